using System;
using System.Collections.Generic;
using System.Numerics;
using Bruzel.Game.Vehicle.Kit;
using Bruzel.Platform;

namespace Bruzel.Game.Vehicle
{
    /// <summary>
    /// Base of every simulated vehicle: owns the rigid body and the wheels, measures the bounds once,
    /// keeps speed and velocity angle up to date every physics step, answers visibility and grounding, relays
    /// collisions and puts a capsized vehicle back on its wheels.
    /// </summary>
    public class VehicleController : Behaviour
    {
        public bool ShowBoundsGizmo;
        public string VehicleName = "";
        public Wheel[] Wheels = Array.Empty<Wheel>();
        public Transform? COM;
        public Renderer[] BaseViews = Array.Empty<Renderer>();
        public Transform? FirstPersonCameraPos;
        public event Action<VehicleController, Collision>? CollisionAction;
        public event Action<VehicleController, Collision>? CollisionStayAction;
        public event Action? ResetVehicleAction;
        Rigidbody _RB = null!;
        Bounds _Bounds;
        float _Size;
        public float LastCheckVisibleTime = float.NegativeInfinity;
        public bool _VehicleIsVisible;
        float _CurrentSpeed;
        float _VelocityAngle;

        /// <summary>Seconds between two visibility tests.</summary>
        public const float VisibilityCheckInterval = 0.5f;

        public Rigidbody RB => _RB;
        public Bounds Bounds => _Bounds;
        public float Size => _Size;
        public float CurrentSpeed => _CurrentSpeed;
        public float VelocityAngle => _VelocityAngle;

        /// <summary>How many visibility tests ran (diagnostics and tests).</summary>
        public int VisibilityTests { get; private set; }

        sealed class Registry
        {
            public readonly List<VehicleController> enabled = new();
        }

        /// <summary>The vehicles of the running engine that are enabled now (the camera keeps clear of their bodies).</summary>
        public static IReadOnlyList<VehicleController> Enabled => Engine.Service<Registry>().enabled;

        public override void OnEnable() => Engine.Service<Registry>().enabled.Add(this);

        public override void OnDisable() => Engine.Service<Registry>().enabled.Remove(this);

        /// <summary>The creation step.</summary>
        public override void Awake()
        {
            _RB = GetComponent<Rigidbody>()!;
            if (BaseViews == null || BaseViews.Length == 0)
            {
                var first = GetComponentInChildren<Renderer>();
                BaseViews = first != null ? new[] { first } : Array.Empty<Renderer>();
            }
            if (_RB != null && COM != null) _RB.centerOfMass = COM.localPosition;
            else if (_RB == null) Debug.LogError($"[{name}] VehicleController without Rigidbody");

            var rotation = transform.rotation;
            transform.rotation = Quaternion.Identity;
            var renderers = GetComponentsInChildren<MeshRenderer>();
            if (renderers.Length > 0)
            {
                var b = renderers[0].bounds;
                foreach (var r in renderers) b.Encapsulate(r.bounds);
                b.center = transform.InverseTransformPoint(b.center);
                _Bounds = b;
            }
            else
            {
                _Bounds = new Bounds(Vector3.Zero, Vector3.Zero);
            }
            var size = _Bounds.size;
            _Size = MathF.Max(size.X, MathF.Max(size.Y, size.Z));
            transform.rotation = rotation;
        }

        /// <summary>The physics step: speed and the signed angle between heading and motion.</summary>
        public override void FixedUpdate()
        {
            if (_RB == null) return;
            var velocity = _RB.velocity;
            _CurrentSpeed = velocity.Length();
            _VelocityAngle = SignedVelocityAngle(transform.forward, velocity);
        }

        /// <summary>Signed angle (degrees) from the horizontal forward direction to the horizontal velocity about world up.</summary>
        public static float SignedVelocityAngle(Vector3 forward, Vector3 velocity)
        {
            var v = velocity.ZeroHeight();
            var f = forward.ZeroHeight();
            float lv = v.Length(), lf = f.Length();
            float angle;
            if (lv * lf < 1e-15f) angle = 0f;
            else angle = MathF.Acos(Math.Clamp(Vector3.Dot(v, f) / (lv * lf), -1f, 1f)) * Mathf.Rad2Deg;
            float s = Vector3.Dot(Vector3.Cross(v, f), Vector3.UnitY) >= 0f ? 1f : -1f;
            return -s * angle;
        }

        /// <summary>The late-frame step (empty in the base).</summary>
        public override void LateUpdate() { }

        public override void OnCollisionEnter(Collision collision) => CollisionAction.SafeInvoke(this, collision);

        public override void OnCollisionStay(Collision collision) => CollisionStayAction.SafeInvoke(this, collision);

        public override void OnTriggerEnter(Collider other) { }

        public override void OnTriggerExit(Collider other) { }

        /// <summary>Whether any base view is drawn; re-tested at most every 0.5 s of game time.</summary>
        public bool VehicleIsVisible
        {
            get
            {
                if (Time.time - LastCheckVisibleTime > VisibilityCheckInterval)
                {
                    VisibilityTests++;
                    _VehicleIsVisible = false;
                    foreach (var r in BaseViews)
                    {
                        if (r != null && r.isVisible) { _VehicleIsVisible = true; break; }
                    }
                    LastCheckVisibleTime = Time.time;
                }
                return _VehicleIsVisible;
            }
        }

        public bool VehicleIsGrounded
        {
            get
            {
                foreach (var w in Wheels) if (w != null && w.IsGrounded) return true;
                return false;
            }
        }

        public float SpeedInHour => B.GameSettings.EnumMeasurementSystem == MeasurementSystem.Mile ? _CurrentSpeed * C.MPHMult : _CurrentSpeed * C.KPHMult;

        public int VehicleDirection => _CurrentSpeed < 1f ? 0 : (MathF.Abs(_VelocityAngle) < 90f ? 1 : -1);

        /// <summary>Puts the vehicle upright two metres higher with its heading kept, stopped.</summary>
        public virtual void ResetVehicle()
        {
            if (_RB != null)
            {
                _RB.velocity = Vector3.Zero;
                _RB.angularVelocity = Vector3.Zero;
            }
            float y = transform.rotation.eulerAngles.Y;
            transform.position += Vector3.UnitY * 2f;
            transform.rotation = Quaternion.AngleAxis(y, Vector3.UnitY);
            ResetVehicleAction.SafeInvoke();
        }

        /// <summary>For tests and tools: set the measured state as the physics step would.</summary>
        internal void SetSpeedState(float speed, float angle)
        {
            _CurrentSpeed = speed;
            _VelocityAngle = angle;
        }
    }

    /// <summary>Places the centre of mass of the rigid body on its object.</summary>
    public class SetCOMRB : Behaviour
    {
        public Vector3 ComPos;

        public override void Start()
        {
            var rb = GetComponent<Rigidbody>();
            if (rb == null)
            {
                Debug.LogErrorFormat("[{0}.SetCOMRB] Without Rigidbody", name);
                Destroy(this);
                return;
            }
            rb.centerOfMass = ComPos;
        }
    }
}
