/*
 * Tracks the health of a vehicle part and turns damage into change and death notices. Awake runs
 * InitDamageObject, which stores the starting Health that SetDamage later divides by to get
 * HealthPercent. SetDamage and Kill do nothing on a dead part; otherwise they raise
 * OnChangeHealthAction and, when the health is gone, OnDeathAction followed by the DoDeath hook
 * that derived parts override.
 */
using System;
using System.Numerics;
using Bruzel.Game.Vehicle.Kit;
using Bruzel.Platform;

namespace Bruzel.Game.Damage
{
    /// <summary>A vehicle part with health that dies when its health runs out.</summary>
    public class DamageableObject : Behaviour
    {
        public float Health = 100f;
        public float MaxDamage = float.PositiveInfinity;
        public event Action<float>? OnChangeHealthAction;
        public event Action? OnDeathAction;
        public bool IsInited;
        public float InitHealth;
        public float HealthPercent;
        MeshFilter? _MeshFilter;
        /// <summary>
        /// Kept apart from the field because null is a valid result: a part without a mesh filter
        /// is then searched only once.
        /// </summary>
        [NonSerialized] bool meshFilterLooked;
        Vector3? _LocalCenterPoint;

        public bool IsDead => Health <= 0f;

        /// <summary>The mesh filter on the same object, looked up once.</summary>
        public MeshFilter? MeshFilter
        {
            get
            {
                if (!meshFilterLooked)
                {
                    meshFilterLooked = true;
                    _MeshFilter = GetComponent<MeshFilter>();
                }
                return _MeshFilter;
            }
        }

        /// <summary>Mean of the shared mesh's vertices (local space), zero without a mesh filter; computed once.</summary>
        public Vector3 LocalCenterPoint
        {
            get
            {
                if (_LocalCenterPoint is { } cached) return cached;
                var mf = MeshFilter;
                if (mf == null) return Vector3.Zero;
                var verts = mf.sharedMesh?.vertices;
                var c = Vector3.Zero;
                if (verts != null && verts.Length > 0)
                {
                    foreach (var v in verts) c += v;
                    c /= verts.Length;
                }
                _LocalCenterPoint = c;
                return c;
            }
        }

        /// <summary>The creation step.</summary>
        public override void Awake() => InitDamageObject();

        /// <summary>Once only: remembers the initial health.</summary>
        public virtual void InitDamageObject()
        {
            if (IsInited) return;
            IsInited = true;
            InitHealth = Health;
            HealthPercent = 1f;
        }

        /// <summary>
        /// Negative damage becomes 0, so it cannot heal. MaxDamage must not be below 0, or
        /// Math.Clamp throws.
        /// </summary>
        public float GetClampedDamage(float damage) => Math.Clamp(damage, 0f, MaxDamage);

        public virtual void SetDamage(float damage)
        {
            float d = GetClampedDamage(damage);
            if (IsDead) return;
            Health -= d;
            HealthPercent = InitHealth > 0f ? MathExtentions.Clamp(Health / InitHealth) : 0f;
            // Listeners get the full clamped damage, not the health that was left: with Health 30
            // and damage 50 they receive -50 while Health stands at -20.
            OnChangeHealthAction.SafeInvoke(-d);
            if (Health <= 0f)
            {
                OnDeathAction.SafeInvoke();
                DoDeath();
            }
        }

        public void Kill()
        {
            if (IsDead) return;
            // Sent before Health is zeroed, so listeners receive the whole remaining health as the
            // loss, whatever MaxDamage is, and still read the old Health.
            OnChangeHealthAction.SafeInvoke(-Health);
            HealthPercent = 0f;
            Health = 0f;
            OnDeathAction.SafeInvoke();
            DoDeath();
        }

        public void Death()
        {
            OnDeathAction.SafeInvoke();
            DoDeath();
        }

        public virtual void DoDeath() { }
    }

    /// <summary>A damageable part that blows also shift (panels, wheels).</summary>
    public class MoveableDO : DamageableObject
    {
        /// <summary>
        /// The offset is in the parent's space and is added whole, with no time scaling.
        /// </summary>
        public virtual void MoveObject(Vector3 damageVelocity) => transform.localPosition += damageVelocity;
    }
}
