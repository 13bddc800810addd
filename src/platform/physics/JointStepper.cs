/*
 * Keeps a list of joints and runs them through each physics step. RebuildPending makes constraints
 * for joints flagged pendingRebuild, BeforeStep lets a joint such as a sprung hinge change
 * velocities ahead of the world step, and CheckBreaks afterwards reads the solver's impulses. Body
 * changes only set flags or drop constraints; the joints stay listed until the next RebuildPending
 * makes them again.
 */
using System;
using System.Collections.Generic;

namespace Bruzel.Platform
{
    /// <summary>The world's joints: rebuilt when their bodies change, driven before the step, broken after it.</summary>
    internal sealed class JointStepper
    {
        readonly PhysicsWorld physics;
        readonly List<Joint> joints = new();
        readonly List<Joint> snapshot = new();

        public JointStepper(PhysicsWorld physics) => this.physics = physics;

        public int Count => joints.Count;

        public void Add(Joint j)
        {
            if (!joints.Contains(j)) joints.Add(j);
        }

        public void Remove(Joint j) => joints.Remove(j);

        /// <summary>A body came or went: every joint finds its bodies again.</summary>
        public void MarkAllForRebuild()
        {
            foreach (var j in joints) j.pendingRebuild = true;
        }

        public void DropConstraintsOf(PhysBody body)
        {
            foreach (var j in joints) if (j.BodyA == body || j.BodyB == body) j.DropConstraints();
        }

        /// <summary>
        /// A joint whose body isn't there yet sets its flag again inside Rebuild, so it is retried
        /// on each call.
        /// </summary>
        public void RebuildPending()
        {
            for (int i = 0; i < joints.Count; i++) if (joints[i].pendingRebuild) joints[i].Rebuild(physics);
        }

        public void BeforeStep(float dt)
        {
            for (int i = 0; i < joints.Count; i++) joints[i].BeforeStep(dt);
        }

        public void CheckBreaks(float dt)
        {
            if (joints.Count == 0) return;
            // Impulses belong to one sub-step: dt 0.02 with 4 sub-steps gives 0.005, so an impulse
            // of 5 means a force of 1000.
            float sub = dt / Math.Max(1, physics.world.SubstepCount);
            // a break removes the joint from the list
            snapshot.Clear();
            snapshot.AddRange(joints);
            foreach (var j in snapshot)
            {
                if (j.constraints.Count == 0) continue;
                j.Measure(sub, out float f, out float t);
                if (f > j.breakForce || t > j.breakTorque) j.Break(j.breakForce);
            }
            snapshot.Clear();
        }
    }
}
