using System.Numerics;

namespace Bruzel.Game.Damage
{
    /// <summary>A candidate hinge of a detachable piece, in the piece's local space.</summary>
    public struct PartJoint
    {
        public Vector3 hingeAnchor;
        public Vector3 hingeAxis;
        public bool useLimits;
        /// <summary>Degrees.</summary>
        public float minLimit, maxLimit;
        public float bounciness;
        public bool useSpring;
        public float springTargetPosition, springForce, springDamper;
    }
}
