using System;
using System.Collections.Generic;
using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Bruzel.Platform
{
    /// <summary>One Jitter body: a Rigidbody component with its colliders, or a static collider on its own.</summary>
    internal sealed class PhysBody
    {
        public readonly RigidBody jb;
        public readonly Rigidbody? rigidbody;
        public readonly Collider? staticOwner;
        public readonly Transform transform;
        public readonly List<Collider> colliders = new();
        public readonly List<WheelCollider> wheels = new();
        public readonly int id;
        public bool shapesDirty = true;
        public bool sprungDirty = true;
        public int[] wheelOrder = Array.Empty<int>(), wheelMirrorOrder = Array.Empty<int>();   // tyre solve orders (left first, right first)
        public bool removed;
        public int seenVersion = int.MinValue;
        public Vector3 com;                       // centre of mass in the body frame (transform pose, unscaled)
        public Vector3 lastPos, lastVel, lastAngVel;
        public Quaternion lastRot = Quaternion.Identity;
        public Vector3 preVel, preAngVel, preCom;
        public int depth;
        public Vector3 wheelDv, wheelDw;          // wheel impulses of this step, spread over the sub-steps
        // transform poses after the last two steps; whether the transform shows an interpolated pose instead
        public Vector3 prevPose, realPose;
        public Quaternion prevRot = Quaternion.Identity, realRot = Quaternion.Identity;
        public Vector3 realLocalPos;
        public Quaternion realLocalRot = Quaternion.Identity;
        public bool showing, untouched;

        /// <summary>The transform shows an interpolated pose, not the physics one (until someone moves it).</summary>
        public bool ShowsVisualPose => showing && transform.poseVersion == seenVersion;

        public PhysBody(RigidBody jb, Rigidbody? rb, Collider? staticOwner, Transform t, int id)
        {
            this.jb = jb;
            rigidbody = rb;
            this.staticOwner = staticOwner;
            transform = t;
            this.id = id;
        }

        public string Name => Collider.ObjName(transform);

        public bool IsDynamic => rigidbody != null && !rigidbody.isKinematic;

        public Vector3 Position => J.V(jb.Position);
        public Quaternion Rotation => J.Q(jb.Orientation);
        public Vector3 Velocity => J.V(jb.Velocity);
        public Vector3 AngularVelocity => J.V(jb.AngularVelocity);

        /// <summary>World inverse inertia times a vector (zero for non-dynamic bodies).</summary>
        public Vector3 InvInertia(Vector3 v)
        {
            if (!IsDynamic) return Vector3.Zero;
            ref var m = ref jb.Data.InverseInertiaWorld;
            return new Vector3(
                m.M11 * v.X + m.M12 * v.Y + m.M13 * v.Z,
                m.M12 * v.X + m.M22 * v.Y + m.M23 * v.Z,
                m.M13 * v.X + m.M23 * v.Y + m.M33 * v.Z);
        }

        public float InvMass => IsDynamic ? 1f / MathF.Max(jb.Mass, 1e-6f) : 0f;

        public Vector3 PointVelocity(Vector3 p) => Velocity + Vector3.Cross(AngularVelocity, p - Position);

        /// <summary>Velocity change of an impulse at a point, applied now.</summary>
        public void ApplyImpulse(Vector3 j, Vector3 p)
        {
            if (!IsDynamic) return;
            var dv = j * InvMass;
            var dw = InvInertia(Vector3.Cross(p - Position, j));
            SetVelocities(Velocity + dv, AngularVelocity + dw);
        }

        public void SetVelocities(Vector3 v, Vector3 w)
        {
            var c = rigidbody != null ? rigidbody.constraintsValue : RigidbodyConstraints.None;
            if (c != RigidbodyConstraints.None)
            {
                if ((c & RigidbodyConstraints.FreezePositionX) != 0) v.X = 0f;
                if ((c & RigidbodyConstraints.FreezePositionY) != 0) v.Y = 0f;
                if ((c & RigidbodyConstraints.FreezePositionZ) != 0) v.Z = 0f;
                if ((c & RigidbodyConstraints.FreezeRotationX) != 0) w.X = 0f;
                if ((c & RigidbodyConstraints.FreezeRotationY) != 0) w.Y = 0f;
                if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) w.Z = 0f;
            }
            jb.Velocity = J.V(v);
            jb.AngularVelocity = J.V(w);
        }
    }
}
