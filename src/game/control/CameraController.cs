using System;
using System.Collections;
using System.Collections.Generic;
using System.Numerics;
using Bruzel.Game.Vehicle;
using Bruzel.Game.Vehicle.Car;
using Bruzel.Game.Vehicle.Kit;
using Bruzel.Platform;

namespace Bruzel.Game.Control
{
    /// <summary>
    /// The player's camera: a rig (root, yaw pivot, pitch pivot, view offset, shake offset, camera) that follows the
    /// car in one of several presets, swings behind the motion, can be dragged around, pulls in in front of walls,
    /// leans back on acceleration, widens under boost, shakes at speed and plays the wind.
    /// </summary>
    public class CameraController : InitializePlayer
    {
        public const string CameraIndexKey = "CameraIndex";

        public List<CameraPreset> CameraPresets = new();
        public Transform? HorizontalRotation;
        public Transform? VerticalRotation;
        public Transform? CameraViewTransform;
        public Transform? CameraShakeTransform;
        public Camera? MainCamera;
        public float ChangeCameraSpeed = 5f;
        public float DistanceAfterMouseMove = 5f;
        public LayerMask ObstacleMask;
        public float DistanceToObstacle = 0.1f;
        /// <summary>Layers of the other cars: their bodies block the view as walls do (the followed car and loose pieces do not).</summary>
        public LayerMask CarMask;
        /// <summary>Radius of the view's sphere in the obstacle test, so the near plane never reaches into a surface.</summary>
        public float ViewRadius = 0.2f;
        /// <summary>Metres behind (or beside) the car over which a pulled-in view rises to roof height.</summary>
        public float RiseOverCarDistance = 1.2f;
        public AudioSource? SpeedWindSource;
        public float WindSoundStartSpeed = 20f;
        public float WindSoundMaxSpeed = 100f;
        public float WindSoundStartPitch = 0.6f;
        public float WindSoundMaxPitch = 1.5f;
        public int ActivePresetIndex = -1;
        public int CurrentFrame;
        public float CurrentDistanceAfterMouseMove;
        public float SetCameraSpeed;
        public float TargetHorizontalRotation;
        public float TargetVerticalRotation;
        public int PlayerIndex;

        [NonSerialized] Coroutine? SoftMoveCameraCoroutine;
        [NonSerialized] UserInput? UserControl;
        float CarSpeedDelta;
        float PrevCarSpeed;
        [NonSerialized] CameraPreset? activePreset;
        [NonSerialized] Vector3 targetPoint;
        [NonSerialized] bool targetPointCached;
        Vector3 PrevTargetPoint;
        Vector3 LocalCameraPos;
        Vector3 TargetShakeCameraPos;
        float RayDistance;
        RaycastHit RayHit;
        bool ManualRotation;

        [NonSerialized] bool following, lostLogged;
        [NonSerialized] VehicleController? resetSource;
        [NonSerialized] CarController? trailerSource;
        [NonSerialized] MobileUI? wiredPanel;

        static readonly WaitForEndOfFrame EndOfFrame = new();

        public CameraPreset? ActivePreset => activePreset;

        /// <summary>True while the view is held where the player dragged it.</summary>
        public bool CameraRotatedManually => CurrentDistanceAfterMouseMove > 0f;

        /// <summary>Distance the obstacle ray looks from the rig root towards the view.</summary>
        public float ObstacleRayDistance => RayDistance;

        public string PresetKey => CameraIndexKey + PlayerIndex;

        /// <summary>The point of the car the rig follows, computed once per frame.</summary>
        public Vector3 TargetPoint
        {
            get
            {
                var car = Car;
                if (car == null || car.RB == null) return transform.position;
                if (targetPointCached && CurrentFrame == Time.frameCount) return targetPoint;
                var preset = activePreset;
                Vector3 p;
                if (preset != null && preset.IsFirstPerson && car.FirstPersonCameraPos != null) p = car.FirstPersonCameraPos.position;
                else p = car.transform.TransformPoint(car.Bounds.center);
                if (preset != null && preset.EnableVelocityOffset) p += car.RB.velocity * preset.VelocityMultiplier;
                targetPoint = p;
                targetPointCached = true;
                CurrentFrame = Time.frameCount;
                return p;
            }
        }

        /// <summary>Size the chase offsets are chosen for: the car plus a towed trailer.</summary>
        float TargetSize
        {
            get
            {
                var car = Car;
                if (car == null) return 0f;
                var trailer = car.ConnectedTrailer;
                return car.Size + (trailer != null ? trailer.Size : 0f);
            }
        }

        bool HasFirstPersonMount => Car != null && Car.FirstPersonCameraPos != null;

        bool Fits(int index) => !CameraPresets[index].IsFirstPerson || HasFirstPersonMount;

        public override void Awake()
        {
            foreach (var preset in CameraPresets) preset?.Prepare();
            ActivePresetIndex = 0;
            UpdateActiveCamera(true);
        }

        public override bool Initialize(VehicleController? vehicle)
        {
            if (trailerSource != null) trailerSource.OnConnectTrailer -= SoftMoveCamera;
            trailerSource = null;
            base.Initialize(vehicle);
            if (IsInitialized && Car != null)
            {
                trailerSource = Car;
                trailerSource.OnConnectTrailer += SoftMoveCamera;
            }
            targetPointCached = false;
            return IsInitialized;
        }

        public override void Start() => StartCoroutine(StartSequence());

        IEnumerator StartSequence()
        {
            if (TargetVehicle != null && !IsInitialized) Initialize(TargetVehicle);
            // the camera serves cars only
            while (Car == null) yield return null;
            var car = Car;
            targetPointCached = false;
            PrevTargetPoint = TargetPoint;
            transform.position = PrevTargetPoint;
            TargetHorizontalRotation = 0f;
            if (HorizontalRotation != null) HorizontalRotation.rotation = Quaternion.Identity;
            if (VerticalRotation != null) VerticalRotation.localRotation = Quaternion.Identity;
            transform.rotation = car.transform.rotation;
            resetSource = car;
            car.ResetVehicleAction += OnResetCar;
            following = true;

            while (car != null && car.CarControl == null) yield return null;
            if (car == null) yield break;
            UserControl = car.CarControl as UserInput;
            if (UserControl != null) UserControl.OnChangeViewAction += SetNextCamera;
            var panel = MobileUI.Current;
            if (panel != null && panel.ChangeViewButton != null)
            {
                wiredPanel = panel;
                panel.ChangeViewButton.onClick.AddListener(SetNextCamera);
            }
            ActivePresetIndex = PlayerPrefs.GetInt(PresetKey, 0);
            UpdateActiveCamera(true);
        }

        public override void OnDestroy()
        {
            if (UserControl is not null) UserControl.OnChangeViewAction -= SetNextCamera;
            if (wiredPanel is not null && wiredPanel.ChangeViewButton is not null) wiredPanel.ChangeViewButton.onClick.RemoveListener(SetNextCamera);
            if (trailerSource is not null) trailerSource.OnConnectTrailer -= SoftMoveCamera;
            if (resetSource is not null) resetSource.ResetVehicleAction -= OnResetCar;
        }

        /// <summary>The next preset that fits the car (wrapping), remembered in the settings store, moved to softly.</summary>
        public void SetNextCamera()
        {
            int count = CameraPresets.Count;
            if (count == 0) return;
            int next = ActivePresetIndex;
            // a first-person view is skipped on a car without a mount; when nothing fits the cycle still ends
            for (int k = 0; k < count; k++)
            {
                next = MathExtentions.Repeat(next + 1, 0, count - 1);
                if (Fits(next)) break;
            }
            ActivePresetIndex = next;
            PlayerPrefs.SetInt(PresetKey, next);
            SoftMoveCamera();
        }

        public void SoftMoveCamera()
        {
            UpdateActiveCamera(false);
            if (SoftMoveCameraCoroutine != null) StopCoroutine(SoftMoveCameraCoroutine);
            SoftMoveCameraCoroutine = null;
            if (activePreset == null || CameraViewTransform == null || !gameObject.activeInHierarchy) return;
            SoftMoveCameraCoroutine = StartCoroutine(SoftMove(activePreset));
        }

        IEnumerator SoftMove(CameraPreset preset)
        {
            preset.OffsetFor(TargetSize, out var targetOffset, out var targetRotation);
            var view = CameraViewTransform!;
            var offset = view.localPosition;
            var rotation = view.localRotation;
            while (true)
            {
                yield return EndOfFrame;
                if (view == null) yield break;
                if ((offset - targetOffset).LengthSquared() < 1e-10f && MathF.Abs(Quaternion.Dot(rotation, targetRotation)) > 0.999999f)
                {
                    SoftMoveCameraCoroutine = null;
                    RayDistance = offset.Length() + DistanceToObstacle;
                    yield break;
                }
                float k = Mathf.Clamp01(Time.deltaTime * ChangeCameraSpeed);
                offset = Vector3.Lerp(offset, targetOffset, k);
                rotation = QuaternionExtensions.Normalize(Quaternion.Lerp(rotation, targetRotation, k));
                view.localPosition = offset;
                view.localRotation = rotation;
                LocalCameraPos = offset;
                RayDistance = offset.Length() + DistanceToObstacle;
                ObstacleTest();
            }
        }

        public void UpdateActiveCamera(bool fastCameraRotation)
        {
            // a stored index outside the list leaves the current preset in use
            if (ActivePresetIndex < 0 || ActivePresetIndex >= CameraPresets.Count) return;
            var preset = CameraPresets[ActivePresetIndex];
            if (preset == null) return;
            activePreset = preset;
            targetPointCached = false;
            if (preset.IsFirstPerson && !HasFirstPersonMount && AnyPresetFits())
            {
                SetNextCamera();
                return;
            }
            if (!fastCameraRotation) return;
            if (SoftMoveCameraCoroutine != null)
            {
                StopCoroutine(SoftMoveCameraCoroutine);
                SoftMoveCameraCoroutine = null;
            }
            if (preset.EnableRotation)
            {
                TargetHorizontalRotation = 0f;
                TargetVerticalRotation = 0f;
                if (HorizontalRotation != null) HorizontalRotation.localRotation = Quaternion.Identity;
                if (VerticalRotation != null) VerticalRotation.localRotation = Quaternion.Identity;
            }
            if (preset.IsFirstPerson)
            {
                if (CameraViewTransform != null) CameraViewTransform.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
                RayDistance = 0f;
                LocalCameraPos = Vector3.Zero;
                return;
            }
            preset.OffsetFor(TargetSize, out var offset, out var rotation);
            if (CameraViewTransform != null) CameraViewTransform.SetLocalPositionAndRotation(offset, rotation);
            LocalCameraPos = offset;
            RayDistance = offset.Length();
        }

        bool AnyPresetFits()
        {
            for (int i = 0; i < CameraPresets.Count; i++)
                if (CameraPresets[i] != null && Fits(i)) return true;
            return false;
        }

        void OnResetCar()
        {
            targetPointCached = false;
            var aim = TargetPoint;
            transform.position = aim;
            PrevTargetPoint = aim;
            if (activePreset == null || !activePreset.EnableRotation) return;
            CurrentDistanceAfterMouseMove = 0f;
            TargetHorizontalRotation = 0f;
            TargetVerticalRotation = 0f;
            if (HorizontalRotation != null) HorizontalRotation.localRotation = Quaternion.Identity;
            if (VerticalRotation != null) VerticalRotation.localRotation = Quaternion.Identity;
            if (Car != null) transform.rotation = Car.transform.rotation;
        }

        public override void FixedUpdate()
        {
            var vehicle = Vehicle;
            if (vehicle == null || activePreset == null) return;
            float speed = vehicle.CurrentSpeed;
            CarSpeedDelta += (speed - PrevCarSpeed - CarSpeedDelta) * Mathf.Clamp01(activePreset.GForceLerp);
            PrevCarSpeed = speed;
        }

        public override void LateUpdate()
        {
            if (!following) return;
            var car = Car;
            var preset = activePreset;
            if (car == null || car.RB == null || preset == null || HorizontalRotation == null || VerticalRotation == null
                || CameraViewTransform == null || CameraShakeTransform == null)
            {
                if (!lostLogged) Debug.LogError("NPE");
                lostLogged = true;
                return;
            }
            lostLogged = false;

            float dt = Time.deltaTime;
            var aim = TargetPoint;
            float f = Mathf.Clamp01(preset.SetRotationSpeed * dt);
            if (preset.EnableRotation) TurnRig(car, preset, aim, f, dt);
            else
            {
                TargetHorizontalRotation = 0f;
                TargetVerticalRotation = 0f;
                transform.rotation = Quaternion.Slerp(transform.rotation, Quaternion.Identity, f);
            }

            HorizontalRotation.localRotation = Quaternion.Slerp(HorizontalRotation.localRotation,
                Quaternion.AngleAxis(TargetHorizontalRotation, Vector3.UnitY), f);
            VerticalRotation.localRotation = Quaternion.Slerp(VerticalRotation.localRotation,
                Quaternion.AngleAxis(TargetVerticalRotation, Vector3.UnitX), f);

            float followSpeed = CameraRotatedManually ? preset.RotatedManuallySetPositionSpeed : preset.SetPositionSpeed;
            SetCameraSpeed = Mathf.Lerp(SetCameraSpeed, followSpeed, Mathf.Clamp01(dt * 5f));
            if (dt > 0f)
                transform.position = preset.EnableVelocityOffset
                    ? VectorExtentions.SuperSmoothLerp(transform.position, PrevTargetPoint, aim, dt, SetCameraSpeed)
                    : aim;
            PrevTargetPoint = aim;

            if (MainCamera != null)
            {
                float throttle = car.InBoost ? car.CurrentAcceleration : 0f;
                float fov = preset.StandardFOV + (preset.BoostFOV - preset.StandardFOV) * Mathf.Clamp01(throttle);
                MainCamera.fieldOfView += (fov - MainCamera.fieldOfView) * Mathf.Clamp01(preset.ChangeFovSpeed * dt);
            }

            if (SoftMoveCameraCoroutine == null) ObstacleTest();
            Effects(car, preset, dt);
        }

        void TurnRig(CarController car, CameraPreset preset, Vector3 aim, float f, float dt)
        {
            var delta = Vector2.Zero;
            if (UserControl != null)
            {
                delta = UserControl.ViewDelta;
                ManualRotation = UserControl.ManualCameraRotation;
            }
            if (ManualRotation)
            {
                if (CurrentDistanceAfterMouseMove <= 0f)
                {
                    TargetHorizontalRotation = 0f;
                    TargetVerticalRotation = 0f;
                }
                TargetHorizontalRotation += delta.X;
                TargetVerticalRotation = Mathf.Clamp(TargetVerticalRotation - delta.Y, preset.MinVerticalAngle, preset.MaxVerticalAngle);
                CurrentDistanceAfterMouseMove = DistanceAfterMouseMove;
                return;
            }
            if (CurrentDistanceAfterMouseMove > 0f)
            {
                CurrentDistanceAfterMouseMove -= car.CurrentSpeed * dt;
                return;
            }

            var velocity = car.RB.velocity.ZeroHeight();
            bool moving = velocity.LengthSquared() > preset.MinSpeedForRotation;
            if (preset.IsFirstPerson)
            {
                var mount = car.FirstPersonCameraPos;
                transform.rotation = Quaternion.Slerp(transform.rotation, mount != null ? mount.rotation : car.transform.rotation, f);
                TargetHorizontalRotation = moving ? Swing(car, preset) : 0f;
            }
            else if (moving)
            {
                var look = aim - transform.position;
                if (look.LengthSquared() < 1e-6f) look = velocity;
                transform.rotation = Quaternion.Slerp(transform.rotation, Quaternion.LookRotation(look, Vector3.UnitY), f);
                TargetHorizontalRotation = Swing(car, preset);
            }
            else
            {
                transform.rotation = Quaternion.Slerp(transform.rotation, Quaternion.LookRotation(car.transform.forward, Vector3.UnitY), f);
                TargetHorizontalRotation = 0f;
            }
            TargetVerticalRotation = 0f;
        }

        /// <summary>Yaw that turns the view back against a slide; none in the air or in reverse.</summary>
        static float Swing(CarController car, CameraPreset preset)
        {
            if (!car.VehicleIsGrounded || car.CurrentGear == -1) return 0f;
            float angle = car.VelocityAngle;
            float k = Mathf.Clamp01((MathF.Abs(angle) - 180f) / -90f);
            return -(angle * preset.AdditionalRotationMultiplier * k);
        }

        /// <summary>
        /// Places the view at its offset, leaning back on acceleration, or pulls it in front of whatever blocks the line
        /// from the car to it; true when something did.
        /// </summary>
        bool ObstacleTest()
        {
            var view = CameraViewTransform!;
            if (activePreset == null || activePreset.IsFirstPerson)
            {
                view.localPosition = LocalCameraPos;
                return false;
            }
            var wanted = LocalCameraPos + AccelerationLean();
            var from = transform.position;
            // aim along the unobstructed offset, so a view pulled in last frame does not shorten the line; the line runs to
            // where the view will sit, lean included, so nothing in its last metre goes unseen
            var to = VerticalRotation != null ? VerticalRotation.TransformPoint(wanted) : view.position;
            var line = to - from;
            float length = line.Length();
            if (length > 1e-5f)
            {
                var direction = line / length;
                if (FirstObstacle(from, direction, length, out float free))
                {
                    view.position = OverOwnCar(from + direction * free);
                    ClearOfOtherCars(from);
                    return true;
                }
            }
            view.localPosition = wanted;
            ClearOfOtherCars(from);
            return false;
        }

        /// <summary>
        /// How far the view can go along <paramref name="direction"/> before its sphere meets a wall or another car's body,
        /// keeping <see cref="DistanceToObstacle"/> from the surface; false when nothing is in the way of a view
        /// <paramref name="length"/> away.
        /// </summary>
        bool FirstObstacle(Vector3 from, Vector3 direction, float length, out float free)
        {
            free = 0f;
            var own = Vehicle != null ? Vehicle.GetComponent<Rigidbody>() : null;
            float radius = MathF.Max(ViewRadius, 0.01f);
            // the sphere's centre stops a radius short of the surface; the gap asked for may be larger
            float gap = MathF.Max(0f, DistanceToObstacle - radius);
            float reach = MathF.Max(RayDistance, length + gap);
            bool wall = Physics.SphereCast(from, radius, direction, out var wallHit, reach, ObstacleMask, QueryTriggerInteraction.Ignore, own);
            RaycastHit carHit = default;
            // a car's drawn body reaches past its hull: a hull just beyond the view may still have its nose over it
            bool car = CarMask != 0 && Physics.SphereCast(from, radius, direction, out carHit, reach + DrawnBeyondHull, CarMask,
                QueryTriggerInteraction.Ignore, own) && IsOtherCar(carHit);
            if (!wall && !car) return false;
            float carDistance = car ? BodyEntry(from, direction, carHit, radius) : float.PositiveInfinity;
            RayHit = wall && (!car || wallHit.distance <= carDistance) ? wallHit : carHit;
            free = MathF.Max(0f, (RayHit.Equals(wallHit) ? wallHit.distance : carDistance) - gap);
            return free < length;
        }

        /// <summary>Metres a car's drawn body (mirrors, bumpers, wheels) may reach past its collision hull.</summary>
        const float DrawnBeyondHull = 1f;

        /// <summary>
        /// The line test sees only the first thing it meets (a loose door may hide the car behind it) and only hulls, so
        /// the view is checked against every other car's drawn body as well. Inside one, it goes in front of it; when the
        /// car sits over the line's start (it has ridden up onto the followed car, and no room is left between the
        /// two) the view goes through to the far side of it, unless a wall comes first.
        /// </summary>
        void ClearOfOtherCars(Vector3 from)
        {
            var view = CameraViewTransform!;
            var at = view.position;
            float radius = MathF.Max(ViewRadius, 0.01f);
            float gap = MathF.Max(0f, DistanceToObstacle - radius);
            var cars = VehicleController.Enabled;
            for (int i = 0; i < cars.Count; i++)
            {
                var other = cars[i];
                if (other == null || other == Vehicle || !InsideBody(other, at, radius)) continue;
                var line = at - from;
                float length = line.Length();
                if (length < 1e-5f) continue;
                var direction = line / length;
                if (!Slab(other, from, direction, radius, out float enter, out float leave)) continue;
                var before = OverOwnCar(from + direction * MathF.Max(0f, enter - gap));
                if (enter > 0f && !InsideBody(other, before, radius))
                {
                    at = before;
                    continue;
                }
                float through = leave + gap;
                var own = Vehicle != null ? Vehicle.GetComponent<Rigidbody>() : null;
                if (!Physics.SphereCast(from, radius, direction, out _, through, ObstacleMask, QueryTriggerInteraction.Ignore, own))
                    at = from + direction * through;
            }
            view.position = at;
        }

        static bool InsideBody(VehicleController car, Vector3 point, float radius)
        {
            var local = car.transform.InverseTransformPoint(point) - car.Bounds.center;
            var half = car.Bounds.extents + new Vector3(radius);
            return MathF.Abs(local.X) < half.X && MathF.Abs(local.Y) < half.Y && MathF.Abs(local.Z) < half.Z;
        }

        /// <summary>
        /// A view pulled in by something behind the car (backing into a wall, an opponent on the tail) would end inside the
        /// car's own body and show its inside: it rises instead, the closer to the car the higher, to clear the roof.
        /// </summary>
        Vector3 OverOwnCar(Vector3 at)
        {
            var car = Car;
            if (car == null) return at;
            var t = car.transform;
            var b = car.Bounds;
            var half = b.extents + new Vector3(MathF.Max(ViewRadius, 0.01f));
            var local = t.InverseTransformPoint(at) - b.center;
            float dx = MathF.Max(0f, MathF.Abs(local.X) - half.X), dz = MathF.Max(0f, MathF.Abs(local.Z) - half.Z);
            float outside = MathF.Sqrt(dx * dx + dz * dz);
            float margin = MathF.Max(RiseOverCarDistance, 0.01f);
            if (outside >= margin) return at;
            // from the roof right over the footprint down to the floor of the box a margin away
            float needed = half.Y - 2f * half.Y * (outside / margin);
            if (local.Y >= needed) return at;
            var lifted = t.TransformPoint(b.center + new Vector3(local.X, needed, local.Z));
            // a low ceiling stops the rise
            var up = lifted - at;
            float rise = up.Length();
            if (rise < 1e-5f) return at;
            var own = car.GetComponent<Rigidbody>();
            if (Physics.SphereCast(at, MathF.Max(ViewRadius, 0.01f), up / rise, out var roof, rise, ObstacleMask, QueryTriggerInteraction.Ignore, own))
                return at + up / rise * MathF.Max(0f, roof.distance - MathF.Max(0f, DistanceToObstacle - ViewRadius));
            return lifted;
        }

        bool IsOtherCar(RaycastHit hit)
        {
            var body = hit.rigidbody;
            return body != null && body.GetComponent<VehicleController>() != null && (Vehicle == null || body.gameObject != Vehicle.gameObject);
        }

        /// <summary>
        /// Where the line enters the drawn body of the car it hit (its bounds, which reach past its collision hull:
        /// mirrors, wheels, bumpers), so the view stops outside what is drawn; the hull's hit when the line starts inside.
        /// </summary>
        static float BodyEntry(Vector3 from, Vector3 direction, RaycastHit hit, float radius)
        {
            var other = hit.rigidbody!.GetComponent<VehicleController>()!;
            if (!Slab(other, from, direction, radius, out float enter, out _)) return hit.distance;
            bool startsInside = InsideBody(other, from, radius);
            if (startsInside) return hit.distance;
            return MathF.Min(enter, hit.distance);
        }

        /// <summary>
        /// Where a line from <paramref name="from"/> enters and leaves a car's drawn body (its bounds grown by
        /// <paramref name="radius"/>), as distances along it (the entry 0 when it starts inside); false when it misses.
        /// </summary>
        static bool Slab(VehicleController car, Vector3 from, Vector3 direction, float radius, out float enter, out float leave)
        {
            var t = car.transform;
            var b = car.Bounds;
            var o = t.InverseTransformPoint(from) - b.center;
            var d = t.InverseTransformDirection(direction);
            var half = b.extents + new Vector3(radius);
            enter = 0f;
            leave = float.PositiveInfinity;
            for (int axis = 0; axis < 3; axis++)
            {
                float oa = axis == 0 ? o.X : axis == 1 ? o.Y : o.Z, da = axis == 0 ? d.X : axis == 1 ? d.Y : d.Z;
                float ha = axis == 0 ? half.X : axis == 1 ? half.Y : half.Z;
                if (MathF.Abs(da) < 1e-6f)
                {
                    if (MathF.Abs(oa) > ha) return false;
                    continue;
                }
                float t0 = (-ha - oa) / da, t1 = (ha - oa) / da;
                if (t0 > t1) (t0, t1) = (t1, t0);
                enter = MathF.Max(enter, t0);
                leave = MathF.Min(leave, t1);
            }
            return enter <= leave;
        }

        /// <summary>How far the view leans back (forward when braking) from its offset on the car's change of speed.</summary>
        Vector3 AccelerationLean()
        {
            var preset = activePreset;
            if (preset == null || !preset.EnableGForceOffset) return Vector3.Zero;
            return new Vector3(0f, 0f, -CarSpeedDelta * (CarSpeedDelta > 0f ? preset.AccelerationGForceMultiplier : preset.BrakeGForceMultiplier));
        }

        void Effects(CarController car, CameraPreset preset, float dt)
        {
            float speed = car.CurrentSpeed;
            if (SpeedWindSource != null)
            {
                float a = WindSoundStartSpeed == WindSoundMaxSpeed ? 0f
                    : Mathf.Clamp01((speed - WindSoundStartSpeed) / (WindSoundMaxSpeed - WindSoundStartSpeed));
                if (a > 0f && !SpeedWindSource.isPlaying) SpeedWindSource.Play();
                SpeedWindSource.volume = a;
                SpeedWindSource.pitch = WindSoundStartPitch + a * (WindSoundMaxPitch - WindSoundStartPitch);
            }

            var shake = CameraShakeTransform!;
            if (!preset.EnableShake)
            {
                shake.localPosition = Vector3.Zero;
                return;
            }
            float range = preset.MaxSpeedForMaxShake - preset.MinSpeedForStartShake;
            float s = range > 0f ? Mathf.Clamp01((speed - preset.MinSpeedForStartShake) / range) : 1f;
            if (speed < preset.MinSpeedForStartShake)
            {
                TargetShakeCameraPos = Vector3.Zero;
                s = 1f;
            }
            else if ((shake.localPosition - TargetShakeCameraPos).LengthSquared() < 1e-10f)
            {
                var r = preset.ShakeCameraRadius;
                TargetShakeCameraPos = new Vector3(s * Rng.Range(-r.X, r.X), s * Rng.Range(-r.Y, r.Y), 0f);
            }
            shake.localPosition = Vector3.MoveTowards(shake.localPosition, TargetShakeCameraPos, s * preset.ShakeSpeed * dt);
        }
    }
}
