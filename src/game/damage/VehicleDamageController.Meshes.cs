using System.Collections.Generic;
using System.Numerics;
using Bruzel.Platform;

namespace Bruzel.Game.Damage
{
    public partial class VehicleDamageController
    {
        /// <summary>The deformable meshes: drawn meshes (with the collider that shares them) and collider-only meshes.</summary>
        void CollectMeshes()
        {
            var found = new List<DamageMeshData>();
            foreach (var filter in GetComponentsInChildren<MeshFilter>())
            {
                if (IgnoreDeformMeshes.Contains(filter) || !IsReadable(filter.sharedMesh) || IsIgnored(filter.transform)) continue;
                // coarse copies for far away are made again from the dented meshes, not dented themselves
                if (filter.GetComponent<MeshRenderer>() is { } drawn && LODGroup.IsReducedDetail(drawn)) continue;
                var instance = filter.mesh!;
                MeshCollider? shared = null;
                var collider = filter.GetComponent<MeshCollider>();
                if (collider != null && !IgnoreDeformColliders.Contains(collider))
                {
                    collider.sharedMesh = instance;
                    shared = collider;
                }
                found.Add(Record(filter.transform, instance, shared));
            }
            foreach (var collider in GetComponentsInChildren<MeshCollider>())
            {
                if (!collider.enabled || IgnoreDeformColliders.Contains(collider) || !IsReadable(collider.sharedMesh)
                    || IsIgnored(collider.transform) || Holds(found, collider)) continue;
                found.Add(Record(collider.transform, collider.sharedMesh!.Copy(), collider));
            }
            DamageableMeshes = found.ToArray();
        }

        DamageMeshData Record(Transform t, Mesh mesh, MeshCollider? collider)
        {
            var verts = mesh.vertices;
            var record = new DamageMeshData
            {
                Transform = t, Mesh = mesh, MeshCollider = collider, Verts = verts, InitialVerts = (Vector3[])verts.Clone(),
                Triangles = mesh.triangles, Normals = new Vector3[verts.Length], Noise = new float[verts.Length],
            };
            FillNoise(ref record);
            return record;
        }

        /// <summary>
        /// The noise factor (0.5..1.5) of every vertex, taken where it started in the vehicle's space: the pattern runs on
        /// across neighbouring panels, so a bonnet and the wing beside it crease together instead of parting at the seam.
        /// </summary>
        void FillNoise(ref DamageMeshData record)
        {
            var start = record.InitialVerts;
            if (record.Noise == null || record.Noise.Length != start.Length) record.Noise = new float[start.Length];
            var toVehicle = record.Transform.localToWorldMatrix * TR.worldToLocalMatrix;
            for (int i = 0; i < start.Length; i++)
            {
                var v = Vector3.Transform(start[i], toVehicle);
                record.Noise[i] = Mathf.PerlinNoise(NoiseSize * v.X, NoiseSize * v.Y) + 0.5f;
            }
            record.NoiseSize = NoiseSize;
        }

        /// <summary>A mesh whose vertices can be worked on: it has some and all are finite.</summary>
        static bool IsReadable(Mesh? mesh)
        {
            if (mesh == null || mesh.vertexCount == 0) return false;
            foreach (var v in mesh.vertices) if (!DamageMath.IsFinite(v)) return false;
            return true;
        }

        bool IsIgnored(Transform t)
        {
            if (IgnoreFindInChildsMeshesAndColliders.Count == 0) return false;
            for (var x = t; x != null; x = x.parent)
                if (IgnoreFindInChildsMeshesAndColliders.Contains(x)) return true;
            return false;
        }

        static bool Holds(List<DamageMeshData> found, MeshCollider collider)
        {
            foreach (var r in found) if (ReferenceEquals(r.MeshCollider, collider)) return true;
            return false;
        }

        /// <summary>Mean of every deformable vertex in the vehicle's local space.</summary>
        Vector3 MeanVertex()
        {
            var sum = Vector3.Zero;
            long count = 0;
            foreach (var record in DamageableMeshes)
            {
                var toVehicle = record.Transform.localToWorldMatrix * TR.worldToLocalMatrix;
                foreach (var v in record.Verts) sum += Vector3.Transform(v, toVehicle);
                count += record.Verts.Length;
            }
            return count > 0 ? sum / count : Vector3.Zero;
        }
    }
}
