using System;
using System.Collections.Generic;
using System.Numerics;
using Bruzel.Platform;

namespace Bruzel.Desktop
{
    /// <summary>
    /// The variants of the scene shader, plain and instanced, each with only the parts a draw needs: surface detail and
    /// gloss as the surface asks, lamps and the sun's shadow as the frame has them. Variants are made on first use;
    /// the frame's values are kept here and given to every variant, including one made in the middle of a frame.
    /// </summary>
    public sealed class LitShaderSet : IDisposable
    {
        readonly Dictionary<int, LitShader> variants = new();
        readonly List<LitShader> all = new();

        // the frame's values, replayed into a variant made later in the frame
        (Vector3 sunDir, Vector3 sunColor, Vector3 ambient, Vector3 sky, Vector3 view, bool fog, FogMode mode, float start, float end, float density, Vector3 fogColor) frame;
        (bool on, Matrix4x4 vp, float texelUv, float texelWorld, bool soft, bool moving) sun;
        (bool on, Vector2 origin, float cellsPerMetre, int cells) lamps;

        /// <summary>The full shader, plain: whether the scene shader compiles at all here.</summary>
        public LitShader Plain { get; }
        public LitShader Instanced { get; }
        public bool Valid => Plain.Valid;

        public LitShaderSet()
        {
            Plain = Make(false, LitShader.Parts.All);
            Instanced = Make(true, LitShader.Parts.All);
        }

        LitShader Make(bool instanced, LitShader.Parts parts)
        {
            var shader = new LitShader(instanced, parts);
            variants[Key(instanced, parts)] = shader;
            all.Add(shader);
            return shader;
        }

        static int Key(bool instanced, LitShader.Parts parts) => (int)parts * 2 + (instanced ? 1 : 0);

        /// <summary>The variant for a draw of <paramref name="surface"/> this frame; the full one when variants fail to compile.</summary>
        public LitShader For(bool instanced, in Surface surface)
        {
            var parts = LitShader.Parts.None;
            if (surface.Detail != SurfaceDetail.None) parts |= LitShader.Parts.Detail;
            if (surface.Gloss > 0f) parts |= LitShader.Parts.Gloss;
            if (lamps.on && surface.Lit) parts |= LitShader.Parts.Lamps;
            if (sun.on && surface.Lit && surface.ReceiveShadows) parts |= sun.soft ? LitShader.Parts.Shadow | LitShader.Parts.SoftShadow : LitShader.Parts.Shadow;
            int key = Key(instanced, parts);
            if (variants.TryGetValue(key, out var v)) return v;
            v = new LitShader(instanced, parts);
            if (v.Valid)
            {
                all.Add(v);
                Replay(v);
            }
            else v = instanced ? Instanced : Plain;
            variants[key] = v;
            return v;
        }

        void Replay(LitShader v)
        {
            var f = frame;
            v.SetFrame(f.sunDir, f.sunColor, f.ambient, f.sky, f.view, f.fog, f.mode, f.start, f.end, f.density, f.fogColor);
            v.SetShadow(sun.on, sun.vp, sun.texelUv, sun.texelWorld, sun.soft, sun.moving);
            v.SetLampGrid(lamps.on, lamps.origin, lamps.cellsPerMetre, lamps.cells);
        }

        /// <summary>See <see cref="LitShader.SetFrame"/>; for every variant.</summary>
        public void SetFrame(Vector3 sunDirGl, Vector3 sunColor, Vector3 ambient, Vector3 skyColor, Vector3 viewPosGl, bool fog, FogMode mode,
            float start, float end, float density, Vector3 fogColor)
        {
            frame = (sunDirGl, sunColor, ambient, skyColor, viewPosGl, fog, mode, start, end, density, fogColor);
            foreach (var v in all) v.SetFrame(sunDirGl, sunColor, ambient, skyColor, viewPosGl, fog, mode, start, end, density, fogColor);
        }

        /// <summary>See <see cref="LitShader.SetShadow"/>; for every variant.</summary>
        public void SetShadow(bool on, Matrix4x4 lightViewProjection, float texelUv, float texelWorld, bool soft, bool moving)
        {
            sun = (on, lightViewProjection, texelUv, texelWorld, soft, moving);
            foreach (var v in all) v.SetShadow(on, lightViewProjection, texelUv, texelWorld, soft, moving);
        }

        /// <summary>See <see cref="LitShader.SetLampGrid"/>; for every variant.</summary>
        public void SetLampGrid(bool on, Vector2 originGl, float cellsPerMetre, int cells)
        {
            lamps = (on, originGl, cellsPerMetre, cells);
            foreach (var v in all) v.SetLampGrid(on, originGl, cellsPerMetre, cells);
        }

        public void Dispose()
        {
            foreach (var v in all) v.Dispose();
            all.Clear();
            variants.Clear();
        }
    }
}
