using System.Numerics;

namespace Bruzel.Game.Damage
{
    /// <summary>One blow on a vehicle, in world space.</summary>
    public struct DamageData
    {
        /// <summary>The contact point.</summary>
        public Vector3 DamagePoint;
        /// <summary>The blow: a relative velocity, or a scaled impulse for a lasting push.</summary>
        public Vector3 DamageForce;
        /// <summary>The contact normal (unit length or zero).</summary>
        public Vector3 SurfaceNormal;
        /// <summary>0..1: weakening for blows from much lighter bodies.</summary>
        public float MassFactor;

        public DamageData(Vector3 damagePoint, Vector3 damageForce, Vector3 surfaceNormal, float massFactor)
        {
            DamagePoint = damagePoint;
            DamageForce = damageForce;
            SurfaceNormal = surfaceNormal;
            MassFactor = massFactor;
        }

        /// <summary>Every component is a finite number.</summary>
        public readonly bool IsFinite =>
            DamageMath.IsFinite(DamagePoint) && DamageMath.IsFinite(DamageForce) && DamageMath.IsFinite(SurfaceNormal)
            && float.IsFinite(MassFactor);
    }
}
