namespace Bruzel.Platform
{
    /// <summary>Turns image files (PNG, JPEG...) into pixels; safe to call off the engine's thread.</summary>
    public interface IImageDecoder
    {
        /// <summary>Pixels from the bottom row up, or false when the bytes are not an image it reads.</summary>
        bool TryDecode(byte[] data, out int width, out int height, out Color32[] pixels);
    }

    /// <summary>The backend's decoder, per engine; without a window there is none and every picture stays a placeholder.</summary>
    public static class ImageDecoding
    {
        sealed class Slot
        {
            public IImageDecoder? decoder;
        }

        public static IImageDecoder? Source
        {
            get => Engine.FindService<Slot>()?.decoder;
            set => Engine.Service<Slot>().decoder = value;
        }

        /// <summary>Decodes with a decoder taken on the engine's thread (this may run on any thread).</summary>
        public static bool TryDecode(IImageDecoder? decoder, byte[] data, out int width, out int height, out Color32[] pixels)
        {
            width = height = 0;
            pixels = System.Array.Empty<Color32>();
            return decoder != null && data.Length > 0 && decoder.TryDecode(data, out width, out height, out pixels);
        }

        /// <summary>A texture of the pixels; on the engine's thread.</summary>
        public static Texture2D ToTexture(int width, int height, Color32[] pixels)
        {
            var t = new Texture2D(width, height);
            t.SetPixels32(pixels);
            t.Apply();
            return t;
        }
    }
}
