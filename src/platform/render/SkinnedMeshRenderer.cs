using System;

namespace Bruzel.Platform
{
    /// <summary>
    /// A renderer of a deformable model. This engine poses no bones, so the current pose is the mesh as it stands;
    /// <see cref="BakeMesh"/> copies it into another mesh (for a collider, say). The window draws mesh renderers only.
    /// </summary>
    public sealed class SkinnedMeshRenderer : Renderer
    {
        public Mesh? sharedMesh;

        /// <summary>Writes the current pose into <paramref name="mesh"/>.</summary>
        public void BakeMesh(Mesh mesh)
        {
            if (sharedMesh == null) return;
            mesh.vertices = (System.Numerics.Vector3[])sharedMesh.vertices.Clone();
            mesh.normals = (System.Numerics.Vector3[])sharedMesh.normals.Clone();
            mesh.colors = (Color[])sharedMesh.colors.Clone();
            mesh.uv = (System.Numerics.Vector2[])sharedMesh.uv.Clone();
            mesh.triangles = (int[])sharedMesh.triangles.Clone();
            mesh.RecalculateBounds();
        }

        internal override void RefreshBounds()
        {
            var m = sharedMesh;
            var t = transform;
            int stamp = HashCode.Combine(t.version, m?.version ?? 0, m?.GetHashCode() ?? 0);
            if (stamp == boundsStamp) return;
            boundsStamp = stamp;
            worldBounds = m == null ? new Bounds(t.position, System.Numerics.Vector3.Zero) : m.bounds.Transformed(t.localToWorldMatrix);
        }
    }
}
