/*
 * Counts the collision, trigger and joint messages sent to its object, so that a test can step the
 * engine and then read the public fields. Enter and stay put their snapshots in one list in order
 * of arrival: the first entry is the first contact, the last the newest.
 */
using System.Collections.Generic;
using Bruzel.Platform;

namespace Bruzel.Tests
{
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
        /// The frame number lets a test find missed steps: unbroken contact gives n, n + 1, n + 2.
        /// </summary>
        public override void OnCollisionStay(Collision c) { stays++; collisions.Add(c.Snapshot()); stayFrames.Add(Time.frameCount); }
        public override void OnCollisionExit(Collision c) { exits++; }
        public override void OnTriggerEnter(Collider other) { triggerEnters++; triggerOthers.Add(other); }
        public override void OnTriggerStay(Collider other) { triggerStays++; }
        public override void OnTriggerExit(Collider other) { triggerExits++; }
        public void OnJointBreak(float force) { jointBreaks++; lastBreakForce = force; }
    }
}
