/*
 * Compares the collider pairs touching or overlapping in this step with those of the step before
 * and calls the matching callbacks on the objects of both sides. Trigger pairs arrive one by one
 * through `RecordTrigger` and must be in before `Report` runs, whereas contacts are read from the
 * physics world inside `Report`. Both paths fill a current dictionary, pass it with the previous
 * one to `Dispatch`, then swap the two and return the older records to the pool. That order
 * matters, since exit messages still read the older records.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Jitter2.Dynamics;

namespace Bruzel.Platform
{
    /// <summary>
    /// Turns the world's contacts and trigger overlaps of a step into the enter, stay and exit messages. Pair records,
    /// <see cref="Collision"/> records and receiver lists are pooled, so a contact event allocates nothing once the pools
    /// have grown; a <see cref="Collision"/> is valid during the callback that receives it and is reused afterwards.
    /// </summary>
    internal sealed class ContactReporter
    {
        /// <summary>A touching (or overlapping) collider pair during one step; <see cref="a"/> has the lower id.</summary>
        sealed class PairRecord
        {
            public Collider a = null!, b = null!;
            /// <summary>
            /// The objects and bodies are captured in `Reset`, so an exit message can still be
            /// addressed from the previous step's record after a collider has lost its body.
            /// </summary>
            public GameObject? goA, goB, rbGoA, rbGoB;
            public PhysBody? bodyA, bodyB;
            /// <summary>
            /// Starts true in `Reset` and turns false once an active arbiter of the pair is
            /// collected or the narrow phase reports the trigger; a pair left true gets no stay
            /// message.
            /// </summary>
            public bool sleeping;
            public int count;
            /// <summary>
            /// Points as side a sees them; `Fill` mirrors them for side b. Only the first `count`
            /// entries are valid, as `Reset` sets the count back without clearing the array.
            /// </summary>
            public readonly ContactPoint[] onA = new ContactPoint[Collision.MaxContacts];
            /// <summary>
            /// Sums the impulse of the points in use, including those that no longer fit in `onA`,
            /// so it can differ from the sum over the stored points.
            /// </summary>
            public Vector3 impulseOnA;

            public void Reset(Collider x, Collider y)
            {
                a = x; b = y;
                goA = x.gameObject; goB = y.gameObject;
                bodyA = x.body; bodyB = y.body;
                rbGoA = x.attachedRigidbody?.gameObject;
                rbGoB = y.attachedRigidbody?.gameObject;
                sleeping = true;
                count = 0;
                impulseOnA = Vector3.Zero;
            }
        }

        enum Phase { Enter, Stay, Exit }

        readonly PhysicsWorld w;
        /// <summary>
        /// The two names are swapped after each report, so this step's pairs become the previous
        /// ones without copying.
        /// </summary>
        Dictionary<long, PairRecord> contactsPrev = new(), contactsCur = new();
        Dictionary<long, PairRecord> triggersPrev = new(), triggersCur = new();
        readonly Stack<PairRecord> recordPool = new();
        readonly Stack<Collision> collisionPool = new();
        readonly Stack<List<Behaviour>> receiverPool = new();
        readonly List<long> keyScratch = new();
        readonly List<(Phase phase, PairRecord rec)> events = new();

        /// <summary>Contact and trigger messages sent so far (one per receiving object and phase; diagnostics and benchmarks).</summary>
        public long EventCount { get; private set; }

        /// <summary>Bytes this reporter and the callbacks it ran allocated so far (diagnostics and benchmarks).</summary>
        public long AllocatedBytes { get; private set; }

        public ContactReporter(PhysicsWorld w) => this.w = w;

        PairRecord Rent(Collider x, Collider y)
        {
            var r = recordPool.Count > 0 ? recordPool.Pop() : new PairRecord();
            // The lower id becomes side a whichever way round the pair arrives: ids 7 and 3 give a
            // = 3 and b = 7. Side a is thus the same collider for as long as the pair lasts.
            if (x.id < y.id) r.Reset(x, y); else r.Reset(y, x);
            return r;
        }

        /// <summary>Called by the narrow phase for an overlapping pair with a trigger.</summary>
        public void RecordTrigger(Collider x, Collider y)
        {
            long key = CollisionRules.PairKey(x.id, y.id);
            // A pair reported twice in one step keeps its first record; returning before `Rent`
            // avoids taking a record that would not be used.
            if (triggersCur.ContainsKey(key)) return;
            var r = Rent(x, y);
            r.sleeping = false;
            triggersCur[key] = r;
        }

        /// <summary>Sends this step's contact and then trigger messages.</summary>
        public void Report()
        {
            // The counter covers the current thread only, so work that callbacks hand to other
            // threads is not included; the `finally` adds the difference even if the report
            // throws.
            long bytes0 = GC.GetAllocatedBytesForCurrentThread();
            try
            {
                ReportContacts();
                ReportTriggers();
            }
            finally { AllocatedBytes += GC.GetAllocatedBytesForCurrentThread() - bytes0; }
        }

        /// <summary>One arbiter of the step, found by its place in the world's contact storage.</summary>
        struct ArbiterEntry
        {
            /// <summary>
            /// Sorting moves these small entries while the contact data stays in place in the
            /// world. `index` counts within the inactive span when `sleeping` is true and within
            /// the active span otherwise.
            /// </summary>
            public ulong key1, key2;
            public int index;
            public bool sleeping;
        }

        /// <summary>By the pair's shape ids: the storage order follows Jitter's pair hash set, which differs per process.</summary>
        static readonly Comparison<ArbiterEntry> ByShapeIds = static (x, y) =>
        {
            int c = x.key1.CompareTo(y.key1);
            return c != 0 ? c : x.key2.CompareTo(y.key2);
        };

        ArbiterEntry[] arbiters = new ArbiterEntry[64];

        void ReportContacts()
        {
            var raw = w.world.RawData;
            var active = raw.ActiveContacts;
            var inactive = raw.InactiveContacts;
            int n = 0;
            // Both calls append through the same `n`, so entries 0 to n - 1 belong to this step
            // and anything after them is left over from earlier ones.
            AddEntries(active, false, ref n);
            AddEntries(inactive, true, ref n);
            // a pair of colliders keeps its contact points in one order in every process
            arbiters.AsSpan(0, n).Sort(ByShapeIds);
            for (int i = 0; i < n; i++)
            {
                ref var e = ref arbiters[i];
                Collect(ref (e.sleeping ? inactive : active)[e.index], e.sleeping);
            }
            Dispatch(contactsPrev, contactsCur, isTrigger: false);
            (contactsPrev, contactsCur) = (contactsCur, contactsPrev);
            // The swap has made `contactsCur` the older dictionary; recycling before it would wipe
            // the pairs that the next step has to compare with.
            Recycle(contactsCur);
        }

        void AddEntries(Span<ContactData> span, bool sleeping, ref int n)
        {
            for (int i = 0; i < span.Length; i++)
            {
                ref var cd = ref span[i];
                // An arbiter can exist with no contact point in use; it then counts as not
                // touching and creates no record.
                if ((cd.UsageMask & ContactData.MaskContactAll) == 0) continue;
                // Doubles when full, 64 to 128 on the 65th entry, and does not shrink, so a busy
                // step pays for the growth once.
                if (n == arbiters.Length) Array.Resize(ref arbiters, n * 2);
                arbiters[n++] = new ArbiterEntry { key1 = cd.Key.Key1, key2 = cd.Key.Key2, index = i, sleeping = sleeping };
            }
        }

        /// <summary>
        /// Folds one arbiter into the record of its collider pair. When several shapes belong to
        /// one collider, several arbiters can share a key, and their points and impulses gather in
        /// the same record.
        /// </summary>
        void Collect(ref ContactData cd, bool sleeping)
        {
            int substeps = Math.Max(1, w.world.SubstepCount);
            var owners = w.shapeOwners;
            uint mask = cd.UsageMask & ContactData.MaskContactAll;
            if (!owners.TryGetValue(cd.Key.Key1, out var c1) || !owners.TryGetValue(cd.Key.Key2, out var c2)) return;
            // Both bodies must exist from here on, because the side test below reads `rec.a.body`
            // without a null check.
            if (c1.body == null || c2.body == null) return;
            long key = CollisionRules.PairKey(c1.id, c2.id);
            if (!contactsCur.TryGetValue(key, out var rec))
            {
                rec = Rent(c1, c2);
                contactsCur[key] = rec;
            }
            if (!sleeping) rec.sleeping = false;
            // which Jitter body is the record's side a
            bool aIsBody1 = cd.Body1.Equals(rec.a.body!.jb.Handle);
            var p1 = cd.Body1.Data.Position;
            var p2 = cd.Body2.Data.Position;
            for (int k = 0; k < 4; k++)
            {
                if ((mask & (1u << k)) == 0) continue;
                ref var c = ref ContactAt(ref cd, k);
                // The stored positions are offsets from the body positions, so each sum is a
                // world-space point, one on either body.
                var w1 = J.V(p1 + c.RelativePosition1);
                var w2 = J.V(p2 + c.RelativePosition2);
                var n = J.V(c.Normal);                    // from body 1 to body 2
                // Distance from body 1's point to body 2's along the normal, negative when they
                // overlap: a top face at y = 1 under a bottom face at y = 0.98 with normal (0, 1,
                // 0) gives -0.02.
                float sep = Vector3.Dot(w2 - w1, n);
                // Scales the stored impulse from one substep to the whole step: 0.5 with 4
                // substeps counts as 2.
                float imp = c.Impulse * substeps;
                // If a is body 1 and lies below, n = (0, 1, 0) becomes (0, -1, 0), so a positive
                // impulse pushes a down.
                var nOnA = aIsBody1 ? -n : n;             // points from b towards a
                var pOnA = aIsBody1 ? w1 : w2;
                if (rec.count < rec.onA.Length)
                {
                    rec.onA[rec.count++] = new ContactPoint
                    {
                        point = pOnA,
                        normal = nOnA,
                        separation = sep,
                        thisCollider = rec.a,
                        otherCollider = rec.b,
                        impulse = nOnA * imp,
                    };
                }
                rec.impulseOnA += nOnA * imp;
            }
        }

        /// <summary>
        /// Returns a reference so the contact is read in place; k must be 0 to 3, matching the mask
        /// bits, and the default branch serves 3.
        /// </summary>
        static ref ContactData.Contact ContactAt(ref ContactData cd, int k)
        {
            switch (k)
            {
                case 0: return ref cd.Contact0;
                case 1: return ref cd.Contact1;
                case 2: return ref cd.Contact2;
                default: return ref cd.Contact3;
            }
        }

        void ReportTriggers()
        {
            // a pair whose bodies both sleep (or are static) is not tested by the narrow phase: it still overlaps
            foreach (var (key, rec) in triggersPrev)
            {
                if (triggersCur.ContainsKey(key)) continue;
                // A pair missing from this step is carried over only while both colliders are
                // alive and both bodies rest; otherwise it stays out of `triggersCur` and
                // `Dispatch` sends its exit.
                if (!Alive(rec.a) || !Alive(rec.b)) continue;
                if (Resting(rec.a.body) && Resting(rec.b.body))
                {
                    // Needs a record of its own, because the old one goes back to the pool with
                    // its dictionary below. Being present prevents the exit message, and being
                    // marked as sleeping prevents the stay message.
                    var r = Rent(rec.a, rec.b);
                    r.sleeping = true;
                    triggersCur[key] = r;
                }
            }
            Dispatch(triggersPrev, triggersCur, isTrigger: true);
            (triggersPrev, triggersCur) = (triggersCur, triggersPrev);
            Recycle(triggersCur);
        }

        /// <summary>
        /// A body without a rigidbody counts as resting whatever its activation state, while a
        /// missing body does not.
        /// </summary>
        static bool Resting(PhysBody? b) => b != null && (b.rigidbody == null || !b.jb.IsActive);

        static bool Alive(Collider c) => c != null && c.live && c.body != null;

        void Recycle(Dictionary<long, PairRecord> d)
        {
            foreach (var r in d.Values) recordPool.Push(r);
            d.Clear();
        }

        /// <summary>
        /// Picks each pair's phase by comparing the key sets: with keys 1 and 2 before and 2 and 3
        /// now, it sends stay for 2, enter for 3, then exit for 1. The phases are settled in
        /// `events` before the first callback runs.
        /// </summary>
        void Dispatch(Dictionary<long, PairRecord> prev, Dictionary<long, PairRecord> cur, bool isTrigger)
        {
            if (prev.Count == 0 && cur.Count == 0) return;
            events.Clear();
            keyScratch.Clear();
            foreach (var k in cur.Keys) keyScratch.Add(k);
            // Dictionary enumeration order is not guaranteed; sorting makes the message order
            // depend on the pair keys alone.
            keyScratch.Sort();
            foreach (var k in keyScratch)
            {
                var rec = cur[k];
                // A new pair gets its enter message even if it is already asleep; sleeping
                // silences only the stay message.
                if (!prev.ContainsKey(k)) events.Add((Phase.Enter, rec));
                else if (!rec.sleeping) events.Add((Phase.Stay, rec));
            }
            keyScratch.Clear();
            foreach (var k in prev.Keys) if (!cur.ContainsKey(k)) keyScratch.Add(k);
            keyScratch.Sort();
            // exits keep the record of the last step (its contacts are dropped)
            foreach (var k in keyScratch) events.Add((Phase.Exit, prev[k]));
            for (int i = 0; i < events.Count; i++)
            {
                var (phase, rec) = events[i];
                if (isTrigger)
                {
                    SendTrigger(phase, rec.goA, rec.rbGoA, rec.b);
                    SendTrigger(phase, rec.goB, rec.rbGoB, rec.a);
                }
                else
                {
                    SendCollision(phase, rec, sideA: true);
                    SendCollision(phase, rec, sideA: false);
                }
            }
            events.Clear();
        }

        /// <summary>The behaviours on an object as they are now (callbacks may add or remove components).</summary>
        List<Behaviour> RentReceivers(GameObject go)
        {
            var list = receiverPool.Count > 0 ? receiverPool.Pop() : new List<Behaviour>();
            go.GetComponents(list);
            return list;
        }

        void ReturnReceivers(List<Behaviour> list)
        {
            // Cleared before pooling so that an idle list does not keep behaviours reachable.
            list.Clear();
            receiverPool.Push(list);
        }

        void SendTrigger(Phase phase, GameObject? go, GameObject? rbGo, Collider other)
        {
            SendTriggerTo(phase, go, other);
            // A collider may sit on a different object from its rigidbody, and then both objects
            // are told; the reference test prevents a second message when they are the same.
            if (rbGo != null && !ReferenceEquals(rbGo, go)) SendTriggerTo(phase, rbGo, other);
        }

        void SendTriggerTo(Phase phase, GameObject? go, Collider other)
        {
            if (go == null || !go.activeInHierarchy) return;
            SendTo(phase, go, other, TriggerMessages);
        }

        /// <summary>The three messages of one kind, as static callbacks (no allocation per call).</summary>
        sealed class Messages<TArg>(string enter, string stay, string exit, Action<Behaviour, TArg> onEnter, Action<Behaviour, TArg> onStay,
            Action<Behaviour, TArg> onExit, Func<Behaviour, bool> wants)
        {
            public readonly string enter = enter, stay = stay, exit = exit;
            public readonly Action<Behaviour, TArg> onEnter = onEnter, onStay = onStay, onExit = onExit;
            public readonly Func<Behaviour, bool> wants = wants;
        }

        static readonly Messages<Collider> TriggerMessages = new("OnTriggerEnter", "OnTriggerStay", "OnTriggerExit",
            static (x, a) => x.OnTriggerEnter(a), static (x, a) => x.OnTriggerStay(a), static (x, a) => x.OnTriggerExit(a), static b => b.Callbacks.Trigger);

        static readonly Messages<Collision> CollisionMessages = new("OnCollisionEnter", "OnCollisionStay", "OnCollisionExit",
            static (x, a) => x.OnCollisionEnter(a), static (x, a) => x.OnCollisionStay(a), static (x, a) => x.OnCollisionExit(a), static b => b.Callbacks.Collision);

        void SendTo<TArg>(Phase phase, GameObject go, TArg arg, Messages<TArg> m)
        {
            var list = RentReceivers(go);
            // Counted before the behaviours are filtered, so an object with no interested
            // behaviour still adds one.
            EventCount++;
            try
            {
                foreach (var b in list)
                {
                    // The list was taken before the first callback, so a behaviour destroyed by an
                    // earlier callback can still be in it and has to be skipped.
                    if (b.destroyed || !m.wants(b)) continue;
                    switch (phase)
                    {
                        case Phase.Enter: Engine.SafeCall(b, m.enter, m.onEnter, arg); break;
                        case Phase.Stay: Engine.SafeCall(b, m.stay, m.onStay, arg); break;
                        default: Engine.SafeCall(b, m.exit, m.onExit, arg); break;
                    }
                }
            }
            finally { ReturnReceivers(list); }
        }

        void SendCollision(Phase phase, PairRecord rec, bool sideA)
        {
            var go = sideA ? rec.goA : rec.goB;
            var rbGo = sideA ? rec.rbGoA : rec.rbGoB;
            // Both receivers are tested up front, so no `Collision` is taken from the pool when
            // neither can get the message; otherwise one instance serves both objects.
            bool goOk = go != null && go.activeInHierarchy;
            bool rbOk = rbGo != null && !ReferenceEquals(rbGo, go) && rbGo.activeInHierarchy;
            if (!goOk && !rbOk) return;
            var col = collisionPool.Count > 0 ? collisionPool.Pop() : new Collision();
            try
            {
                Fill(col, rec, sideA, phase == Phase.Exit);
                if (goOk) SendTo(phase, go!, col, CollisionMessages);
                if (rbOk) SendTo(phase, rbGo!, col, CollisionMessages);
            }
            finally
            {
                // `Fill` sets no count or impulse for an exit, so a pooled instance depends on
                // being cleared between uses.
                col.Clear();
                collisionPool.Push(col);
            }
        }

        static void Fill(Collision col, PairRecord rec, bool sideA, bool exit)
        {
            var self = sideA ? rec.a : rec.b;
            var other = sideA ? rec.b : rec.a;
            var selfBody = sideA ? rec.bodyA : rec.bodyB;
            var otherBody = sideA ? rec.bodyB : rec.bodyA;
            col.collider = other;
            if (!exit && rec.count > 0)
            {
                var arr = col.contactArray;
                for (int i = 0; i < rec.count; i++)
                {
                    var c = rec.onA[i];
                    if (!sideA)
                    {
                        // Turns side a's view into side b's: a normal of (0, 1, 0) becomes (0, -1,
                        // 0) and the impulse flips with it, while `point` and `separation` stay as
                        // recorded.
                        c.normal = -c.normal;
                        c.impulse = -c.impulse;
                        c.thisCollider = self;
                        c.otherCollider = other;
                    }
                    arr[i] = c;
                }
                col.count = rec.count;
                col.impulse = sideA ? rec.impulseOnA : -rec.impulseOnA;
                var p = arr[0].point;
                // Measured at the first contact point only, as the other body's velocity minus
                // this one's, so the two sides see opposite vectors.
                col.relativeVelocity = PreVelocity(otherBody, p) - PreVelocity(selfBody, p);
            }
            else
            {
                // With no point to measure at, the spin part is left out; a body without a
                // rigidbody counts as still.
                col.relativeVelocity = (otherBody?.rigidbody != null ? otherBody.Velocity : Vector3.Zero) - (selfBody?.rigidbody != null ? selfBody.Velocity : Vector3.Zero);
            }
        }

        static Vector3 PreVelocity(PhysBody? b, Vector3 p)
        {
            if (b == null || b.rigidbody == null || b.removed) return Vector3.Zero;
            // A point on a turning body moves at v + ω × r: a spin of (0, 0, 2) with r = (1, 0, 0)
            // adds (0, 2, 0).
            return b.preVel + Vector3.Cross(b.preAngVel, p - b.preCom);
        }
    }
}
