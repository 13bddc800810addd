/*
 * Checks how the canvas scale is computed and how anchors, offsets and pivots turn into screen
 * rectangles. The first test asks the scaler directly. The others start an engine, set the window
 * size, build elements through Ui and compare rectangles in pixels, where y grows upwards from the
 * bottom edge. A new window size shows in those rectangles after a layout pass, either forced or
 * run by a frame.
 */
using System.Numerics;
using Bruzel.Platform;
using Xunit;

namespace Bruzel.Tests
{
    public class LayoutTests
    {
        // reference 800x600, matching width and height halfway: scale = sqrt(w/800 * h/600)
        [Theory]
        [InlineData(800, 600, 1f)]
        [InlineData(1600, 1200, 2f)]
        [InlineData(1280, 720, 1.3856406f)]
        [InlineData(1920, 1080, 2.0784610f)]
        public void The_scaler_blends_width_and_height_in_log_space(int w, int h, float scale)
        {
            var s = new CanvasScaler
            {
                uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize,
                referenceResolution = new Vector2(800, 600),
                matchWidthOrHeight = 0.5f,
            };
            // For 1280x720 this is sqrt(1.6 * 1.2) = 1.3856, where a plain average would give 1.4.
            // The last argument is the number of decimals compared.
            Assert.Equal(scale, s.ScaleFor(w, h), 4);
        }

        [Theory]
        [InlineData(1280, 720)]
        [InlineData(1920, 1080)]
        [InlineData(800, 600)]
        public void Corner_anchored_and_stretched_elements_follow_the_window(int w, int h)
        {
            using var t = new TestEngine();
            Screen.width = w;
            Screen.height = h;
            var canvas = Ui.Canvas(new Vector2(800, 600));
            // top-right corner, 10 units in from both edges
            var corner = Ui.Rect("corner", canvas.transform, Vector2.One, Vector2.One, Vector2.One, new Vector2(-10, -10), new Vector2(100, 50));
            // full-width bar along the bottom, 20 units high, 5 units inset on each side
            var bar = Ui.Rect("bar", canvas.transform, Vector2.Zero, new Vector2(1, 0), new Vector2(0.5f, 0), new Vector2(0, 0), new Vector2(-10, 20));
            // centred child of the corner, pivot bottom-left
            var child = Ui.Rect("child", corner, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, Vector2.Zero, new Vector2(10, 10));
            // No frame runs in this test, so layout has to be forced before the scale and
            // rectangles are read.
            Canvas.ForceUpdateCanvases();

            float s = canvas.scaleFactor;
            var c = Ui.ScreenRect(corner);
            // At 1280x720 the scale is 1.3856, so the right edge lies at 1280 - 13.86 = 1266.14.
            Assert.Equal(w - 10 * s, c.xMax, 2);
            Assert.Equal(h - 10 * s, c.yMax, 2);
            Assert.Equal(100 * s, c.width, 2);
            Assert.Equal(50 * s, c.height, 2);

            var b = Ui.ScreenRect(bar);
            // The width delta of -10 makes the bar 10 units narrower than the canvas, and the
            // centred pivot splits that into 5 per side.
            Assert.Equal(5 * s, b.xMin, 2);
            Assert.Equal(w - 5 * s, b.xMax, 2);
            Assert.Equal(0f, b.yMin, 2);
            Assert.Equal(20 * s, b.height, 2);

            var k = Ui.ScreenRect(child);
            // With its pivot at the bottom left, the child starts at the parent's centre instead
            // of straddling it.
            Assert.Equal(c.center.X, k.xMin, 2);
            Assert.Equal(c.center.Y, k.yMin, 2);
        }

        [Fact]
        public void Resizing_the_window_moves_anchored_children_without_touching_their_anchored_position()
        {
            using var t = new TestEngine();
            Screen.width = 1000;
            Screen.height = 500;
            // No scaler is added, so one unit is one pixel and the expected edges are plain
            // differences.
            var canvas = new GameObject("c").AddComponent<Canvas>();
            var rt = Ui.Rect("r", canvas.transform, new Vector2(1, 0), new Vector2(1, 0), new Vector2(1, 0), new Vector2(-20, 30), new Vector2(40, 40));
            t.Frames(1);
            Assert.Equal(1000 - 20, Ui.ScreenRect(rt).xMax, 2);
            // The anchor sits on the right edge, so the element's right side moves from 980 to
            // 580.
            Screen.width = 600;
            t.Frames(1);
            Assert.Equal(600 - 20, Ui.ScreenRect(rt).xMax, 2);
            Assert.Equal(new Vector2(-20, 30), rt.anchoredPosition);
        }

        [Fact]
        public void Offsets_and_moving_the_local_position_update_the_anchored_values()
        {
            using var t = new TestEngine();
            var canvas = new GameObject("c").AddComponent<Canvas>();
            var rt = Ui.Rect("r", canvas.transform, Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
            rt.offsetMin = new Vector2(10, 20);
            rt.offsetMax = new Vector2(-30, -40);
            // The size delta is offsetMax minus offsetMin: -30 - 10 = -40 and -40 - 20 = -60.
            Assert.Equal(new Vector2(-40, -60), rt.sizeDelta);
            // The pivot is halfway between the offsets: (10 - 30) / 2 = -10 and (20 - 40) / 2 =
            // -10.
            Assert.Equal(new Vector2(-10, -10), rt.anchoredPosition);
            rt.localPosition += new Vector3(5, 0, 0);
            // Moving by 5 in local space shifts the anchored x from -10 to -5 and leaves y alone.
            Assert.Equal(new Vector2(-5, -10), rt.anchoredPosition);
        }
    }
}
