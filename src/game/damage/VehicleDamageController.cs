using System;
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using Bruzel.Game.Modes.Derby;
using Bruzel.Platform;

namespace Bruzel.Game.Damage
{
    /// <summary>
    /// Makes a vehicle crumple: every contact of its collisions pushes nearby mesh vertices inwards, hurts the damageable
    /// parts, shifts the movable ones and loosens the detachable pieces; meshes and colliders are uploaded once per
    /// collision, when all its contacts are done.
    /// </summary>
    public partial class VehicleDamageController : Behaviour
    {
        public float DamageFactor = 1f;
        public float MaxCollisionMagnitude = 50f;
        public float MaxImpulseMagnitude = 35f;
        public float MaxDeformRadiusInMaxMag = 3f;
        public float DeformMultiplier = 0.3f;
        public int MaxContactPoints = 2;
        public float MinTimeBetweenCollisions = 0.1f;
        /// <summary>Collision contacts slower than this (m/s) dent the car but cost no derby hit points: nudges and scrapes do not count.</summary>
        public float MinDerbyBlow;
        /// <summary>Falloff by (squared distance / squared radius) → weight 0..1; without one the weight falls linearly.</summary>
        public AnimationCurve? DamageDistanceCurve;
        public bool UseNoise = true;
        public int NoiseSize = 10;
        public bool CalculateNormals = true;
        public List<MeshFilter> IgnoreDeformMeshes = new();
        public List<MeshCollider> IgnoreDeformColliders = new();
        public List<Transform> IgnoreFindInChildsMeshesAndColliders = new();
        public bool EnableLogAndGizmo;
        /// <summary>How far (local units) any vertex may end up from where it started, whatever the number of blows.</summary>
        public float MaxVertexOffset = float.PositiveInfinity;
        /// <summary>How far a movable part (a wheel) may be shifted from where it started, whatever the number of blows.</summary>
        public float MaxMoveOffset = float.PositiveInfinity;

        public Transform TR = null!;
        public Rigidbody? RB;
        public DamageMeshData[] DamageableMeshes = Array.Empty<DamageMeshData>();
        public DetachableObject[] DetachableObjects = Array.Empty<DetachableObject>();
        public DamageableObjectData[] DamageableObjects = Array.Empty<DamageableObjectData>();
        public MoveableDO[] MoveObjects = Array.Empty<MoveableDO>();
        public float LastHitTime;
        public Vector3 LocalCenterPoint;
        public event Action<DamageData>? OnDamageAction;
        public DerbyController? derbyController;
        public bool isDerby;
        public int CurrentGizmoIndex;
        public GizmoData[] GizmosData = new GizmoData[GizmoCount];

        [NonSerialized] readonly WeightTable weights = new();
        [NonSerialized] Vector3[] moveStart = Array.Empty<Vector3>();

        public const int GizmoCount = 20;
        public const string FailureMessage = "NPE";

        /// <summary>The centre of the deformable vertices in world space.</summary>
        public Vector3 CenterPoint => TR != null ? TR.TransformPoint(LocalCenterPoint) : LocalCenterPoint;

        public override void Start()
        {
            TR = transform;
            RB = GetComponent<Rigidbody>();
            CollectMeshes();
            LinkHulls();
            DetachableObjects = GetComponentsInChildren<DetachableObject>();
            MoveObjects = GetComponentsInChildren<MoveableDO>(true);
            moveStart = Array.ConvertAll(MoveObjects, m => m.transform.localPosition);
            var parts = GetComponentsInChildren<DamageableObject>();
            DamageableObjects = new DamageableObjectData[parts.Length];
            for (int i = 0; i < parts.Length; i++) DamageableObjects[i] = new DamageableObjectData(parts[i]);
            LocalCenterPoint = MeanVertex();
            // the parts measure their centres on first use: do it now rather than in the first crash
            foreach (var part in parts) _ = part.LocalCenterPoint;
            foreach (var part in MoveObjects) _ = part.LocalCenterPoint;
            weights.Follow(DamageDistanceCurve);
        }

        /// <summary>The pieces the vehicle shed lie about as debris while it exists, and go with it.</summary>
        public override void OnDestroy()
        {
            foreach (var piece in DetachableObjects)
                if (piece != null && piece.IsDetached) Destroy(piece.gameObject);
        }

        public void ActivateDerbyMode(DerbyController controller)
        {
            derbyController = controller;
            isDerby = true;
        }

        /// <summary>Reports a blow to the derby, truncated to whole hit points.</summary>
        public void DamageCallBack(float damage)
        {
            if (derbyController == null || !float.IsFinite(damage)) return;
            derbyController.DamageCallback((int)damage);
        }

        public void CopySettings(VehicleDamageController other)
        {
            if (other == null) return;
            DamageFactor = other.DamageFactor;
            MaxCollisionMagnitude = other.MaxCollisionMagnitude;
            MaxImpulseMagnitude = other.MaxImpulseMagnitude;
            MaxDeformRadiusInMaxMag = other.MaxDeformRadiusInMaxMag;
            DeformMultiplier = other.DeformMultiplier;
            MaxContactPoints = other.MaxContactPoints;
            MinTimeBetweenCollisions = other.MinTimeBetweenCollisions;
            MinDerbyBlow = other.MinDerbyBlow;
            DamageDistanceCurve = other.DamageDistanceCurve;
            UseNoise = other.UseNoise;
            NoiseSize = other.NoiseSize;
            CalculateNormals = other.CalculateNormals;
            // the limits are tuning too: a copy without them could cave in without end
            MaxVertexOffset = other.MaxVertexOffset;
            MaxMoveOffset = other.MaxMoveOffset;
        }

        public override void OnCollisionEnter(Collision collision) => CollisionHandler(collision, false);

        public override void OnCollisionStay(Collision collision) => CollisionHandler(collision, true);

        /// <summary>Turns the first contacts of a collision into blows, then uploads the result.</summary>
        public void CollisionHandler(Collision col, bool fromStayCollistion)
        {
            if (Time.time - LastHitTime < MinTimeBetweenCollisions) return;
            try
            {
                if (!IsComplete(col)) throw new InvalidOperationException("incomplete collision record");
                int n = Math.Min(col.contactCount, MaxContactPoints);
                Vector3 impulse = col.impulse, relativeVelocity = col.relativeVelocity;
                float I = Math.Clamp(impulse.Length() * 0.001f, 0f, MaxImpulseMagnitude);
                float V = relativeVelocity.Length();
                float massFactor = MassFactorAgainst(col.rigidbody);

                if (MathF.Max(V, fromStayCollistion ? I : 0f) * DamageFactor <= 1f) return;

                var baseNormal = Vector3.Zero;
                var baseBlow = Vector3.Zero;
                if (I > V && fromStayCollistion)
                {
                    baseBlow = DamageMath.ClampLength(impulse * 0.001f, MaxImpulseMagnitude);
                    baseNormal = DamageMath.DirectionOrZero(impulse);
                }
                for (int i = 0; i < n; i++)
                {
                    var contact = col.GetContact(i);
                    Vector3 normal, blow;
                    if (!fromStayCollistion)
                    {
                        normal = contact.normal;
                        blow = relativeVelocity;
                    }
                    else
                    {
                        if (V > I)
                        {
                            baseNormal = contact.normal;
                            baseBlow = relativeVelocity;
                        }
                        normal = baseNormal;
                        blow = baseBlow;
                        if (Vector3.Dot(blow, contact.point - CenterPoint) > 0f)
                        {
                            normal = -normal;
                            blow = -blow;
                        }
                    }
                    SetDamage(new DamageData(contact.point, blow, normal, massFactor), blow.Length() >= MinDerbyBlow);
                    if (EnableLogAndGizmo) RecordGizmo(contact.point, normal, blow);
                }
                if (EnableLogAndGizmo)
                {
                    if (V > I || !fromStayCollistion) Debug.LogTrace(string.Format(CultureInfo.InvariantCulture, "relativeVelocity {0}", V));
                    else Debug.LogTrace(string.Format(CultureInfo.InvariantCulture, "impuls {0}", I));
                }
                FinalizeDamage();
                LastHitTime = Time.time;
            }
            catch (Exception)
            {
                Debug.LogError(FailureMessage);
                for (int i = 0; i < DamageableObjects.Length; i++) DamageableObjects[i].Damage = 0f;
            }
        }

        /// <summary>Whether the record can be read as a blow: the other side is there and every number is finite.</summary>
        static bool IsComplete(Collision col)
        {
            if (col == null || col.collider == null) return false;
            if (!DamageMath.IsFinite(col.impulse) || !DamageMath.IsFinite(col.relativeVelocity)) return false;
            for (int i = 0; i < col.contactCount; i++)
            {
                var c = col.GetContact(i);
                if (!DamageMath.IsFinite(c.point) || !DamageMath.IsFinite(c.normal)) return false;
            }
            return true;
        }

        /// <summary>1, or √(mass ratio) for a blow from a moving body of a tenth of the vehicle's mass or less.</summary>
        float MassFactorAgainst(Rigidbody? other)
        {
            if (other == null || other.isKinematic || RB == null) return 1f;
            float r = Mathf.Clamp01(other.mass / RB.mass);
            return r <= 0.1f ? MathF.Sqrt(r) : 1f;
        }

        void RecordGizmo(Vector3 point, Vector3 normal, Vector3 force)
        {
            if (GizmosData == null || GizmosData.Length == 0) return;
            CurrentGizmoIndex = (CurrentGizmoIndex + 1) % GizmosData.Length;
            GizmosData[CurrentGizmoIndex] = new GizmoData { Point = point, Normal = normal, Force = force };
        }
    }
}
