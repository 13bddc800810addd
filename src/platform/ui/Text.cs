/*
 * Holds a label's string and style settings and turns them into laid-out lines on request.
 * Changing a field triggers nothing by itself: Layout hands the current values and rectangle to a
 * TextLayout, which compares them with its last inputs and redoes the lines on a difference.
 * preferredHeight takes the same path, while preferredWidth asks the measurer directly.
 */
using System;

namespace Bruzel.Platform
{
    public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }
    public enum FontStyle { Normal, Bold, Italic, BoldAndItalic }
    public enum HorizontalWrapMode { Wrap, Overflow }
    public enum VerticalWrapMode { Truncate, Overflow }

    /// <summary>A UTF-8 text label. Lines wrap at word boundaries (any character for scripts without spaces).</summary>
    public class Text : Graphic
    {
        string value = "";
        [NonSerialized] internal TextLayout? layout;

        public int fontSize = 14;
        public FontStyle fontStyle = FontStyle.Normal;
        public TextAnchor alignment = TextAnchor.UpperLeft;
        public float lineSpacing = 1f;
        public bool resizeTextForBestFit;
        public int resizeTextMinSize = 10;
        public int resizeTextMaxSize = 40;
        public HorizontalWrapMode horizontalOverflow = HorizontalWrapMode.Wrap;
        public VerticalWrapMode verticalOverflow = VerticalWrapMode.Truncate;
        public bool supportRichText = true;

        public virtual string text
        {
            get => value;
            // Null becomes empty, since the layout searches the string without a null check.
            set => this.value = value ?? "";
        }

        /// <summary>The laid-out lines for the current rectangle (cached until the text or size changes).</summary>
        public TextLayout Layout()
        {
            layout ??= new TextLayout();
            var r = rectTransform.rect;
            layout.Update(value, fontSize, resizeTextForBestFit, resizeTextMinSize, resizeTextMaxSize, r.width, r.height,
                horizontalOverflow == HorizontalWrapMode.Wrap, lineSpacing, fontStyle);
            return layout;
        }

        /// <summary>
        /// Measured as a single run at fontSize, so wrapping and best fit play no part.
        /// </summary>
        public float preferredWidth => TextLayout.Measurer.Measure(value, fontSize);
        /// <summary>
        /// Depends on the current rectangle: with wrapping on, a narrower box can give more lines.
        /// </summary>
        public float preferredHeight => Layout().Height;
    }
}
