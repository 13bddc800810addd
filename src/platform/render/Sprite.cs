using System.Numerics;

namespace Bruzel.Platform
{
    /// <summary>A region of a texture drawn by UI images.</summary>
    public sealed class Sprite : EngineObject
    {
        public Texture2D texture { get; private set; } = null!;
        /// <summary>Region in pixels, origin bottom left.</summary>
        public Rect rect { get; private set; }
        /// <summary>Pivot in pixels from the region's bottom left.</summary>
        public Vector2 pivot { get; private set; }
        public float pixelsPerUnit { get; private set; } = 100f;

        public static Sprite Create(Texture2D texture, Rect rect, Vector2 normalizedPivot, float pixelsPerUnit = 100f) => new()
        {
            texture = texture,
            rect = rect,
            pivot = new Vector2(rect.width * normalizedPivot.X, rect.height * normalizedPivot.Y),
            pixelsPerUnit = pixelsPerUnit,
            name = texture.name,
        };

        /// <summary>The whole texture, pivot in the middle.</summary>
        public static Sprite Create(Texture2D texture) => Create(texture, new Rect(0, 0, texture.width, texture.height), new Vector2(0.5f, 0.5f));
    }
}
