/*
 * Walks one menu button through rest, hover, press and lock by calling its pointer handlers
 * directly. After each change the engine runs for half a second so that the eased scale and colour
 * settle before they are compared.
 */
using Bruzel.Game.Content.UI;
using Bruzel.Platform;
using Xunit;

namespace Bruzel.Tests
{
    public class ButtonFeedbackTests
    {
        [Fact]
        public void A_menu_button_grows_and_lightens_under_the_pointer_sinks_when_pressed_and_greys_out_when_locked()
        {
            using var t = new TestEngine();
            var face = Color.FromHex("3C5A99");
            var button = UiKit.Button(UiKit.Canvas("canvas", 0).transform, "button", System.Numerics.Vector2.Zero, new System.Numerics.Vector2(200f, 60f),
                face, UiKit.SecondaryLip, () => { }, "go");
            var feedback = button.gameObject.GetComponent<ButtonFeedback>()!;
            var visual = feedback.visual!;
            var data = new PointerEventData();
            t.Frames(2);
            // The exact starting scale and colour are the baseline for the comparisons that
            // follow.
            Assert.Equal((1f, face), (visual.localScale.X, feedback.face!.color));

            feedback.OnPointerEnter(data);
            t.Seconds(0.5f);
            Assert.Equal(ButtonFeedback.HoverScale, visual.localScale.X, 3);
            Assert.True(feedback.face.color.r > face.r && feedback.face.color.b > face.b);
            Assert.Equal(1f, button.transform.localScale.X);   // the hit area stays put

            feedback.OnPointerDown(data);
            t.Seconds(0.5f);
            Assert.Equal(ButtonFeedback.PressScale, visual.localScale.X, 3);
            // The pointer is still over the button here, so the darker face shows that pressing
            // takes precedence over the hover lightening.
            Assert.True(feedback.face.color.b < face.b);

            feedback.OnPointerUp(data);
            feedback.OnPointerExit(data);
            // The pointer is released and moved away first, so the return to scale 1 and the
            // changed colour belong to the locked state alone.
            button.interactable = false;
            t.Seconds(0.5f);
            Assert.Equal(1f, visual.localScale.X, 3);
            Assert.Equal(ButtonFeedback.State.Disabled, feedback.Current);
            Assert.NotEqual(face, feedback.face.color);
        }
    }
}
