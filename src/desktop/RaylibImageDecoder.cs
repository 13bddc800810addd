using Bruzel.Platform;
using Raylib_cs;

namespace Bruzel.Desktop
{
    /// <summary>PNG, JPEG and BMP files into pixels with raylib's image loader (no GL work, so any thread may call it).</summary>
    public sealed unsafe class RaylibImageDecoder : IImageDecoder
    {
        const int MaxSide = 4096;

        public bool TryDecode(byte[] data, out int width, out int height, out Color32[] pixels)
        {
            width = height = 0;
            pixels = System.Array.Empty<Color32>();
            string? type = TypeOf(data);
            if (type == null) return false;
            var image = Raylib.LoadImageFromMemory(type, data);
            try
            {
                if (image.Data == null || image.Width <= 0 || image.Height <= 0 || image.Width > MaxSide || image.Height > MaxSide) return false;
                Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
                width = image.Width;
                height = image.Height;
                pixels = new Color32[width * height];
                var src = (byte*)image.Data;
                // raylib's rows run from the top; ours from the bottom
                for (int y = 0; y < height; y++)
                {
                    byte* row = src + (long)(height - 1 - y) * width * 4;
                    for (int x = 0; x < width; x++)
                        pixels[y * width + x] = new Color32(row[x * 4], row[x * 4 + 1], row[x * 4 + 2], row[x * 4 + 3]);
                }
                return true;
            }
            finally
            {
                if (image.Data != null) Raylib.UnloadImage(image);
            }
        }

        /// <summary>The file type from its first bytes (the address's ending may lie).</summary>
        static string? TypeOf(byte[] d)
        {
            if (d.Length >= 8 && d[0] == 0x89 && d[1] == (byte)'P' && d[2] == (byte)'N' && d[3] == (byte)'G') return ".png";
            if (d.Length >= 3 && d[0] == 0xFF && d[1] == 0xD8 && d[2] == 0xFF) return ".jpg";
            if (d.Length >= 2 && d[0] == (byte)'B' && d[1] == (byte)'M') return ".bmp";
            return null;
        }
    }
}
