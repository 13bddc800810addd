using System.Collections.Generic;
using Bruzel.Platform;

namespace Bruzel.Game.Content.Effects
{
    /// <summary>
    /// Shared white materials with the detail of a surface kind, so the vertex colours of scenery pieces show with
    /// asphalt, dirt, grass or wall grain over them.
    /// </summary>
    public static class SurfaceMaterials
    {
        static readonly object gate = new();
        static readonly Dictionary<SurfaceDetail, Material> byKind = new();

        public static Material For(SurfaceDetail kind)
        {
            lock (gate)
            {
                if (!byKind.TryGetValue(kind, out var m))
                    byKind[kind] = m = new Material(Shader.Standard) { color = Color.white, name = kind.ToString(), surfaceDetail = kind };
                return m;
            }
        }

        /// <summary>A floor: drawn with the kind's detail, takes shadows and casts none (nothing lies below it).</summary>
        public static void Floor(GameObject floor, SurfaceDetail kind)
        {
            var r = floor.GetComponent<MeshRenderer>()!;
            r.sharedMaterial = For(kind);
            r.shadowCastingMode = ShadowCastingMode.Off;
        }

        /// <summary>Swaps the material of a piece for the kind's.</summary>
        public static void Dress(GameObject piece, SurfaceDetail kind) => piece.GetComponent<MeshRenderer>()!.sharedMaterial = For(kind);
    }
}
