using System;
using System.Numerics;

namespace Bruzel.Platform
{
    /// <summary>
    /// Rigid-body interpolation: between fixed steps the transforms of bodies that ask for it show a pose between the
    /// last two physics poses (or one extrapolated from the last), so motion is smooth when frames and steps do not
    /// line up. The physics keeps the real pose: it is put back at the start of the next frame, and a transform that
    /// someone else moved meanwhile is a teleport as usual.
    /// </summary>
    internal sealed class BodyInterpolator
    {
        readonly PhysicsWorld physics;
        bool showing;

        public BodyInterpolator(PhysicsWorld physics) => this.physics = physics;

        /// <summary>After a step: the pose before it and the pose now.</summary>
        public void Record(PhysBody b)
        {
            b.prevPose = b.realPose;
            b.prevRot = b.realRot;
            b.realPose = b.transform.position;
            b.realRot = b.transform.rotation;
            b.realLocalPos = b.transform.localPosition;
            b.realLocalRot = b.transform.localRotation;
        }

        /// <summary>A teleport or a new body: nothing to interpolate from.</summary>
        public static void Reset(PhysBody b)
        {
            b.realPose = b.transform.position;
            b.realRot = b.transform.rotation;
            b.realLocalPos = b.transform.localPosition;
            b.realLocalRot = b.transform.localRotation;
            b.prevPose = b.realPose;
            b.prevRot = b.realRot;
        }

        public void Show(float alpha, float dt)
        {
            var moving = physics.moving;
            bool any = false;
            for (int i = 0; i < moving.Count; i++)
                if (moving[i].rigidbody!.interpolation != RigidbodyInterpolation.None) { any = true; break; }
            if (!any) return;
            // parents first (the step left the list in that order), so that a child keeps the pose it is given
            for (int i = 0; i < moving.Count; i++)
            {
                var b = moving[i];
                var t = b.transform;
                // moved since the step: a teleport for the next step, not ours to touch
                if (t.poseVersion != b.seenVersion) continue;
                switch (b.rigidbody!.interpolation)
                {
                    case RigidbodyInterpolation.Interpolate:
                        t.SetInterpolatedPose(Vector3.Lerp(b.prevPose, b.realPose, alpha), Quaternion.Slerp(b.prevRot, b.realRot, alpha));
                        b.showing = true;
                        break;
                    case RigidbodyInterpolation.Extrapolate when b.jb.IsActive && !b.rigidbody.isKinematic:
                        float h = alpha * dt;
                        var w = b.AngularVelocity;
                        var q = b.realRot;
                        var spin = new Quaternion(w.X, w.Y, w.Z, 0f) * q;
                        var rot = QuaternionExtensions.Normalize(new Quaternion(q.X + 0.5f * h * spin.X, q.Y + 0.5f * h * spin.Y, q.Z + 0.5f * h * spin.Z, q.W + 0.5f * h * spin.W));
                        t.SetInterpolatedPose(b.realPose + b.Velocity * h, rot);
                        b.showing = true;
                        break;
                    default:
                        // carried along by an interpolated parent: back to its own physics pose
                        if (t.parent != null && (t.position != b.realPose || t.rotation != b.realRot))
                        {
                            t.SetInterpolatedPose(b.realPose, b.realRot);
                            b.showing = true;
                        }
                        break;
                }
            }
            showing = true;
        }

        /// <summary>Puts the physics poses back on the transforms that still show an interpolated one.</summary>
        public void Restore()
        {
            if (!showing) return;
            showing = false;
            var moving = physics.moving;
            for (int i = 0; i < moving.Count; i++)
            {
                var b = moving[i];
                b.untouched = b.ShowsVisualPose;
                b.showing = false;
            }
            for (int i = 0; i < moving.Count; i++)
            {
                var b = moving[i];
                if (b.untouched) b.transform.RestoreLocalPose(b.realLocalPos, b.realLocalRot);
            }
        }
    }
}
