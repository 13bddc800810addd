using Raylib_cs;
using Xunit;

namespace Bruzel.Tests
{
    /// <summary>A saved screenshot's pixels as 0xRRGGBB, row by row from the top.</summary>
    static class Screenshot
    {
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
