using System.Numerics;
using Bruzel.Platform;
using Xunit;

namespace Bruzel.Tests
{
    public class WidgetTests
    {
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
            input.QueueText(typed);
            t.Frames(1);
            Assert.Equal(expected, field.text);
            Assert.Equal(expected, field.textComponent.text);

            string? ended = null;
            field.onEndEdit.AddListener(s => ended = s);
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
            float seen = -1;
            slider.onValueChanged.AddListener(v => seen = v);
            slider.value = 3.6f;
            Assert.Equal(4f, slider.value);
            Assert.Equal(4f, seen);
            Assert.Equal(new Vector2(0.4f, 1f), fill.anchorMax);
            slider.value = 99f;
            Assert.Equal(10f, slider.value);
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
            layout.Update("你好世界你好世界", 20, false, 10, 40, 100, 200, true, 1f, FontStyle.Normal);
            Assert.Equal(new[] { "你好世界你", "好世界" }, Lines(layout));
            layout.Update("a long label", 40, true, 8, 40, 100, 30, true, 1f, FontStyle.Normal);
            Assert.True(layout.FontSize < 40);
            Assert.True(layout.Height <= 30.5f);
            layout.Update("<b>bold</b> <color=#ff0000>red</color>", 20, false, 10, 40, 1000, 200, true, 1f, FontStyle.Normal);
            Assert.Equal("bold red", layout.Plain);
        }

        static string[] Lines(TextLayout l)
        {
            var a = new string[l.LineCount];
            for (int i = 0; i < a.Length; i++) a[i] = l.Line(i).ToString();
            return a;
        }
    }
}
