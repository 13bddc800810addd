/*
 * Pairs a ball socket, which holds the anchor points together, with a fixed angle, which stops
 * relative rotation, and turns their solver impulses into force and torque.
 */
using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;

namespace Bruzel.Platform
{
    /// <summary>Welds two bodies together (breakable).</summary>
    public sealed class FixedJoint : Joint
    {
        internal override void Build(PhysicsWorld w, RigidBody a, RigidBody b)
        {
            Add<BallSocket>(w, a, b).Initialize(J.V(AnchorWorld));
            Add<FixedAngle>(w, a, b).Initialize();
        }

        internal override void Measure(float substepDt, out float force, out float torque)
        {
            var f = Vector3.Zero;
            var t = Vector3.Zero;
            foreach (var c in constraints)
            {
                if (c is BallSocket bs) f += J.V(bs.Impulse);
                else if (c is FixedAngle fa) t += J.V(fa.Impulse);
            }
            // Impulse over time gives the average force: 0.5 in a substep of 0.005 s is 100.
            lastForce = f / substepDt;
            lastTorque = t / substepDt;
            force = lastForce.Length();
            torque = lastTorque.Length();
        }
    }
}
