/*
 * Holds the settings and results that physics code exchanges with its callers: enums, surface
 * materials, boxes, hits, contacts, joint settings and tyre curves. Most are plain data, and the
 * calculations are in material combining, the Bounds operations and the wheel friction curve. Hit
 * structs keep the collider in an internal field and expose it through properties. The static
 * class J converts vectors and quaternions to and from the solver's types and checks them for
 * finite values.
 */
using System;
using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2.LinearMath;

namespace Bruzel.Platform
{
    public enum ForceMode { Force = 0, Acceleration = 5, Impulse = 1, VelocityChange = 2 }

    /// <summary>
    /// Each axis has its own bit and the groups are sums: 14 = 2 + 4 + 8, 112 = 16 + 32 + 64 and
    /// 126 = 14 + 112. A new flag must not reuse these bits.
    /// </summary>
    [Flags]
    public enum RigidbodyConstraints
    {
        None = 0,
        FreezePositionX = 2, FreezePositionY = 4, FreezePositionZ = 8,
        FreezeRotationX = 16, FreezeRotationY = 32, FreezeRotationZ = 64,
        FreezePosition = 14, FreezeRotation = 112, FreezeAll = 126,
    }

    public enum CollisionDetectionMode { Discrete = 0, Continuous = 1, ContinuousDynamic = 2, ContinuousSpeculative = 3 }

    public enum RigidbodyInterpolation { None = 0, Interpolate = 1, Extrapolate = 2 }

    public enum QueryTriggerInteraction { UseGlobal = 0, Ignore = 1, Collide = 2 }

    /// <summary>
    /// The numbers also set precedence, since Combine picks the larger one: Average, then Multiply,
    /// Minimum and Maximum. Renumbering would change which mode wins.
    /// </summary>
    public enum PhysicMaterialCombine { Average = 0, Minimum = 2, Multiply = 1, Maximum = 3 }

    /// <summary>Surface friction and bounciness of a collider.</summary>
    [Serializable]
    public sealed class PhysicMaterial
    {
        public string name = "PhysicMaterial";
        public float dynamicFriction = 0.6f;
        public float staticFriction = 0.6f;
        public float bounciness;
        public PhysicMaterialCombine frictionCombine = PhysicMaterialCombine.Average;
        public PhysicMaterialCombine bounceCombine = PhysicMaterialCombine.Average;

        public PhysicMaterial() { }
        public PhysicMaterial(string name) => this.name = name;

        /// <summary>
        /// One shared instance with writable fields, so a change to it reaches all its users.
        /// </summary>
        internal static readonly PhysicMaterial Default = new("Default");

        /// <summary>
        /// When the two colliders ask for different modes, the one with the higher number wins. For
        /// 0.6 and 0.2, Average with Multiply uses Multiply and gives 0.12, while Average on both
        /// sides gives 0.4.
        /// </summary>
        internal static float Combine(float a, float b, PhysicMaterialCombine ca, PhysicMaterialCombine cb)
        {
            var mode = (PhysicMaterialCombine)Math.Max((int)ca, (int)cb);
            return mode switch
            {
                PhysicMaterialCombine.Minimum => MathF.Min(a, b),
                PhysicMaterialCombine.Multiply => a * b,
                PhysicMaterialCombine.Maximum => MathF.Max(a, b),
                _ => (a + b) * 0.5f,
            };
        }
    }

    /// <summary>An axis-aligned box.</summary>
    public struct Bounds : IEquatable<Bounds>
    {
        public Vector3 center;
        /// <summary>
        /// Half the size on each axis. The size, min and max properties are worked out from this
        /// and the centre.
        /// </summary>
        public Vector3 extents;

        public Bounds(Vector3 center, Vector3 size)
        {
            this.center = center;
            extents = size * 0.5f;
        }

        public Vector3 size
        {
            readonly get => extents * 2f;
            set => extents = value * 0.5f;
        }

        public Vector3 min
        {
            readonly get => center - extents;
            // Moves one face and keeps the opposite one. With centre 0 and extents 1, setting min
            // to -3 keeps max at 1 and gives extents 2 and centre -1.
            set => SetMinMax(value, max);
        }

        public Vector3 max
        {
            readonly get => center + extents;
            set => SetMinMax(min, value);
        }

        public void SetMinMax(Vector3 min, Vector3 max)
        {
            // Extents come first because the centre is derived from them. A min above max is not
            // swapped: it gives negative extents, and Contains is then false for any point.
            extents = (max - min) * 0.5f;
            center = min + extents;
        }

        /// <summary>
        /// Only grows the box. A default box is a point at the origin, so adding (5,0,0) to it
        /// gives 0 to 5 on X; start from a real point if the origin should stay out.
        /// </summary>
        public void Encapsulate(Vector3 point) => SetMinMax(Vector3.Min(min, point), Vector3.Max(max, point));

        public void Encapsulate(Bounds b)
        {
            // Two opposite corners are enough, since the box is aligned with the axes.
            Encapsulate(b.center - b.extents);
            Encapsulate(b.center + b.extents);
        }

        /// <summary>
        /// The amount is added to the full size, half on each side: size 2 expanded by 1 becomes 3.
        /// A negative amount shrinks the box.
        /// </summary>
        public void Expand(float amount) => extents += new Vector3(amount * 0.5f);

        /// <summary>
        /// Points on a face count as inside, and a NaN coordinate gives false.
        /// </summary>
        public readonly bool Contains(Vector3 p) =>
            p.X >= min.X && p.X <= max.X && p.Y >= min.Y && p.Y <= max.Y && p.Z >= min.Z && p.Z <= max.Z;

        /// <summary>
        /// Boxes that only touch count as intersecting, such as 0 to 1 and 1 to 2 on an axis.
        /// </summary>
        public readonly bool Intersects(Bounds b) =>
            min.X <= b.max.X && max.X >= b.min.X && min.Y <= b.max.Y && max.Y >= b.min.Y && min.Z <= b.max.Z && max.Z >= b.min.Z;

        /// <summary>
        /// A point already inside comes back unchanged.
        /// </summary>
        public readonly Vector3 ClosestPoint(Vector3 p) => Vector3.Clamp(p, min, max);

        /// <summary>
        /// Compares exactly, without tolerance, so boxes that differ by rounding are unequal. The
        /// hash uses the same two fields.
        /// </summary>
        public readonly bool Equals(Bounds o) => center == o.center && extents == o.extents;
        public override readonly bool Equals(object? obj) => obj is Bounds b && Equals(b);
        public override readonly int GetHashCode() => HashCode.Combine(center, extents);
        public static bool operator ==(Bounds a, Bounds b) => a.Equals(b);
        public static bool operator !=(Bounds a, Bounds b) => !a.Equals(b);
        public override readonly string ToString() => $"Center: {center}, Extents: {extents}";
    }

    /// <summary>What a ray or sphere cast hit.</summary>
    public struct RaycastHit
    {
        public Vector3 point;
        public Vector3 normal;
        public float distance;
        internal Collider? hitCollider;

        /// <summary>
        /// Null for a default hit, such as the one a failed cast returns, although the type is not
        /// marked nullable.
        /// </summary>
        public readonly Collider collider => hitCollider!;
        public readonly Rigidbody? rigidbody => hitCollider != null ? hitCollider.attachedRigidbody : null;
        /// <summary>
        /// The attached rigidbody's transform is preferred to the collider's own, so a hit on a
        /// child collider leads to the moving body.
        /// </summary>
        public readonly Transform transform => hitCollider != null ? (hitCollider.attachedRigidbody is { } rb ? rb.transform : hitCollider.transform) : null!;
    }

    /// <summary>One contact of a collision, seen from the collider that receives it.</summary>
    public struct ContactPoint
    {
        public Vector3 point;
        /// <summary>Points from the other collider towards this one.</summary>
        public Vector3 normal;
        /// <summary>Negative while the two overlap.</summary>
        public float separation;
        public Collider thisCollider;
        public Collider otherCollider;
        /// <summary>Normal impulse of this contact over the step (N·s).</summary>
        public Vector3 impulse;
    }

    /// <summary>Minimum and maximum of a joint angle (degrees) and the bounce at the limits.</summary>
    [Serializable]
    public struct JointLimits
    {
        public float min;
        public float max;
        public float bounciness;
        public float bounceMinVelocity;
        public float contactDistance;
    }

    /// <summary>A spring: stiffness, damper and the target it pulls towards.</summary>
    [Serializable]
    public struct JointSpring
    {
        public float spring;
        public float damper;
        public float targetPosition;

        public JointSpring(float spring, float damper, float targetPosition)
        {
            this.spring = spring;
            this.damper = damper;
            this.targetPosition = targetPosition;
        }
    }

    [Serializable]
    public struct JointMotor
    {
        public float targetVelocity;
        public float force;
        public bool freeSpin;
    }

    public enum ConfigurableJointMotion { Locked = 0, Limited = 1, Free = 2 }

    [Serializable]
    public struct SoftJointLimit
    {
        public float limit;
        public float bounciness;
        public float contactDistance;
    }

    [Serializable]
    public struct SoftJointLimitSpring
    {
        public float spring;
        public float damper;
    }

    /// <summary>A tyre force curve: slip → force factor (see the wheel collider notes).</summary>
    [Serializable]
    public struct WheelFrictionCurve
    {
        /// <summary>
        /// The curve rises from 0 to extremumValue at extremumSlip, eases to asymptoteValue at
        /// asymptoteSlip and stays there.
        /// </summary>
        public float extremumSlip;
        public float extremumValue;
        public float asymptoteSlip;
        public float asymptoteValue;
        public float stiffness;

        public static WheelFrictionCurve DefaultForward => new() { extremumSlip = 0.4f, extremumValue = 1f, asymptoteSlip = 0.8f, asymptoteValue = 0.5f, stiffness = 1f };
        public static WheelFrictionCurve DefaultSideways => new() { extremumSlip = 0.2f, extremumValue = 1f, asymptoteSlip = 0.5f, asymptoteValue = 0.75f, stiffness = 1f };

        /// <summary>Force factor at a slip magnitude (stiffness not applied).</summary>
        public readonly float Evaluate(float slip)
        {
            slip = MathF.Abs(slip);
            // The lower bound prevents a division by zero when extremumSlip is 0.
            float es = MathF.Max(extremumSlip, 1e-4f);
            if (slip <= es)
            {
                float u = slip / es;
                // A parabola that is flat at the peak. With the forward defaults, slip 0.2 gives u
                // = 0.5 and a factor of 0.75.
                return extremumValue * (2f * u - u * u);
            }
            float span = asymptoteSlip - es;
            // Also covers an asymptote that does not lie beyond the peak: the curve then drops
            // straight to the asymptote value, and the division by span is avoided.
            if (span <= 1e-5f || slip >= asymptoteSlip) return asymptoteValue;
            float w = (slip - es) / span;
            // A cubic blend that is flat at both ends, so the pieces join without a kink. With the
            // forward defaults, slip 0.6 gives w = 0.5 and a factor of 0.75.
            return extremumValue + (asymptoteValue - extremumValue) * (3f * w * w - 2f * w * w * w);
        }

        /// <summary>Slope of the curve at a slip magnitude.</summary>
        internal readonly float Slope(float slip)
        {
            // This is the derivative of Evaluate by slip magnitude, with the same branches and
            // limits, so a change to one needs the same change in the other. A negative slip gives
            // the same sign as a positive one.
            slip = MathF.Abs(slip);
            float es = MathF.Max(extremumSlip, 1e-4f);
            // Steepest at zero slip and 0 at the peak: the forward defaults start at 2 / 0.4 = 5.
            if (slip <= es) return extremumValue * (2f - 2f * slip / es) / es;
            float span = asymptoteSlip - es;
            if (span <= 1e-5f || slip >= asymptoteSlip) return 0f;
            float w = (slip - es) / span;
            // Negative while the curve falls. With the forward defaults, slip 0.6 gives -0.5 * 1.5
            // / 0.4 = -1.875.
            return (asymptoteValue - extremumValue) * (6f * w - 6f * w * w) / span;
        }

        /// <summary>
        /// Largest factor of the two plateaus, never below 0. Stiffness is not included.
        /// </summary>
        internal readonly float Peak => MathF.Max(MathF.Max(extremumValue, asymptoteValue), 0f);
    }

    /// <summary>A wheel collider's ground contact.</summary>
    public struct WheelHit
    {
        public Vector3 point;
        public Vector3 normal;
        public Vector3 forwardDir;
        public Vector3 sidewaysDir;
        /// <summary>Suspension force, N.</summary>
        public float force;
        /// <summary>Negative while driving, positive while braking; about 1 for a locked wheel.</summary>
        public float forwardSlip;
        public float sidewaysSlip;
        internal Collider? hitCollider;

        public Collider collider
        {
            readonly get => hitCollider!;
            set => hitCollider = value;
        }
    }

    /// <summary>Conversions between System.Numerics and Jitter2 maths (same handedness-free formulas).</summary>
    internal static class J
    {
        /// <summary>
        /// Components are copied in the same order, with no axis swap or sign change.
        /// </summary>
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public static JVector V(Vector3 v) => new(v.X, v.Y, v.Z);

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public static Vector3 V(JVector v) => new(v.X, v.Y, v.Z);

        /// <summary>
        /// Both types store W last, so the values carry over directly. Nothing is normalised here.
        /// </summary>
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public static JQuaternion Q(Quaternion q) => new(q.X, q.Y, q.Z, q.W);

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public static Quaternion Q(JQuaternion q) => new(q.X, q.Y, q.Z, q.W);

        public static JMatrix M(Quaternion q) => JMatrix.CreateFromQuaternion(Q(q));

        /// <summary>
        /// One NaN or infinite component is enough to fail. The queries use this to refuse bad
        /// positions before they reach the tree.
        /// </summary>
        public static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
        public static bool Finite(JVector v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
        public static bool Finite(JQuaternion q) => float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);
        public static bool Finite(Quaternion q) => float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);
    }
}
