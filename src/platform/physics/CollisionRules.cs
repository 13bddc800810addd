/*
 * Decides which collider pairs may touch and gives the allowed ones their friction and bounciness.
 * The constructor installs two filters in the Jitter world: the broad one asks ShouldCollide about
 * each pair, and the narrow one turns trigger overlaps into records instead of contacts. The rules
 * live in a layer table and two sets of pair keys. Filters act on new contacts, so a rule that
 * forbids a pair must also drop the contacts that already exist, while lifting a rule needs no
 * such step.
 */
using System.Collections.Generic;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Bruzel.Platform
{
    /// <summary>
    /// Which collider pairs collide (the layer matrix, ignored pairs, jointed bodies) and how: the broad- and
    /// narrow-phase filters Jitter calls, the triggers they record and each pair's combined material.
    /// </summary>
    internal sealed class CollisionRules
    {
        readonly PhysicsWorld w;
        /// <summary>
        /// Keyed by collider ids, while jointNoCollide is keyed by body ids. The sets must stay
        /// apart because the same number can occur in both.
        /// </summary>
        readonly HashSet<long> ignoredPairs = new();
        readonly HashSet<long> jointNoCollide = new();
        /// <summary>
        /// Bit b of entry a is set when layers a and b ignore each other. The table is kept
        /// symmetric, so a check needs just one of the two entries. It starts at zero, which lets
        /// all layers collide.
        /// </summary>
        readonly uint[] layerIgnore = new uint[32];

        /// <summary>
        /// The Jitter world and the contact reporter must exist before this runs, because the
        /// filters are installed here and the narrow one keeps the reporter it is given.
        /// </summary>
        public CollisionRules(PhysicsWorld w)
        {
            this.w = w;
            w.world.BroadPhaseFilter = new BroadFilter(this);
            w.world.NarrowPhaseFilter = new NarrowFilter(this, w.contacts);
        }

        /// <summary>
        /// The smaller id goes in the high half, so both orders give one key: (7, 3) and (3, 7)
        /// both become 3 * 2^32 + 7. The uint cast stops a negative low id from overwriting the
        /// high half with sign bits.
        /// </summary>
        public static long PairKey(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;

        public bool ShouldCollide(Collider a, Collider b)
        {
            var ba = a.body;
            var bb = b.body;
            // Colliders without a body can't touch anything, and parts of one compound body must
            // not push each other apart.
            if (ba == null || bb == null || ba == bb) return false;
            if (ba.rigidbody != null && !ba.rigidbody.detectCollisions) return false;
            if (bb.rigidbody != null && !bb.rigidbody.detectCollisions) return false;
            int la = a.gameObject.layer, lb = b.gameObject.layer;
            // The layer is read from the object on each call, so a change counts from the next
            // check. Layers must be 0..31 because la indexes a table of 32 entries.
            if ((layerIgnore[la] & (1u << lb)) != 0) return false;
            if (ignoredPairs.Count > 0 && ignoredPairs.Contains(PairKey(a.id, b.id))) return false;
            if (jointNoCollide.Count > 0 && jointNoCollide.Contains(PairKey(ba.id, bb.id))) return false;
            return true;
        }

        sealed class BroadFilter : IBroadPhaseFilter
        {
            readonly CollisionRules rules;
            public BroadFilter(CollisionRules rules) => this.rules = rules;

            public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
            {
                // A shape without a collider behind it has no rules here, so the pair goes on to
                // the narrow phase.
                if (proxyA is not IShapeOwner oa || proxyB is not IShapeOwner ob) return true;
                return rules.ShouldCollide(oa.Owner, ob.Owner);
            }
        }

        sealed class NarrowFilter : INarrowPhaseFilter
        {
            readonly CollisionRules rules;
            readonly ContactReporter reporter;
            readonly TriangleEdgeCollisionFilter edges = new();

            public NarrowFilter(CollisionRules rules, ContactReporter reporter)
            {
                this.rules = rules;
                this.reporter = reporter;
            }

            public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
            {
                if (shapeA is IShapeOwner oa && shapeB is IShapeOwner ob)
                {
                    var a = oa.Owner;
                    var b = ob.Owner;
                    if (a.isTrigger || b.isTrigger)
                    {
                        // Negative penetration means the shapes are still apart, so it doesn't
                        // count as an overlap. Returning false either way keeps a trigger from
                        // producing a contact.
                        if (penetration >= 0f) reporter.RecordTrigger(a, b);
                        return false;
                    }
                }
                // The arguments go by reference because the edge filter can correct the normal at
                // inner edges of a triangle mesh, where a sliding body would otherwise catch.
                return edges.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration);
            }
        }

        // ---------- materials of a pair ----------

        /// <summary>A pair's friction and bounciness from the two colliders' materials and combine modes.</summary>
        public void ApplyPairMaterial(ref ContactData cd)
        {
            var owners = w.shapeOwners;
            // If either shape has no known owner, the contact keeps the values it already has.
            if (!owners.TryGetValue(cd.Key.Key1, out var a) || !owners.TryGetValue(cd.Key.Key2, out var b)) return;
            var ma = a.EffectiveMaterial;
            var mb = b.EffectiveMaterial;
            cd.Friction = PhysicMaterial.Combine(ma.dynamicFriction, mb.dynamicFriction, ma.frictionCombine, mb.frictionCombine);
            cd.Restitution = PhysicMaterial.Combine(ma.bounciness, mb.bounciness, ma.bounceCombine, mb.bounceCombine);
        }

        /// <summary>Every touching pair's material (materials may change between steps).</summary>
        public void ApplyPairMaterials()
        {
            var span = w.world.RawData.ActiveContacts;
            // Passed by reference so that the values land in Jitter's own contact data and not in
            // a copy.
            for (int i = 0; i < span.Length; i++) ApplyPairMaterial(ref span[i]);
        }

        /// <summary>
        /// Gives a new pair its material as soon as it starts touching, without waiting for the
        /// next ApplyPairMaterials.
        /// </summary>
        public void OnBeginCollide(Arbiter arb) => ApplyPairMaterial(ref arb.Handle.Data);

        // ---------- layers and ignore lists ----------

        public void IgnoreLayerCollision(int layer1, int layer2, bool ignore)
        {
            // The cast turns a negative layer into a huge number, so one comparison covers both
            // ends of the range.
            if ((uint)layer1 > 31 || (uint)layer2 > 31) { Debug.LogError($"Physics.IgnoreLayerCollision: layers must be 0..31 (got {layer1}, {layer2})"); return; }
            if (ignore)
            {
                // Both entries change together to keep the table symmetric. For layers 3 and 8,
                // entry 3 gets bit 8 and entry 8 gets bit 3.
                layerIgnore[layer1] |= 1u << layer2;
                layerIgnore[layer2] |= 1u << layer1;
            }
            else
            {
                layerIgnore[layer1] &= ~(1u << layer2);
                layerIgnore[layer2] &= ~(1u << layer1);
            }
            if (ignore) foreach (var b in w.moving) DropContacts(b);
        }

        public bool GetIgnoreLayerCollision(int layer1, int layer2) =>
            (uint)layer1 <= 31 && (uint)layer2 <= 31 && (layerIgnore[layer1] & (1u << layer2)) != 0;

        /// <summary>
        /// Inverts the ignore bits, so a set bit means "collides". With just layer 3 ignored the
        /// result is ~8, or -9 as an int. A layer out of range collides with nothing.
        /// </summary>
        public int CollisionMask(int layer) => (uint)layer <= 31 ? (int)~layerIgnore[layer] : 0;

        public void IgnoreCollision(Collider a, Collider b, bool ignore)
        {
            // Ids are needed before the key is made, or all colliders still at 0 would share keys.
            w.EnsureId(a);
            w.EnsureId(b);
            long key = PairKey(a.id, b.id);
            if (ignore)
            {
                ignoredPairs.Add(key);
                if (a.body != null) DropContacts(a.body);
                if (b.body != null) DropContacts(b.body);
            }
            else ignoredPairs.Remove(key);
        }

        /// <summary>
        /// Only asks, so it gives out no ids. A collider without one can't be in the set.
        /// </summary>
        public bool GetIgnoreCollision(Collider a, Collider b) => a.id != 0 && b.id != 0 && ignoredPairs.Contains(PairKey(a.id, b.id));

        public void SetJointNoCollide(PhysBody a, PhysBody b, bool noCollide)
        {
            long key = PairKey(a.id, b.id);
            if (noCollide)
            {
                jointNoCollide.Add(key);
                DropContactsBetween(a, b);
            }
            else jointNoCollide.Remove(key);
        }

        void DropContactsBetween(PhysBody a, PhysBody b)
        {
            var set = a.jb.Contacts;
            if (set.Count == 0) return;
            // Works on a copy because removing an arbiter changes the set that is being walked.
            var arr = new Arbiter[set.Count];
            set.CopyTo(arr);
            foreach (var arb in arr)
                if ((arb.Body1 == a.jb && arb.Body2 == b.jb) || (arb.Body1 == b.jb && arb.Body2 == a.jb)) w.world.Remove(arb);
        }

        /// <summary>Removes the body's contacts (Jitter keeps an arbiter that the filters would now refuse).</summary>
        public void DropContacts(PhysBody body)
        {
            var set = body.jb.Contacts;
            if (set.Count == 0) return;
            var arr = new Arbiter[set.Count];
            set.CopyTo(arr);
            foreach (var arb in arr) w.world.Remove(arb);
        }

        public void OnLayerChanged(GameObject go)
        {
            var list = new List<Collider>();
            go.GetComponents(list);
            // Colliders that share a body are harmless here: after the first drop the set is empty
            // and the next call returns early.
            foreach (var c in list) if (c.body != null) DropContacts(c.body);
        }
    }
}
