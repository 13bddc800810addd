using System;
using System.Collections.Generic;
using System.Numerics;

namespace Bruzel.Platform
{
    /// <summary>
    /// Merges scenery that never moves into a few large meshes: one per material, layer and 64 m square of ground
    /// (so far squares are still culled), under the root they were combined for. The original renderers are switched
    /// off; their colliders and behaviours stay. Objects that change look per object (property blocks), rewrite their
    /// vertices, have levels of detail or are moved by a rigid body are left as they are.
    /// </summary>
    public static class StaticBatchingUtility
    {
        public const float CellSize = 64f;
        public const string Prefix = "Combined Mesh";

        /// <summary>Combines every drawable mesh under <paramref name="root"/> (the root itself included).</summary>
        public static List<GameObject> Combine(GameObject root) =>
            Combine(Collect(root, staticOnly: false), root);

        /// <summary>Combines the given objects' meshes into children of <paramref name="root"/>.</summary>
        public static List<GameObject> Combine(GameObject[] gos, GameObject root)
        {
            var list = new List<MeshRenderer>();
            foreach (var go in gos)
                if (go != null && go.GetComponent<MeshRenderer>() is { } r && Batchable(r)) list.Add(r);
            return Combine(list, root);
        }

        internal static List<MeshRenderer> Collect(GameObject root, bool staticOnly)
        {
            var list = new List<MeshRenderer>();
            foreach (var r in root.GetComponentsInChildren<MeshRenderer>())
                if ((!staticOnly || r.gameObject.isStatic) && Batchable(r)) list.Add(r);
            return list;
        }

        static bool Batchable(MeshRenderer r)
        {
            if (!r.enabled || !r.gameObject.activeInHierarchy || r.combined || r.HasPropertyBlock()) return false;
            if (r.GetComponentInParent<LODGroup>(true) != null || r.GetComponentInParent<Rigidbody>(true) != null) return false;
            var mesh = r.Mesh;
            return mesh != null && !mesh.isDynamic && mesh.vertexCount > 0 && mesh.Validate() == null;
        }

        static List<GameObject> Combine(List<MeshRenderer> sources, GameObject root)
        {
            var made = new List<GameObject>();
            if (sources.Count == 0) return made;
            var toRoot = root.transform.worldToLocalMatrix;
            // groups in the order first met, so the same scene always gives the same meshes
            var order = new List<(int layer, Material? material, int cx, int cz)>();
            var groups = new Dictionary<(int, Material?, int, int), List<(MeshRenderer r, int sub)>>();
            foreach (var r in sources)
            {
                var mesh = r.Mesh!;
                var slots = r.MaterialSlots;
                var c = r.bounds.center;
                int cx = (int)MathF.Floor(c.X / CellSize), cz = (int)MathF.Floor(c.Z / CellSize);
                for (int s = 0; s < mesh.subMeshCount; s++)
                {
                    if (mesh.SubMeshSpan(s).Length == 0) continue;
                    var m = slots.Length == 0 ? null : slots[Math.Min(s, slots.Length - 1)];
                    var key = (r.gameObject.layer, m, cx, cz);
                    if (!groups.TryGetValue(key, out var list))
                    {
                        groups[key] = list = new List<(MeshRenderer, int)>();
                        order.Add(key);
                    }
                    list.Add((r, s));
                }
            }
            foreach (var key in order)
            {
                var list = groups[key];
                var merger = new MeshMerger();
                foreach (var (r, sub) in list)
                {
                    var mesh = r.Mesh!;
                    if (!merger.Fits(mesh) && merger.vertexCount > 0)
                    {
                        made.Add(Emit(merger, root, key.layer, key.material, list[0].r, made.Count));
                        merger = new MeshMerger();
                    }
                    merger.Add(mesh, sub, r.transform.localToWorldMatrix * toRoot, 0);
                }
                if (merger.vertexCount > 0) made.Add(Emit(merger, root, key.layer, key.material, list[0].r, made.Count));
            }
            foreach (var r in sources) r.enabled = false;
            return made;
        }

        static GameObject Emit(MeshMerger merger, GameObject root, int layer, Material? material, MeshRenderer like, int n)
        {
            var go = new GameObject($"{Prefix} (root: {root.name}) {n}", root.transform) { layer = layer, isStatic = true };
            go.AddComponent<MeshFilter>().sharedMesh = merger.ToMesh($"{Prefix} {n}");
            var r = go.AddComponent<MeshRenderer>();
            r.combined = true;
            r.sharedMaterial = material;
            r.shadowCastingMode = like.shadowCastingMode;
            r.receiveShadows = like.receiveShadows;
            return go;
        }
    }
}
