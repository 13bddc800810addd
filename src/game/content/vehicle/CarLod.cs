using System;
using System.Collections.Generic;
using System.Numerics;
using Bruzel.Platform;

namespace Bruzel.Game.Content.Vehicle
{
    /// <summary>
    /// Levels of detail for a car, made from its own meshes: level 0 is the car as built; level 1 merges the body into
    /// one coarse mesh (one draw per material) and each wheel into one; level 2 merges everything, wheels included, into
    /// a rough shell; smaller than that on screen the car is not drawn. A car whose meshes change (dents, a part torn
    /// off) is drawn in full until the coarse meshes are made again from the dented ones, at most once a second
    /// (counted from the car's start too, so a pile-up does not remake them every frame). A remake is spread over three
    /// frames (merge the body, coarsen it, make the shell from the coarse meshes) and only one car takes a step a frame.
    /// </summary>
    public sealed class CarLod : Behaviour
    {
        /// <summary>
        /// Screen heights down to which each level is drawn. The chase view sees the player's car at about half the
        /// screen standing and a third at speed with the boost's wider view, so full detail reaches below that.
        /// </summary>
        public const float FullDetailHeight = 0.3f, BodyHeight = 0.2f, ShellHeight = 0.012f;
        public const float BodyCell = 0.2f, WheelCell = 0.1f, ShellCell = 0.4f;
        public const float RebuildInterval = 1f;
        public const string Level1 = "LOD1", Level2 = "LOD2";

        /// <summary>The renderers merged into the coarse body (level 0 body parts).</summary>
        public MeshRenderer[] bodySources = Array.Empty<MeshRenderer>();
        /// <summary>Tyre and rim renderers of each wheel (level 0), in corner order.</summary>
        public MeshRenderer[] wheelSources = Array.Empty<MeshRenderer>();
        public MeshRenderer? body, shell;
        /// <summary>The level 1 meshes (coarse body, then each wheel's) the shell is made from.</summary>
        public MeshRenderer[] coarse = Array.Empty<MeshRenderer>();
        /// <summary>For each material slot of the coarse meshes, the source renderer and slot it came from.</summary>
        public MeshRenderer[] bodyFrom = Array.Empty<MeshRenderer>(), shellFrom = Array.Empty<MeshRenderer>();
        public int[] bodySlot = Array.Empty<int>(), shellSlot = Array.Empty<int>();

        [NonSerialized] int[] seen = Array.Empty<int>(), now = Array.Empty<int>();
        [NonSerialized] float lastRebuild = float.NegativeInfinity;
        [NonSerialized] bool stale, ownMeshes;
        [NonSerialized] LODGroup? group;

        /// <summary>Puts the levels on a car template (or any car object); the meshes are made here, once.</summary>
        public static CarLod Add(GameObject root)
        {
            var lod = root.AddComponent<CarLod>();
            var bodies = new List<MeshRenderer>();
            var wheels = new List<MeshRenderer>();
            var wheelViews = new Transform?[4];
            for (int c = 0; c < 4; c++) wheelViews[c] = root.transform.Find(CarParts.WheelView(c));
            foreach (var r in root.GetComponentsInChildren<MeshRenderer>(true))
            {
                if (r.name == CarParts.SteeringWheel) continue;   // inside the cabin: not seen from afar
                bool wheel = false;
                foreach (var w in wheelViews) if (w != null && r.transform.IsChildOf(w)) wheel = true;
                (wheel ? wheels : bodies).Add(r);
            }
            lod.bodySources = bodies.ToArray();
            lod.wheelSources = wheels.ToArray();
            lod.body = NewPart(root.transform, Level1);
            lod.shell = NewPart(root.transform, Level2);
            var level1 = new List<Renderer> { lod.body };
            // wheels alike (the same tyre and rim the same way round) share one coarse mesh, so they can go in one call
            var alike = new Dictionary<string, MeshRenderer>();
            for (int c = 0; c < 4; c++)
            {
                if (wheelViews[c] is not { } view) continue;
                var part = NewPart(view, Level1);
                var parts = wheels.FindAll(r => r.transform.IsChildOf(view));
                string key = WheelKey(parts, view);
                if (alike.TryGetValue(key, out var twin))
                {
                    part.GetComponent<MeshFilter>()!.sharedMesh = twin.GetComponent<MeshFilter>()!.sharedMesh;
                    part.sharedMaterials = twin.sharedMaterials;
                }
                else
                {
                    Fill(part, parts, view, WheelCell);
                    alike[key] = part;
                }
                level1.Add(part);
            }
            lod.coarse = level1.ConvertAll(r => (MeshRenderer)r).ToArray();
            lod.Rebuild();
            var group = root.AddComponent<LODGroup>();
            var all = new List<Renderer>(bodies);
            all.AddRange(wheels);
            group.SetLODs(new[]
            {
                new LOD(FullDetailHeight, all.ToArray()),
                new LOD(BodyHeight, level1.ToArray()),
                new LOD(ShellHeight, new Renderer[] { lod.shell }),
            });
            var b = lod.shell.GetComponent<MeshFilter>()!.sharedMesh!.bounds;
            group.localReferencePoint = b.center;
            group.size = MathF.Max(b.size.X, MathF.Max(b.size.Y, b.size.Z));
            return lod;
        }

        static string WheelKey(List<MeshRenderer> parts, Transform view)
        {
            var key = new System.Text.StringBuilder();
            foreach (var r in parts)
            {
                var m = r.transform.localToWorldMatrix * view.worldToLocalMatrix;
                key.Append(r.GetComponent<MeshFilter>()?.sharedMesh?.GetHashCode()).Append(':')
                    .Append(MathF.Round(m.M11, 3)).Append(',').Append(MathF.Round(m.M13, 3)).Append(',').Append(MathF.Round(m.M31, 3)).Append(';');
            }
            return key.ToString();
        }

        /// <summary>Plain surfaces that never change on a car (trim, chrome, tyres, rims): their colour goes into the vertices.</summary>
        static bool Bakeable(Material? m) =>
            m != null && !m.isTransparent && m.mainTexture == null && m.emissionColor == Color.black
            && !m.name.StartsWith("Paint", StringComparison.Ordinal) && !m.name.StartsWith("Lamp", StringComparison.Ordinal);

        static Material? baked;

        /// <summary>The one material of every car's baked surfaces.</summary>
        static Material Baked => baked ??= Material.Create(Color.white, false, "Car detail");

        static MeshRenderer NewPart(Transform parent, string name)
        {
            var go = new GameObject(name, parent) { layer = parent.gameObject.layer };
            go.AddComponent<MeshFilter>();
            return go.AddComponent<MeshRenderer>();
        }

        /// <summary>Merged sources waiting to be coarsened: one submesh per material, and where each material came from.</summary>
        sealed record Merged(Mesh mesh, Material?[] materials, MeshRenderer[] from, int[] slot);

        /// <summary>Merges the drawn sources into <paramref name="space"/>, one submesh per material, and coarsens it into <paramref name="target"/>.</summary>
        static (MeshRenderer[] from, int[] slot) Fill(MeshRenderer target, IReadOnlyList<MeshRenderer> sources, Transform space, float cell, bool freeOld = false) =>
            Coarsen(target, Merge(target, sources, space), cell, freeOld);

        static Merged Merge(MeshRenderer target, IReadOnlyList<MeshRenderer> sources, Transform space)
        {
            var merger = new MeshMerger();
            var materials = new List<Material?>();
            var from = new List<MeshRenderer>();
            var fromSlot = new List<int>();
            var toSpace = space.worldToLocalMatrix;
            foreach (var r in sources)
            {
                if (!Shown(r, space.root)) continue;
                var mesh = r.GetComponent<MeshFilter>()?.sharedMesh;
                if (mesh == null || mesh.vertexCount == 0 || !merger.Fits(mesh)) continue;
                var slots = r.sharedMaterials;
                for (int s = 0; s < mesh.subMeshCount; s++)
                {
                    var m = slots.Length == 0 ? null : slots[Math.Min(s, slots.Length - 1)];
                    bool bake = Bakeable(m);
                    var slot = bake ? Baked : m;
                    int at = materials.IndexOf(slot);
                    // a baked slot follows no source: its colours are in the mesh
                    if (at < 0) { at = materials.Count; materials.Add(slot); from.Add(bake ? null! : r); fromSlot.Add(s); }
                    merger.Add(mesh, s, r.transform.localToWorldMatrix * toSpace, at, bake ? m!.color : null);
                }
            }
            var merged = merger.ToMesh((target.transform.parent?.name ?? "") + " " + target.name);
            return new Merged(merged, materials.ToArray(), from.ToArray(), fromSlot.ToArray());
        }

        static (MeshRenderer[] from, int[] slot) Coarsen(MeshRenderer target, Merged merged, float cell, bool freeOld)
        {
            var coarse = MeshSimplifier.Cluster(merged.mesh, cell);
            var filter = target.GetComponent<MeshFilter>()!;
            // meshes made for one car alone (after a dent) are freed when replaced; a template's are shared and stay
            if (freeOld && filter.sharedMesh is { } old) Destroy(old);
            filter.sharedMesh = coarse;
            target.sharedMaterials = merged.materials;
            return (merged.from, merged.slot);
        }

        /// <summary>Switched on, still attached under the car and on every level up to it (templates are never "active in hierarchy").</summary>
        static bool Shown(MeshRenderer r, Transform root)
        {
            if (!r.enabled) return false;
            for (var t = r.transform; t != null; t = t.parent)
            {
                if (!t.gameObject.activeSelf) return false;
                if (t == root) return true;
            }
            return false;
        }

        /// <summary>Makes the coarse meshes again from the car's meshes as they are now.</summary>
        public void Rebuild()
        {
            if (body == null || shell == null) return;
            while (!RemakeStep()) { }
        }

        /// <summary>The body's parts merged and waiting to be coarsened, between the steps of a remake.</summary>
        [NonSerialized] Merged? merging;

        /// <summary>Whether a remake is under way (it takes three frames, one step each).</summary>
        public bool Remaking => merging != null || shellNext;

        [NonSerialized] bool shellNext;

        /// <summary>
        /// One step of a remake, each about a third of the work, so a frame pays for one: merge the body's parts,
        /// coarsen them into the body, then make the shell; true when the shell is done. The car takes its steps itself.
        /// </summary>
        public bool RemakeStep()
        {
            if (body == null || shell == null) return true;
            if (merging == null && !shellNext)
            {
                // the versions merged now: a dent that comes during the remake makes it stale again
                Versions(ref seen);
                merging = Merge(body, bodySources, transform);
                return false;
            }
            if (merging != null)
            {
                (bodyFrom, bodySlot) = Coarsen(body, merging, BodyCell, ownMeshes);
                merging = null;
                shellNext = true;
                return false;
            }
            // the shell is coarser still: made from the coarse body and wheels, a tenth of the vertices of the parts
            (shellFrom, shellSlot) = Fill(shell, coarse, transform, ShellCell, ownMeshes);
            shellNext = false;
            ownMeshes = gameObject.activeInHierarchy && !gameObject.IsTemplate;
            stale = false;
            return true;
        }

        /// <summary>A stamp per body source: its mesh's version, or -1 once it is off or torn away.</summary>
        void Versions(ref int[] v)
        {
            if (v.Length != bodySources.Length) v = new int[bodySources.Length];
            for (int i = 0; i < v.Length; i++)
            {
                var r = bodySources[i];
                bool on = r != null && Shown(r, transform);
                var mesh = on ? r!.GetComponent<MeshFilter>()?.sharedMesh : null;
                if (mesh == null) mesh = null;
                v[i] = mesh is null ? -1 : HashCode.Combine(mesh.GetHashCode(), mesh.version);
            }
        }

        public override void Start()
        {
            group = GetComponent<LODGroup>();
            Versions(ref seen);
            lastRebuild = Time.time;
        }

        public override void LateUpdate()
        {
            if (group == null) return;
            if (!stale)
            {
                Versions(ref now);
                if (Same(now, seen)) { SyncMaterials(); return; }
                stale = true;
                group.ForceLOD(0);   // dents show at once; the coarse meshes follow
            }
            // started only when some camera sees the car small; one step of one car a frame
            if (!Remaking && (Time.time - lastRebuild < RebuildInterval || LargeOnScreen(group))) return;
            if (Time.frameCount == rebuiltFrame) return;
            if (!Remaking) lastRebuild = Time.time;
            rebuiltFrame = Time.frameCount;
            if (RemakeStep()) group.ForceLOD(-1);
        }

        [ThreadStatic] static int rebuiltFrame;

        /// <summary>Whether a camera sees the car big enough for full detail anyway.</summary>
        static bool LargeOnScreen(LODGroup group)
        {
            var world = RenderWorld.Of(Engine.Current);
            if (world == null) return false;
            foreach (var cam in world.Cameras)
                if (group.RelativeHeight(cam) >= FullDetailHeight) return true;
            return false;
        }

        static bool Same(int[] a, int[] b)
        {
            if (a.Length != b.Length) return false;
            for (int i = 0; i < a.Length; i++) if (a[i] != b[i]) return false;
            return true;
        }

        /// <summary>Paint chosen in the garage and lamps switched on show on the coarse meshes too.</summary>
        void SyncMaterials()
        {
            Follow(body, bodyFrom, bodySlot);
            Follow(shell, shellFrom, shellSlot);
        }

        static void Follow(MeshRenderer? target, MeshRenderer[] from, int[] slot)
        {
            if (target == null) return;
            for (int k = 0; k < from.Length && k < slot.Length; k++)
            {
                var source = from[k];
                if (source == null) continue;
                var m = source.GetSharedMaterial(slot[k]);
                if (!ReferenceEquals(target.GetSharedMaterial(k), m)) target.SetMaterialAt(k, m);
            }
        }
    }
}
