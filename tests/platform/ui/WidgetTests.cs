/*
 * Checks the input field, slider, text layout and scroll view through their public state. The
 * widget tests build a tree under a TestEngine, queue input or set values, and run a frame before
 * reading a result that depends on input. The layout tests call TextLayout directly, without an
 * engine. TextLayout.Measurer is static and so shared by all layouts, which is why the test that
 * replaces it puts the old one back.
 */
using System.Numerics;
using Bruzel.Platform;
using Xunit;

namespace Bruzel.Tests
{
    public class WidgetTests
    {
        /// <summary>
        /// The limit counts UTF-16 units, not visible characters. "ab" plus the emoji is four
        /// units, so a limit of 3 would cut between the two halves of the pair; the field keeps
        /// "ab" instead. A limit of 0 turns the check off.
        /// </summary>
        [Theory]
        [InlineData(5, "abc", "abc")]
        [InlineData(5, "abcdefgh", "abcde")]
        [InlineData(3, "日本語テキスト", "日本語")]
        [InlineData(3, "ab😀", "ab")]        // a surrogate pair is never split
        [InlineData(0, "no limit at all", "no limit at all")]
        public void Text_input_honours_its_character_limit(int limit, string typed, string expected)
        {
            using var t = new TestEngine();
            var canvas = new GameObject("c").AddComponent<Canvas>();
            var go = new GameObject("field", canvas.transform);
            var field = go.AddComponent<InputField>();
            field.characterLimit = limit;
            field.textComponent = new GameObject("text", go.transform).AddComponent<Text>();
            var input = InputState.Of(t.Engine)!;
            t.Frames(1);
            field.ActivateInputField();
            // Queued text reaches the field only in the next frame, and the field has to be active
            // by then to take it.
            input.QueueText(typed);
            t.Frames(1);
            Assert.Equal(expected, field.text);
            Assert.Equal(expected, field.textComponent.text);

            string? ended = null;
            field.onEndEdit.AddListener(s => ended = s);
            // Both characters are handled in one frame, in order: the backspace edits the text,
            // then the newline ends editing. The listener must therefore receive the text as it
            // stands after the backspace.
            input.QueueText("\b\n");
            t.Frames(1);
            Assert.False(field.isFocused);
            Assert.Equal(field.text, ended);
        }

        [Fact]
        public void Slider_clamps_rounds_and_moves_its_fill()
        {
            using var t = new TestEngine();
            var canvas = new GameObject("c").AddComponent<Canvas>();
            var go = new GameObject("slider", canvas.transform);
            var slider = go.AddComponent<Slider>();
            var fill = new GameObject("fill", go.transform).AddComponent<RectTransform>();
            slider.fillRect = fill;
            slider.maxValue = 10;
            slider.wholeNumbers = true;
            // Starts outside the slider's range, so a listener that is not called cannot pass for
            // one that reported a value.
            float seen = -1;
            slider.onValueChanged.AddListener(v => seen = v);
            // 3.6 rounds to 4, the listener gets the rounded value, and the fill's right anchor
            // becomes 4 / 10 = 0.4 of the slider's width.
            slider.value = 3.6f;
            Assert.Equal(4f, slider.value);
            Assert.Equal(4f, seen);
            Assert.Equal(new Vector2(0.4f, 1f), fill.anchorMax);
            slider.value = 99f;
            Assert.Equal(10f, slider.value);
            // The listener last saw 10, from the clamped 99. It must still show 10 after the
            // silent change to 0.
            slider.SetValueWithoutNotify(0f);
            Assert.Equal(10f, seen);
        }

        [Fact]
        public void Text_wraps_and_best_fit_shrinks_to_the_box()
        {
            var layout = new TextLayout();
            // estimate: Latin 0.55 em, CJK 1 em; a 100-unit box at size 20 holds 9 Latin or 5 CJK characters
            layout.Update("hello there world", 20, false, 10, 40, 100, 200, true, 1f, FontStyle.Normal);
            Assert.Equal(new[] { "hello", "there", "world" }, Lines(layout));
            // Without spaces the break may fall between any two of these characters. Each is 20
            // units wide, so five fill the 100 units exactly and the other three wrap.
            layout.Update("你好世界你好世界", 20, false, 10, 40, 100, 200, true, 1f, FontStyle.Normal);
            Assert.Equal(new[] { "你好世界你", "好世界" }, Lines(layout));
            // Best fit is on here, with sizes from 8 to 40 allowed. Size 40 cannot fit a box 30
            // units high, so a smaller one has to be chosen; the height check leaves half a unit
            // for rounding.
            layout.Update("a long label", 40, true, 8, 40, 100, 30, true, 1f, FontStyle.Normal);
            Assert.True(layout.FontSize < 40);
            Assert.True(layout.Height <= 30.5f);
            // The tags are markup and must not show up in the plain text.
            layout.Update("<b>bold</b> <color=#ff0000>red</color>", 20, false, 10, 40, 1000, 200, true, 1f, FontStyle.Normal);
            Assert.Equal("bold red", layout.Plain);
        }

        /// <summary>Measures each character as its width; its version goes up when the widths change (glyphs loaded).</summary>
        sealed class ChangingMeasurer : ITextMeasurer
        {
            public float Width = 10f;
            public int Version { get; set; }
            /// <summary>
            /// Ignores the font size, so expected widths are simply character count times Width.
            /// </summary>
            public float Measure(System.ReadOnlySpan<char> text, float fontSize) => text.Length * Width;
            public float LineHeight(float fontSize) => fontSize;
        }

        [Fact]
        public void A_label_measured_before_its_glyphs_were_loaded_is_laid_out_again_when_they_are()
        {
            var measurer = new ChangingMeasurer();
            // The measurer is static state that other layouts read too, so it is kept here and
            // restored in the finally block even when an assertion fails.
            var before = TextLayout.Measurer;
            TextLayout.Measurer = measurer;
            try
            {
                var layout = new TextLayout();
                const string line = "centred";
                // "centred" has 7 characters: 70 units at width 10, and 84 once the width is 12
                // and the cache has been dropped.
                layout.Update(line, 20, false, 10, 20, 400, 40, true, 1f, FontStyle.Normal);
                Assert.Equal(70f, layout.LineWidth(0));
                measurer.Width = 12f;
                layout.Update(line, 20, false, 10, 20, 400, 40, true, 1f, FontStyle.Normal);
                Assert.Equal(70f, layout.LineWidth(0));   // same inputs, same measurer: the cache holds
                // Only the version tells the layout that its cached widths are stale; changing
                // Width alone had no effect above.
                measurer.Version++;
                layout.Update(line, 20, false, 10, 20, 400, 40, true, 1f, FontStyle.Normal);
                Assert.Equal(84f, layout.LineWidth(0));
            }
            finally
            {
                TextLayout.Measurer = before;
            }
        }

        [Fact]
        public void A_scroll_view_moves_its_content_by_wheel_and_drag_but_never_past_the_edges()
        {
            using var t = new TestEngine();
            Screen.width = 1280;
            Screen.height = 720;
            var canvas = new GameObject("c").AddComponent<Canvas>();
            // The view is 200 units square in the middle of a 1280 x 720 screen, so it covers x
            // 540 to 740 and y 260 to 460. The pointer at (640, 360) is on its centre.
            var view = Ui.Rect("view", canvas.transform, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(200, 200));
            view.gameObject.AddComponent<Image>();
            view.gameObject.AddComponent<RectMask2D>();
            var scroll = view.gameObject.AddComponent<ScrollRect>();
            scroll.horizontal = false;
            // a list 600 units tall hanging from the top of the view
            scroll.content = Ui.Rect("content", view, new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, 600));
            var input = InputState.Of(t.Engine)!;
            t.Frames(1);
            // The normalized position is 1 at the top of the list and 0 at the bottom. The content
            // can travel 600 - 200 = 400 units between the two.
            Assert.Equal(1f, scroll.verticalNormalizedPosition, 3);

            input.SetMousePosition(new Vector2(640, 360));
            input.QueueScroll(-5f);                     // 5 notches down: 100 units
            t.Frames(1);
            Assert.Equal(100f, scroll.content.anchoredPosition.Y, 2);
            // At 20 units a notch this asks for 2000 more units, and the content stops at 400.
            input.QueueScroll(-100f);                   // far past the bottom: stops with the list's end at the view's
            t.Frames(1);
            Assert.Equal(400f, scroll.content.anchoredPosition.Y, 2);
            Assert.Equal(0f, scroll.verticalNormalizedPosition, 3);

            input.QueueKey(KeyCode.Mouse0, true);       // drag down by 150 px: the list moves back up... to 250
            // The press needs a frame of its own, so that the drag starts at the old pointer
            // position. Moving from y 360 to 210 then gives -150, and 400 - 150 = 250.
            t.Frames(1);
            input.SetMousePosition(new Vector2(640, 210));
            t.Frames(1);
            input.QueueKey(KeyCode.Mouse0, false);
            t.Frames(1);
            Assert.Equal(250f, scroll.content.anchoredPosition.Y, 2);

            // content outside the mask is neither drawn nor hit
            var row = Ui.Rect("row", scroll.content, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -20), new Vector2(100, 20));
            row.gameObject.AddComponent<Image>();
            t.Frames(1);
            var ui = UISystem.Of(t.Engine)!;
            // The content's top edge is now at y 460 + 250 = 710, which puts the row at y 670 to
            // 690. Its centre is still on the screen but above the mask's edge at 460, so it is
            // the mask that has to reject the hit.
            Assert.False(ui.Raycast(Ui.ScreenRect(row).center, out var hit) && hit.gameObject == row.gameObject);
        }

        static string[] Lines(TextLayout l)
        {
            // Copies the lines out as strings so that they can be compared with an expected array.
            var a = new string[l.LineCount];
            for (int i = 0; i < a.Length; i++) a[i] = l.Line(i).ToString();
            return a;
        }
    }
}
