using System;
using System.Collections.Generic;
using System.Numerics;
using Bruzel.Platform;

namespace Bruzel.Game.Damage
{
    public partial class VehicleDamageController
    {
        /// <summary>A following hull with the records it is made of and what was bolted on when it was last picked.</summary>
        sealed class HullLink
        {
            public int Record = -1;
            public HullPicker Picker = null!;
            public int[] Sources = Array.Empty<int>();
            /// <summary>The loose-able piece each source belongs to (null: part of the vehicle for good).</summary>
            public DetachableObject?[] Pieces = Array.Empty<DetachableObject?>();
            public bool[] Attached = Array.Empty<bool>();
        }

        [NonSerialized] HullLink[] hulls = Array.Empty<HullLink>();
        [NonSerialized] bool hullsStale;

        /// <summary>Links every following hull to the records of the meshes it wraps.</summary>
        void LinkHulls()
        {
            var found = new List<HullLink>();
            foreach (var hull in GetComponentsInChildren<FollowingHull>())
            {
                var link = new HullLink { Picker = new HullPicker { Region = hull.Region } };
                var collider = hull.GetComponent<MeshCollider>();
                var sources = new List<int>();
                for (int i = 0; i < DamageableMeshes.Length; i++)
                {
                    var t = DamageableMeshes[i].Transform;
                    if (collider != null && ReferenceEquals(DamageableMeshes[i].MeshCollider, collider)) link.Record = i;
                    else if (hull.Wraps.Exists(f => f != null && f.transform == t)) sources.Add(i);
                }
                if (link.Record < 0 || sources.Count == 0) continue;
                link.Sources = sources.ToArray();
                link.Pieces = Array.ConvertAll(link.Sources, i => DamageableMeshes[i].Transform.GetComponentInParent<DetachableObject>());
                link.Attached = Array.ConvertAll(link.Pieces, p => p == null || !p.IsLoose);
                found.Add(link);
            }
            hulls = found.ToArray();
        }

        /// <summary>Whether record <paramref name="i"/> is a hull that takes its shape from other meshes rather than denting itself.</summary>
        bool FollowsOthers(int i)
        {
            foreach (var link in hulls) if (link.Record == i) return true;
            return false;
        }

        /// <summary>A piece came loose: the hulls that wrapped it lose it at the next upload.</summary>
        internal void PieceLoosened() => hullsStale = true;

        public override void FixedUpdate()
        {
            // a piece loosened outside a collision (by a game mode, or at start) still leaves the hull at once
            if (hullsStale) FinalizeDamage();
        }

        /// <summary>Picks the points of every hull whose meshes were dented or lost a piece since the last upload.</summary>
        void FollowHulls()
        {
            hullsStale = false;
            foreach (var link in hulls)
            {
                bool changed = false;
                for (int s = 0; s < link.Sources.Length; s++)
                {
                    bool attached = link.Pieces[s] is not { } piece || !piece.IsLoose;
                    changed |= attached != link.Attached[s] || (attached && DamageableMeshes[link.Sources[s]].Damaged);
                    link.Attached[s] = attached;
                }
                if (changed) Repick(link);
            }
        }

        /// <summary>Picks the hull's points afresh from the meshes it wraps that are still attached, as they are now.</summary>
        void Repick(HullLink link)
        {
            ref var hull = ref DamageableMeshes[link.Record];
            if (hull.Transform == null || hull.Verts == null || hull.Verts.Length != HullPicker.Count) return;
            link.Picker.Clear();
            var toHull = hull.Transform.worldToLocalMatrix;
            // a hull made only of pieces that have all come off goes with them
            if (hull.MeshCollider != null) hull.MeshCollider.enabled = Array.IndexOf(link.Attached, true) >= 0;
            for (int s = 0; s < link.Sources.Length; s++)
            {
                if (!link.Attached[s]) continue;
                ref var source = ref DamageableMeshes[link.Sources[s]];
                if (source.Transform == null || source.Verts == null) continue;
                link.Picker.Add(source.Verts, source.Transform.localToWorldMatrix * toHull);
            }
            var points = link.Picker.Points;
            if (points.Length != hull.Verts.Length) return;
            points.CopyTo(hull.Verts);
            hull.Damaged = true;
        }
    }
}
