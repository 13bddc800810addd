using System;
using Raylib_cs;
using Xunit;

namespace Bruzel.Tests
{
    /// <summary>A saved screenshot's pixels as 0xRRGGBB, row by row from the top.</summary>
    static class Screenshot
    {
        /// <summary>How many pixels of a rectangle (x0..x1, y0..y1 exclusive) of a picture <paramref name="width"/> wide match.</summary>
        public static int Count(uint[] px, int width, int x0, int y0, int x1, int y1, Func<int, int, int, bool> wanted)
        {
            int n = 0;
            for (int y = y0; y < y1; y++)
                for (int x = x0; x < x1; x++)
                {
                    uint c = px[y * width + x];
                    if (wanted((int)(c >> 16) & 255, (int)(c >> 8) & 255, (int)c & 255)) n++;
                }
            return n;
        }

        public static uint[] Pixels(string png, int width, int height)
        {
            var img = Raylib.LoadImage(png);
            try
            {
                Assert.Equal((width, height), (img.Width, img.Height));
                var px = new uint[width * height];
                for (int y = 0; y < height; y++)
                    for (int x = 0; x < width; x++)
                    {
                        var c = Raylib.GetImageColor(img, x, y);
                        px[y * width + x] = (uint)(c.R << 16 | c.G << 8 | c.B);
                    }
                return px;
            }
            finally
            {
                Raylib.UnloadImage(img);
            }
        }
    }
}
