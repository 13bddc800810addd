using System.Numerics;
using Bruzel.Platform;

namespace Bruzel.Game.Damage
{
    /// <summary>One deformable mesh of a vehicle with the working copy of its vertices.</summary>
    public struct DamageMeshData
    {
        public Transform Transform;
        public MeshFilter? MeshFilter;
        /// <summary>The mesh collider that shares the mesh, or null.</summary>
        public MeshCollider? MeshCollider;
        /// <summary>Vertices changed since the last upload.</summary>
        public bool Damaged;
        /// <summary>Working copy of the vertex positions, local space.</summary>
        public Vector3[] Verts;
        /// <summary>The vehicle's own mesh instance, rendered and deformed.</summary>
        public Mesh? Mesh;
        /// <summary>The vertices as they were at start, so a vertex never wanders further than the set limit.</summary>
        public Vector3[] InitialVerts;
        /// <summary>The mesh's triangles (all submeshes) and a normal buffer, kept for uploads that allocate nothing.</summary>
        public int[] Triangles;
        public Vector3[] Normals;
        /// <summary>The noise factor of each vertex, taken where the vertex started, and the noise size it was made for.</summary>
        public float[] Noise;
        public int NoiseSize;
    }
}
