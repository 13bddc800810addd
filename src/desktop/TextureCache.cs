/*
 * Keeps the GPU copy of an engine texture in that texture's own gpu field, created by For on first
 * use. For then runs Sync, which uploads the pixels only when nothing is loaded yet or the version
 * has changed.
 */
using System;
using Bruzel.Platform;
using Raylib_cs;
using RTexture = Raylib_cs.Texture2D;

namespace Bruzel.Desktop
{
    /// <summary>A scene texture on the GPU; pixels go up in the engine's order (row 0 at the bottom, as uv 0 is).</summary>
    public sealed unsafe class GpuTexture : IDisposable
    {
        RTexture tex;
        int version = -1;

        public RTexture Texture => tex;

        public static RTexture For(Bruzel.Platform.Texture2D t)
        {
            if (t.gpu is not GpuTexture g) t.gpu = g = new GpuTexture();
            g.Sync(t);
            return g.tex;
        }

        void Sync(Bruzel.Platform.Texture2D t)
        {
            if (t.version == version && tex.Id != 0) return;
            var px = t.PixelSpan;
            // An update can only overwrite pixels of the same size, so a new width or height needs
            // a new GPU texture, and with it a new Id.
            if (tex.Id == 0 || tex.Width != t.width || tex.Height != t.height)
            {
                if (tex.Id != 0) Raylib.UnloadTexture(tex);
                fixed (Color32* p = px)
                {
                    var img = new Raylib_cs.Image { Data = p, Width = t.width, Height = t.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                    tex = Raylib.LoadTextureFromImage(img);
                }
            }
            else
            {
                fixed (Color32* p = px) Raylib.UpdateTexture(tex, p);
            }
            Raylib.SetTextureFilter(tex, t.filterMode == FilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear);
            Raylib.SetTextureWrap(tex, t.wrapMode == TextureWrapMode.Clamp ? TextureWrap.Clamp : TextureWrap.Repeat);
            version = t.version;
        }

        public void Dispose()
        {
            if (tex.Id != 0) Raylib.UnloadTexture(tex);
            // Clearing Id makes a second Dispose harmless and a later Sync upload again.
            tex = default;
        }
    }
}
