/*
 * Makes ground slabs and massive boxes, advances a TestEngine in fixed steps and counts the
 * physics messages an object gets. A test builds its objects first, adds a ContactProbe to those
 * it wants to watch, calls Steps and then reads the probe's fields.
 */
using System.Collections.Generic;
using System.Numerics;
using Bruzel.Platform;

namespace Bruzel.Tests
{
    /// <summary>Helpers that build small physics scenes.</summary>
    internal static class PhysicsScene
    {
        public static GameObject Ground(float size = 200f, float y = 0f, int layer = 0)
        {
            var go = new GameObject("Ground") { layer = layer };
            // The box is centred on its object and 1 m thick, so its upper face comes out at
            // exactly y and a 1 m crate rests with its centre at y + 0.5.
            go.transform.position = new Vector3(0f, y - 0.5f, 0f);
            var box = go.AddComponent<BoxCollider>();
            box.size = new Vector3(size, 1f, size);
            return go;
        }

        public static GameObject Box(string name, Vector3 pos, Vector3 size, float mass = 10f)
        {
            var go = new GameObject(name);
            go.transform.position = pos;
            var box = go.AddComponent<BoxCollider>();
            box.size = size;
            var rb = go.AddComponent<Rigidbody>();
            rb.mass = mass;
            return go;
        }

        /// <summary>Runs whole fixed steps (one frame per step).</summary>
        public static void Steps(TestEngine te, int n)
        {
            // Each tick advances time by exactly one fixed step, so frames and physics steps stay
            // in pace. With n of zero or less nothing runs.
            for (int i = 0; i < n; i++) te.Engine.Tick(Time.fixedDeltaTime);
        }
    }

    /// <summary>Counts the physics messages its object receives.</summary>
    public sealed class ContactProbe : Behaviour
    {
        public int enters, stays, exits, triggerEnters, triggerStays, triggerExits, jointBreaks;
        public readonly List<Collision> collisions = new();
        public readonly List<Collider> triggerOthers = new();
        public readonly List<int> stayFrames = new();
        public float lastBreakForce;

        // the record is reused after the callback: keep copies
        public override void OnCollisionEnter(Collision c) { enters++; collisions.Add(c.Snapshot()); }
        /// <summary>
        /// Stays share the list with enters, so its length is enters + stays; the frame numbers are
        /// kept for stays alone.
        /// </summary>
        public override void OnCollisionStay(Collision c) { stays++; collisions.Add(c.Snapshot()); stayFrames.Add(Time.frameCount); }
        public override void OnCollisionExit(Collision c) { exits++; }
        public override void OnTriggerEnter(Collider other) { triggerEnters++; triggerOthers.Add(other); }
        public override void OnTriggerStay(Collider other) { triggerStays++; }
        public override void OnTriggerExit(Collider other) { triggerExits++; }
        /// <summary>
        /// Keeps only the last force, while the count shows whether more than one joint broke.
        /// </summary>
        public void OnJointBreak(float force) { jointBreaks++; lastBreakForce = force; }
    }
}
