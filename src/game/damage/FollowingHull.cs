using System.Collections.Generic;
using System.Numerics;
using Bruzel.Platform;

namespace Bruzel.Game.Damage
{
    /// <summary>
    /// Marks a convex collision hull that follows drawn meshes (a car body and its bumpers) instead of denting on its
    /// own: the vehicle's damage controller picks its points again from the meshes' current vertices after every blow
    /// that dented them, and leaves out a piece of them once it hangs loose or has torn off. The hull sits on the same
    /// object as its mesh collider.
    /// </summary>
    public sealed class FollowingHull : Behaviour
    {
        /// <summary>The drawn meshes the hull wraps.</summary>
        public List<MeshFilter> Wraps = new();

        /// <summary>When set, the hull wraps only the vertices inside this box, in its own space: a section of the meshes.</summary>
        public (Vector3 min, Vector3 max)? Region;

        /// <summary>The points of a hull round the given meshes as they are now, in the space of <paramref name="hull"/>.</summary>
        public static Vector3[] PickPoints(Transform hull, IReadOnlyList<MeshFilter> wraps, (Vector3 min, Vector3 max)? region = null)
        {
            var picker = new HullPicker { Region = region };
            var toHull = hull.worldToLocalMatrix;
            foreach (var filter in wraps)
            {
                var mesh = filter.sharedMesh;
                if (mesh == null) continue;
                picker.Add(mesh.vertices, filter.transform.localToWorldMatrix * toHull);
            }
            return picker.Points.ToArray();
        }
    }
}
