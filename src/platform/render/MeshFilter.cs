using System;

namespace Bruzel.Platform
{
    /// <summary>Holds the mesh a renderer on the same object draws.</summary>
    public sealed class MeshFilter : Component
    {
        Mesh? shared;
        [NonSerialized] bool owns;
        [NonSerialized] Mesh? made;   // the copy this filter made itself

        public Mesh? sharedMesh
        {
            get => shared;
            set { shared = value; owns = false; }
        }

        /// <summary>This object's own copy of the mesh, made on first access, so deforming it leaves others alone.</summary>
        public Mesh? mesh
        {
            get
            {
                if (shared == null) { shared = made = new Mesh(); owns = true; return shared; }
                if (!owns)
                {
                    var copy = shared.Copy();
                    copy.name = shared.name + " Instance";
                    shared = made = copy;
                    owns = true;
                }
                return shared;
            }
            set { shared = value; owns = value != null; }
        }

        /// <summary>Frees the GPU buffers of the copy this filter made (a clone still using it uploads it again).</summary>
        internal override void InternalDestroy()
        {
            if (made is null) return;
            made.gpu?.Dispose();
            made.gpu = null;
        }
    }

    /// <summary>Draws the mesh of the object's <see cref="MeshFilter"/> with its materials (one per submesh).</summary>
    public sealed class MeshRenderer : Renderer
    {
        [NonSerialized] MeshFilter? filter;

        internal Mesh? Mesh
        {
            get
            {
                if (filter is null || filter.destroyed) filter = gameObject.GetComponent<MeshFilter>();
                return filter?.sharedMesh;
            }
        }

        internal override void RefreshBounds()
        {
            var m = Mesh;
            var t = transform;
            int stamp = HashCode.Combine(t.version, m?.version ?? 0, m?.GetHashCode() ?? 0);
            if (stamp == boundsStamp) return;
            boundsStamp = stamp;
            worldBounds = m == null ? new Bounds(t.position, System.Numerics.Vector3.Zero) : m.bounds.Transformed(t.localToWorldMatrix);
        }
    }
}
