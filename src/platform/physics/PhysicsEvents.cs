/*
 * Turns the contacts and trigger overlaps of a physics step into Enter, Stay and Exit callbacks on
 * behaviours. Contacts and triggers each have two dictionaries keyed by collider pair, one for the
 * last step and one for the current step, and comparing their keys gives the phase. ReportContacts
 * fills its current dictionary from the solver's data, whereas ReportTriggers needs RecordTrigger
 * to have been called for the step's overlaps first. Both then dispatch, swap the two dictionaries
 * and return the older records to a shared pool.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Bruzel.Platform
{
    public sealed partial class PhysicsWorld
    {
        /// <summary>A touching (or overlapping) collider pair during one step; <see cref="a"/> has the lower id.</summary>
        sealed class PairRecord
        {
            public Collider a = null!, b = null!;
            /// <summary>
            /// Objects and bodies are copied when the record is filled, so an Exit sent one step
            /// later goes to the objects the colliders were attached to when they last touched.
            /// </summary>
            public GameObject? goA, goB, rbGoA, rbGoB;
            public PhysBody? bodyA, bodyB;
            /// <summary>
            /// Reset sets this to true and one active contact clears it. A sleeping pair stays in
            /// the dictionary, which holds back its Exit, but it gets no Stay.
            /// </summary>
            public bool sleeping;
            public int count;
            /// <summary>
            /// Contacts as seen from side a, with only the first count entries valid. Pooled
            /// records keep old entries beyond that.
            /// </summary>
            public readonly ContactPoint[] onA = new ContactPoint[16];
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

        /// <summary>
        /// Between reports, the Prev dictionary holds the pairs last dispatched and the Cur one
        /// collects the next step's pairs. Each record belongs to just one dictionary or to the
        /// pool.
        /// </summary>
        Dictionary<long, PairRecord> contactsPrev = new(), contactsCur = new();
        Dictionary<long, PairRecord> triggersPrev = new(), triggersCur = new();
        readonly Stack<PairRecord> recordPool = new();
        readonly List<long> keyScratch = new();
        readonly List<Behaviour> behaviourScratch = new();

        PairRecord Rent(Collider x, Collider y)
        {
            var r = recordPool.Count > 0 ? recordPool.Pop() : new PairRecord();
            // The lower id becomes side a whatever the argument order: ids 9 and 4 give a = 4 and
            // b = 9. A pooled record still has its old contents, so Reset must run before use.
            if (x.id < y.id) r.Reset(x, y); else r.Reset(y, x);
            return r;
        }

        internal void RecordTrigger(Collider x, Collider y)
        {
            long key = PairKey(x.id, y.id);
            // A pair already recorded in this step keeps its first record, so it leads to one
            // event.
            if (triggersCur.ContainsKey(key)) return;
            var r = Rent(x, y);
            // Reset leaves the record sleeping, which would suppress Stay. A pair reported here
            // has just been found overlapping, so it counts as awake.
            r.sleeping = false;
            triggersCur[key] = r;
        }

        void ReportContacts()
        {
            var all = world.RawData.ActiveContacts;
            Collect(all, false);
            var inactive = world.RawData.InactiveContacts;
            Collect(inactive, true);
            Dispatch(contactsPrev, contactsCur, isTrigger: false);
            (contactsPrev, contactsCur) = (contactsCur, contactsPrev);
            // After the swap this is the older set. Recycling has to wait until Dispatch is done,
            // because Exit events read these records.
            Recycle(contactsCur);
        }

        void Collect(Span<ContactData> span, bool sleeping)
        {
            // Scales a contact's impulse up to the whole step: 0.5 with 4 substeps is reported as
            // 2. The lower bound of 1 keeps the impulse from being multiplied by zero.
            int substeps = Math.Max(1, world.SubstepCount);
            for (int i = 0; i < span.Length; i++)
            {
                ref var cd = ref span[i];
                uint mask = cd.UsageMask & ContactData.MaskContactAll;
                // Without a contact point in use the pair is not touching. It is left out, so a
                // pair that touched in the last step gets its Exit.
                if (mask == 0) continue;
                if (!shapeOwners.TryGetValue(cd.Key.Key1, out var c1) || !shapeOwners.TryGetValue(cd.Key.Key2, out var c2)) continue;
                if (c1.body == null || c2.body == null) continue;
                long key = PairKey(c1.id, c2.id);
                // Records are keyed by collider, not by shape, so contacts from several shapes of
                // the same two colliders merge into one record.
                if (!contactsCur.TryGetValue(key, out var rec))
                {
                    rec = Rent(c1, c2);
                    contactsCur[key] = rec;
                }
                // The flag is only ever cleared here, so one active contact keeps the pair awake
                // even if its other contacts are inactive.
                if (!sleeping) rec.sleeping = false;
                // which Jitter body is the record's side a
                bool aIsBody1 = cd.Body1.Equals(rec.a.body!.jb.Handle);
                var p1 = cd.Body1.Data.Position;
                var p2 = cd.Body2.Data.Position;
                for (int k = 0; k < 4; k++)
                {
                    // Bit k marks contact k as in use: a mask of binary 0101 reads contacts 0 and
                    // 2.
                    if ((mask & (1u << k)) == 0) continue;
                    ref var c = ref ContactAt(ref cd, k);
                    var w1 = J.V(p1 + c.RelativePosition1);
                    var w2 = J.V(p2 + c.RelativePosition2);
                    var n = J.V(c.Normal);                    // from body 1 to body 2
                    // Gap measured along the normal. With n = (0,1,0), w1 at height 0.02 and w2 at
                    // 0, the result is -0.02, an overlap of 0.02.
                    float sep = Vector3.Dot(w2 - w1, n);
                    float imp = c.Impulse * substeps;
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
                    // Summed outside the capacity check, so the total includes contacts that no
                    // longer fit into onA.
                    rec.impulseOnA += nOnA * imp;
                }
            }
        }

        /// <summary>
        /// Gives indexed access to the four contact fields by reference, without copying the
        /// struct. Callers keep k within 0 to 3, as the default case returns the last contact for
        /// any other value.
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
                // A pair with a collider that is no longer live is not carried over, so Dispatch
                // finds it only in the previous set and sends Exit.
                if (!Alive(rec.a) || !Alive(rec.b)) continue;
                if (Resting(rec.a.body) && Resting(rec.b.body))
                {
                    // A fresh record is needed because the old one goes back to the pool with
                    // triggersPrev. Sharing it would let Rent hand out a record that is still in
                    // use.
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
        /// A body without a rigidbody counts as resting, as does one that is inactive in the
        /// solver. A null body does not, so its pair is not carried over.
        /// </summary>
        static bool Resting(PhysBody? b) => b != null && (b.rigidbody == null || !b.jb.IsActive);

        static bool Alive(Collider c) => c != null && c.live && c.body != null;

        void Recycle(Dictionary<long, PairRecord> d)
        {
            foreach (var r in d.Values) recordPool.Push(r);
            d.Clear();
        }

        enum Phase { Enter, Stay, Exit }

        /// <summary>
        /// A key only in cur means Enter, in both Stay, only in prev Exit. With prev {1, 2} and cur
        /// {2, 3} the events are Stay 2, Enter 3, Exit 1. Keys are sorted so that the order does
        /// not depend on dictionary enumeration, and the list is complete before the first callback
        /// runs, so callbacks never run while a dictionary is being enumerated.
        /// </summary>
        void Dispatch(Dictionary<long, PairRecord> prev, Dictionary<long, PairRecord> cur, bool isTrigger)
        {
            if (prev.Count == 0 && cur.Count == 0) return;
            var events = new List<(Phase phase, PairRecord rec)>();
            keyScratch.Clear();
            foreach (var k in cur.Keys) keyScratch.Add(k);
            keyScratch.Sort();
            foreach (var k in keyScratch)
            {
                var rec = cur[k];
                if (!prev.ContainsKey(k)) events.Add((Phase.Enter, rec));
                else if (!rec.sleeping) events.Add((Phase.Stay, rec));
            }
            keyScratch.Clear();
            foreach (var k in prev.Keys) if (!cur.ContainsKey(k)) keyScratch.Add(k);
            keyScratch.Sort();
            // exits keep the record of the last step (its contacts are dropped)
            foreach (var k in keyScratch)
            {
                var rec = prev[k];
                events.Add((Phase.Exit, rec));
            }
            foreach (var (phase, rec) in events)
            {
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
        }

        void SendTrigger(Phase phase, GameObject? go, GameObject? rbGo, Collider other)
        {
            SendTriggerTo(phase, go, other);
            // The object holding the rigidbody is told too, unless it is the collider's own
            // object, which would otherwise get the callback twice.
            if (rbGo != null && !ReferenceEquals(rbGo, go)) SendTriggerTo(phase, rbGo, other);
        }

        void SendTriggerTo(Phase phase, GameObject? go, Collider other)
        {
            if (go == null || !go.activeInHierarchy) return;
            go.GetComponents(behaviourScratch);
            // Callbacks can lead to another GetComponents call that refills the scratch list, so
            // the loop runs over its own copy.
            var list = behaviourScratch.ToArray();
            foreach (var b in list)
            {
                // Checked for each behaviour in turn, because an earlier callback in this loop may
                // have destroyed a later one.
                if (b.destroyed || !b.Callbacks.Trigger) continue;
                switch (phase)
                {
                    case Phase.Enter: Engine.SafeCall(b, "OnTriggerEnter", static (x, a) => x.OnTriggerEnter(a), other); break;
                    case Phase.Stay: Engine.SafeCall(b, "OnTriggerStay", static (x, a) => x.OnTriggerStay(a), other); break;
                    default: Engine.SafeCall(b, "OnTriggerExit", static (x, a) => x.OnTriggerExit(a), other); break;
                }
            }
        }

        void SendCollision(Phase phase, PairRecord rec, bool sideA)
        {
            var go = sideA ? rec.goA : rec.goB;
            var rbGo = sideA ? rec.rbGoA : rec.rbGoB;
            bool goOk = go != null && go.activeInHierarchy;
            bool rbOk = rbGo != null && !ReferenceEquals(rbGo, go) && rbGo.activeInHierarchy;
            if (!goOk && !rbOk) return;
            // Built only once a receiver is known to be active. The collider's object and the
            // rigidbody's object get the same instance.
            var col = MakeCollision(rec, sideA, phase == Phase.Exit);
            if (goOk) SendCollisionTo(phase, go!, col);
            if (rbOk) SendCollisionTo(phase, rbGo!, col);
        }

        Collision MakeCollision(PairRecord rec, bool sideA, bool exit)
        {
            var self = sideA ? rec.a : rec.b;
            var other = sideA ? rec.b : rec.a;
            var col = new Collision { collider = other };
            if (!exit && rec.count > 0)
            {
                var arr = new ContactPoint[rec.count];
                for (int i = 0; i < rec.count; i++)
                {
                    var c = rec.onA[i];
                    // Records are stored from side a, so side b needs the normal and impulse
                    // reversed and the colliders swapped: a normal of (0,1,0) becomes (0,-1,0).
                    // The contact is a struct copy, so the record itself stays unchanged for the
                    // other receiver.
                    if (!sideA)
                    {
                        c.normal = -c.normal;
                        c.impulse = -c.impulse;
                        c.thisCollider = self;
                        c.otherCollider = other;
                    }
                    arr[i] = c;
                }
                col.contactArray = arr;
                col.count = arr.Length;
                col.impulse = sideA ? rec.impulseOnA : -rec.impulseOnA;
                var p = arr[0].point;
                var selfBody = sideA ? rec.bodyA : rec.bodyB;
                var otherBody = sideA ? rec.bodyB : rec.bodyA;
                // Velocity of the other body relative to this one, both taken at the first contact
                // point.
                col.relativeVelocity = PreVelocity(otherBody, p) - PreVelocity(selfBody, p);
            }
            else
            {
                var selfBody = sideA ? rec.bodyA : rec.bodyB;
                var otherBody = sideA ? rec.bodyB : rec.bodyA;
                // Without contacts there is no point at which to add spin, so only linear
                // velocities are compared. A body without a rigidbody counts as still.
                col.relativeVelocity = (otherBody?.rigidbody != null ? otherBody.Velocity : Vector3.Zero) - (selfBody?.rigidbody != null ? selfBody.Velocity : Vector3.Zero);
            }
            return col;
        }

        static Vector3 PreVelocity(PhysBody? b, Vector3 p)
        {
            if (b == null || b.rigidbody == null || b.removed) return Vector3.Zero;
            // Velocity of a point on a turning body: linear part plus angular velocity crossed
            // with the offset from preCom. With no linear part, a spin of (0,2,0) and an offset of
            // (1,0,0), it is (0,0,-2).
            return b.preVel + Vector3.Cross(b.preAngVel, p - b.preCom);
        }

        void SendCollisionTo(Phase phase, GameObject go, Collision col)
        {
            go.GetComponents(behaviourScratch);
            var list = behaviourScratch.ToArray();
            foreach (var b in list)
            {
                if (b.destroyed || !b.Callbacks.Collision) continue;
                switch (phase)
                {
                    case Phase.Enter: Engine.SafeCall(b, "OnCollisionEnter", static (x, a) => x.OnCollisionEnter(a), col); break;
                    case Phase.Stay: Engine.SafeCall(b, "OnCollisionStay", static (x, a) => x.OnCollisionStay(a), col); break;
                    default: Engine.SafeCall(b, "OnCollisionExit", static (x, a) => x.OnCollisionExit(a), col); break;
                }
            }
        }
    }
}
