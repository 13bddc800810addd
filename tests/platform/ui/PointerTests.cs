/*
 * Checks which UI element receives a click or touch, and which events it sees. Setup creates an
 * engine, a 1280x720 window and a canvas; the tests place buttons at the canvas centre, queue
 * input there and run a frame, since queued input takes effect only when a frame runs. Click lists
 * and counters keep growing through a test, so each assertion covers the earlier steps as well.
 */
using System.Collections.Generic;
using System.Numerics;
using Bruzel.Platform;
using Xunit;

namespace Bruzel.Tests
{
    public class PointerTests
    {
        /// <summary>
        /// Half of the window size set in Setup, and the two must change together. Buttons placed
        /// at Vector2.Zero lie under this point.
        /// </summary>
        static readonly Vector2 Centre = new(640, 360);

        sealed class Probe : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
        {
            /// <summary>
            /// One list for the four events, so a test can check their order as well as their
            /// presence.
            /// </summary>
            public readonly List<string> events = new();
            public void OnPointerEnter(PointerEventData e) => events.Add("enter");
            public void OnPointerExit(PointerEventData e) => events.Add("exit");
            public void OnPointerDown(PointerEventData e) => events.Add("down");
            public void OnPointerUp(PointerEventData e) => events.Add("up");
        }

        /// <summary>
        /// The engine is returned alive and belongs to the caller, which is why each test wraps it
        /// in a using block.
        /// </summary>
        static (TestEngine t, InputState input, Canvas canvas) Setup()
        {
            var t = new TestEngine();
            Screen.width = 1280;
            Screen.height = 720;
            var canvas = new GameObject("c").AddComponent<Canvas>();
            return (t, InputState.Of(t.Engine)!, canvas);
        }

        [Fact]
        public void A_click_goes_to_the_top_element_and_a_non_blocking_group_lets_it_through()
        {
            var (t, input, canvas) = Setup();
            using (t)
            {
                var hits = new List<string>();
                Ui.Button("lower", canvas.transform, Vector2.Zero, new Vector2(200, 100), () => hits.Add("lower"));
                // Both buttons cover the centre; the one added later lies on top.
                var upper = Ui.Button("upper", canvas.transform, Vector2.Zero, new Vector2(100, 50), () => hits.Add("upper"));

                input.QueueClick(Centre);
                t.Frames(1);
                Assert.Equal(new[] { "upper" }, hits);

                var group = upper.gameObject.AddComponent<CanvasGroup>();
                group.blocksRaycasts = false;
                input.QueueClick(Centre);
                t.Frames(1);
                // The list still holds the first click, so exactly one new entry came from the
                // lower button.
                Assert.Equal(new[] { "upper", "lower" }, hits);

                // a group that still blocks but is not interactable swallows the click
                group.blocksRaycasts = true;
                group.interactable = false;
                input.QueueClick(Centre);
                t.Frames(1);
                // Still two entries: the upper button ignored the click and the lower one never
                // received it.
                Assert.Equal(2, hits.Count);
            }
        }

        [Fact]
        public void A_canvas_with_a_higher_sorting_order_is_hit_first()
        {
            var (t, input, low) = Setup();
            using (t)
            {
                var hits = new List<string>();
                var high = new GameObject("c2").AddComponent<Canvas>();
                high.sortingOrder = 5;
                Ui.Button("on high", high.transform, Vector2.Zero, new Vector2(50, 50), () => hits.Add("high"));
                // The low canvas gets its button last, so the order in which the buttons were
                // added cannot explain the hit on the high one.
                Ui.Button("on low", low.transform, Vector2.Zero, new Vector2(50, 50), () => hits.Add("low"));
                input.QueueClick(Centre);
                t.Frames(1);
                Assert.Equal(new[] { "high" }, hits);
            }
        }

        [Fact]
        public void Press_and_release_in_one_frame_clicks_but_releasing_elsewhere_does_not()
        {
            var (t, input, canvas) = Setup();
            using (t)
            {
                int clicks = 0;
                Ui.Button("b", canvas.transform, Vector2.Zero, new Vector2(100, 100), () => clicks++);
                input.QueueClick(Centre);
                t.Frames(1);
                Assert.Equal(1, clicks);

                // Press and release are put in separate frames so that each is handled at its own
                // position. The button reaches 50 units from the centre, so (10, 10) is well
                // outside it.
                input.SetMousePosition(Centre);
                input.QueueKey(KeyCode.Mouse0, true);
                t.Frames(1);
                input.SetMousePosition(new Vector2(10, 10));
                input.QueueKey(KeyCode.Mouse0, false);
                t.Frames(1);
                Assert.Equal(1, clicks);
            }
        }

        [Fact]
        public void Hold_buttons_see_enter_down_up_exit_and_report_pressed_while_held()
        {
            var (t, input, canvas) = Setup();
            using (t)
            {
                var b = Ui.Button("hold", canvas.transform, Vector2.Zero, new Vector2(100, 100), () => { });
                // Sits on the same object as the button, so it sees the events that press the
                // button.
                var probe = b.gameObject.AddComponent<Probe>();
                input.BeginTouch(3, Centre);
                t.Frames(1);
                Assert.True(b.IsPressed());
                input.EndTouch(3);
                t.Frames(1);
                Assert.False(b.IsPressed());
                // The exit is checked only after one more frame, since the touch leaves the
                // element after its release.
                t.Frames(1);
                Assert.Equal(new[] { "enter", "down", "up", "exit" }, probe.events);
                Assert.False(EventSystem.current!.IsPointerOverGameObject(3));
            }
        }

        [Fact]
        public void Hidden_and_disabled_elements_are_not_hit()
        {
            var (t, input, canvas) = Setup();
            using (t)
            {
                int clicks = 0;
                var b = Ui.Button("b", canvas.transform, Vector2.Zero, new Vector2(100, 100), () => clicks++);
                // An inactive object must not take the click. The next step shows it again but
                // makes it not interactable, and the shared counter must stay at 0 through both.
                b.gameObject.SetActive(false);
                input.QueueClick(Centre);
                t.Frames(1);
                b.gameObject.SetActive(true);
                b.interactable = false;
                input.QueueClick(Centre);
                t.Frames(1);
                Assert.Equal(0, clicks);
                input.SetMousePosition(Centre);
                t.Frames(1);
                // A button that is not interactable still lies under the pointer, so the pointer
                // counts as being over the UI even though clicks do nothing.
                Assert.True(EventSystem.current!.IsPointerOverGameObject());
            }
        }
    }
}
