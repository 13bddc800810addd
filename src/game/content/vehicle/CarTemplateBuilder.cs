using System;
using System.Numerics;
using Bruzel.Game.Content.Damage;
using Bruzel.Game.Content.Effects;
using Bruzel.Game.Content.Menus.Garage;
using Bruzel.Game.Progression;
using Bruzel.Game.Vehicle;
using Bruzel.Game.Vehicle.Car;
using Bruzel.Game.Vehicle.Kit;
using Bruzel.Platform;

namespace Bruzel.Game.Content.Vehicle
{
    /// <summary>
    /// Makes a drivable car template from a car's visual template and its tuning: the rigid body and its colliders,
    /// the four wheels, the car controller with engine, gearbox and steering, the trigger the zones look for, the tag
    /// and the layer.
    /// </summary>
    public static class CarTemplateBuilder
    {
        /// <summary>Layer of every car object; the AI drivers' rays see this layer.</summary>
        public const int CarLayer = 8;
        /// <summary>Tag of the trigger child, so that doors that open for the player open for cars.</summary>
        public const string TriggerTag = "Player";
        public const float SuspensionTarget = 0.5f;

        public static GameObject Build(CarTuning t)
        {
            var d = CarModels.Designs[t.Id];
            var root = CarModels.Build(t.Id);
            root.tag = StaticVars.PlayerCar;

            var rb = root.AddComponent<Rigidbody>();
            rb.mass = t.Mass;
            rb.drag = t.Drag;
            rb.angularDrag = t.AngularDrag;
            rb.maxAngularVelocity = 12f;
            rb.interpolation = RigidbodyInterpolation.Interpolate;          // smooth on a 60 Hz display over 50 Hz physics
            rb.collisionDetectionMode = CollisionDetectionMode.Discrete;
            var resistance = root.AddComponent<RoadResistance>();
            resistance.DragArea = t.DragArea;
            resistance.YawDamping = t.YawDamping;

            var body = Child(root, CarParts.Body);
            AddHull(body);
            if (root.transform.FindDeep(CarParts.Turret) is { } turret) AddHull(turret);
            AddZoneTrigger(root, d);

            var com = Child(root, CarParts.Com);
            com.localPosition = new Vector3(0f, t.ComHeight, d.AxleShift + t.ComShift);

            var wheels = new Wheel[4];
            for (int corner = 0; corner < 4; corner++) wheels[corner] = AddWheel(root, t, d, corner);

            var car = root.AddComponent<CarController>();
            car.VehicleName = d.Name;
            car.Wheels = wheels;
            car.COM = com;
            car.BaseViews = new Renderer[] { body.GetComponent<MeshRenderer>()! };
            car.FirstPersonCameraPos = Child(root, CarParts.FirstPersonCamera);
            car.SteerWheel = Child(root, CarParts.SteeringWheel);
            car.TrailerConnectorPosition = Child(root, CarParts.TrailerHitch);
            car.TrailerConnectorMask = 1 << TrailerBuilder.HitchLayer;
            car.Engine = EngineFor(t);
            car.Gearbox = GearboxFor(t, d);
            car.Steer = SteerFor(t);
            CarDamageSetup.Apply(root, d);

            CarEffectsSetup.Apply(root, t.Id);
            // the garage's paint and wheel skin follow the car onto the road
            CarCustomization.Attach(root, t.Id);
            root.SetLayerRecursively(CarLayer);
            return root;
        }

        static Transform Child(GameObject root, string name) =>
            root.transform.FindDeep(name) ?? throw new InvalidOperationException($"{root.name} has no {name}");

        /// <summary>A convex collider round a drawn part (the crumpling code later rebuilds it from the bent mesh).</summary>
        static void AddHull(Transform part)
        {
            var hull = part.gameObject.AddComponent<MeshCollider>();
            hull.convex = true;
            hull.sharedMesh = part.GetComponent<MeshFilter>()!.sharedMesh;
        }

        /// <summary>The box the trigger zones recognise the car by; kept clear of the ground.</summary>
        static void AddZoneTrigger(GameObject root, CarDesign d)
        {
            var go = new GameObject(StaticVars.CarCollider, root.transform) { tag = TriggerTag };
            float bottom = d.RideHeight + 0.05f;
            var box = go.AddComponent<BoxCollider>();
            box.isTrigger = true;
            box.size = new Vector3(d.Width, d.Height - bottom, d.Length);
            box.center = new Vector3(0f, (d.Height + bottom) * 0.5f, 0f);
        }

        static Wheel AddWheel(GameObject root, CarTuning t, CarDesign d, int corner)
        {
            bool front = corner < 2;
            var at = Child(root, CarParts.WheelPos(corner));
            var view = Child(root, CarParts.WheelView(corner));

            // per-corner spring for the wanted bounce; the collider's own preload carries the weight
            float cornerMass = t.Mass * 0.25f;
            float omega = 2f * MathF.PI * t.SpringHz;
            float spring = cornerMass * omega * omega;
            float damper = 2f * t.DampingRatio * MathF.Sqrt(spring * cornerMass);

            var wc = at.gameObject.AddComponent<WheelCollider>();
            wc.radius = d.WheelRadius;
            wc.mass = t.WheelMass;
            wc.suspensionDistance = t.Travel;
            // the wheel rests at its drawn centre when the spring sits at its target
            wc.center = new Vector3(0f, t.Travel * (1f - SuspensionTarget), 0f);
            wc.suspensionSpring = new JointSpring(spring, damper, SuspensionTarget);
            wc.forceAppPointDistance = t.ComHeight * t.ForceHeight;
            wc.forwardFriction = new WheelFrictionCurve
            {
                extremumSlip = 0.4f, extremumValue = t.Grip, asymptoteSlip = 0.8f, asymptoteValue = t.Grip * 0.75f, stiffness = 1f,
            };
            wc.sidewaysFriction = new WheelFrictionCurve
            {
                extremumSlip = 0.2f,
                extremumValue = front ? t.FrontSideGrip : t.RearSideGrip,
                asymptoteSlip = 0.5f,
                asymptoteValue = front ? t.FrontSlideGrip : t.RearSlideGrip,
                stiffness = 1f,
            };

            var loose = view.gameObject.AddComponent<MeshCollider>();
            loose.convex = true;
            loose.sharedMesh = view.GetComponent<MeshFilter>()?.sharedMesh;
            loose.enabled = false;

            var wheel = at.gameObject.AddComponent<Wheel>();
            wheel.SteerPercent = front ? 1f : t.RearSteer;
            wheel.DriveWheel = t.Drive == DriveLayout.All || (t.Drive == DriveLayout.Front) == front;
            wheel.HandBrakeWheel = !front;
            wheel.MaxBrakeTorque = BrakeTorque(t, d, front);
            wheel.WheelView = view;
            return wheel;
        }

        /// <summary>Share of the weight on the front axle at rest.</summary>
        static float FrontWeight(CarTuning t, CarDesign d) =>
            Math.Clamp((d.AxleShift + t.ComShift - d.RearAxleZ) / d.Wheelbase, 0.2f, 0.8f);

        /// <summary>
        /// Brake torque of one wheel: the axle's share of the wanted deceleration, with the weight moved forwards. A rear
        /// wheel can always lock against its tyre's full grip when it carries its axle's share of the car parked nose up
        /// on a slope, so the handbrake holds the car as long as the tyres do.
        /// </summary>
        static float BrakeTorque(CarTuning t, CarDesign d, bool front)
        {
            // the tyre forces act part way up, so only the rest of the height moves weight forwards
            float lever = t.ComHeight * (1f - t.ForceHeight);
            float share = Math.Clamp(FrontWeight(t, d) + t.BrakeDecel * lever / (9.81f * d.Wheelbase), 0.3f, 0.85f);
            float total = t.BrakeDecel * t.Mass * d.WheelRadius;
            if (front) return total * share * 0.5f;
            float lockable = t.Mass * 9.81f * ParkedRearShare * 0.5f * t.Grip * d.WheelRadius;
            return MathF.Max(total * (1f - share) * 0.5f, lockable);
        }

        /// <summary>Share of the weight on the rear axle of a car parked nose up on a steep slope.</summary>
        const float ParkedRearShare = 0.62f;

        static EngineConfig EngineFor(CarTuning t)
        {
            // the template's own engine is the one the first-launch record gives, so both drive alike
            var up = UpgradeValues.Initial(t.Id);
            float scale = t.PeakTorque / up.EnginePower;
            var shape = t.TorqueShape;
            var points = new (float, float)[shape.Length];
            for (int i = 0; i < shape.Length; i++)
            {
                float rpm = t.IdleRPM + (t.RedLineRPM - t.IdleRPM) * i / (shape.Length - 1);
                points[i] = (rpm * 0.001f, shape[i] * scale);
            }
            return new EngineConfig
            {
                MaxMotorTorque = up.EnginePower,
                MotorTorqueFromRpmCurve = CarDefaults.Curve(points),
                MinRPM = t.IdleRPM,
                MaxRPM = t.RedLineRPM,
                CutOffRPM = t.RedLineRPM - 200f,
                TargetCutOffRPM = t.RedLineRPM - 600f,
                RPMToNextGear = t.RedLineRPM - 500f,
                RPMToPrevGearDiff = t.RedLineRPM * 0.22f,
                EnableTurbo = up.Turbo > 0f,
                TurboAdditionalTorque = t.TurboTorque,
                EnableBoost = up.BoostTime > 0f,
                BoostAmount = up.BoostTime,
                BoostAdditionalPower = t.BoostPower,
            };
        }

        static GearboxConfig GearboxFor(CarTuning t, CarDesign d)
        {
            // first and top gear meet the rev limiter at their speeds; the steps between close up towards the top
            float first = OverallRatio(t, d, t.FirstGearKmh);
            float top = OverallRatio(t, d, t.TopSpeedKmh);
            var gears = new float[t.Gears];
            for (int k = 0; k < t.Gears; k++)
            {
                float f = t.Gears > 1 ? MathF.Pow((float)k / (t.Gears - 1), GearSpread) : 1f;
                gears[k] = first * MathF.Pow(top / first, f) / t.FinalDrive;
            }
            return new GearboxConfig
            {
                ChangeUpGearTime = UpgradeValues.Initial(t.Id).GearBoxDelay,
                ChangeDownGearTime = t.ShiftDownTime,
                GearsRatio = gears,
                MainRatio = t.FinalDrive,
                ReversGearRatio = OverallRatio(t, d, t.ReverseKmh) / t.FinalDrive,
            };
        }

        /// <summary>Below 1 the low gears are spaced wider than the high ones, as in a road car's gearbox.</summary>
        const float GearSpread = 0.85f;

        /// <summary>Engine-to-wheel ratio that puts the rev limiter at a road speed.</summary>
        static float OverallRatio(CarTuning t, CarDesign d, float kmh)
        {
            float cutOff = t.RedLineRPM - 200f;
            float wheelRpm = kmh / 3.6f / (2f * MathF.PI * d.WheelRadius) * 60f;
            return cutOff / wheelRpm;
        }

        static SteerConfig SteerFor(CarTuning t)
        {
            float a = t.SteerAtSpeed;
            return new SteerConfig
            {
                MaxSteerAngle = t.SteerAngle,
                SteerLimitCurve = CarDefaults.Curve((0f, 1f), (10f, 1f - (1f - a) * 0.35f), (30f, a), (60f, a * 0.7f)),
                SteerChangeSpeedToVelocity = CarDefaults.Curve((0f, t.SteerRate), (30f, t.SteerRate * 2.5f), (90f, t.SteerRate * 4f)),
                SteerChangeSpeedFromVelocity = CarDefaults.Curve((0f, t.SteerRate * 0.7f), (40f, t.SteerRate * 0.5f)),
                HelpDriftIntensity = t.DriftHelp,
                HandBrakeAngularHelpCurve = CarSteerCurves.HandBrake(t.HandBrakePull),
                AngularHelperCurve = CarSteerCurves.AngularHelper(t.YawHelp),
                PositiveChangeIntensity = CarSteerCurves.IntoRotation(),
                OppositeChangeIntensity = CarSteerCurves.AgainstRotation(),
            };
        }
    }
}
