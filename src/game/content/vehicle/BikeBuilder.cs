using System.Numerics;
using Bruzel.Game.Vehicle;
using Bruzel.Game.Vehicle.Bike;
using Bruzel.Game.Vehicle.Car;
using Bruzel.Game.Vehicle.Kit;
using Bruzel.Platform;

namespace Bruzel.Game.Content.Vehicle
{
    /// <summary>
    /// The bike: a frame on two wheels, the front one carried by the fork under the turning handlebar, the rear one by
    /// the swing arm, a rider on top, and the balance, engine and gearbox of a light road bike.
    /// </summary>
    public static class BikeBuilder
    {
        public const string Name = "Bike";
        public const float Mass = 190f, WheelRadius = 0.32f, AxleZ = 0.72f;

        /// <summary>The bike's template (an inactive root outside every scene; instantiate it).</summary>
        public static GameObject Template() => Prefab.Create(Name, Build);

        /// <summary>A live bike in the scene at a pose.</summary>
        public static BikeController Spawn(Vector3 position, float yaw)
        {
            var go = EngineObject.Instantiate(Template(), position, Quaternion.AngleAxis(yaw, Vector3.UnitY));
            go.name = Name;
            return go.GetComponent<BikeController>()!;
        }

        static void Build(GameObject root)
        {
            var paint = Material.Create(new Color(0.9f, 0.35f, 0.1f), false, "BikePaint");
            var steel = CarMaterials.Chrome;
            var dark = CarMaterials.Trim;
            var rb = root.AddComponent<Rigidbody>();
            rb.mass = Mass;
            rb.angularDrag = 0.1f;
            rb.maxAngularVelocity = 12f;
            rb.interpolation = RigidbodyInterpolation.Interpolate;

            var frame = VehicleKitParts.Box(root.transform, "Frame", new Vector3(0f, 0.72f, 0f), new Vector3(0.32f, 0.45f, 1.1f), paint, true);
            VehicleKitParts.Box(root.transform, "Rider", new Vector3(0f, 1.25f, -0.1f), new Vector3(0.4f, 0.6f, 0.3f), dark, false);
            VehicleKitParts.Box(root.transform, "Helmet", new Vector3(0f, 1.68f, 0.02f), new Vector3(0.26f, 0.26f, 0.28f), paint, false);

            Transform Marker(string name, Vector3 at)
            {
                var go = new GameObject(name, root.transform);
                go.transform.localPosition = at;
                return go.transform;
            }
            var com = Marker("COM", new Vector3(0f, 0.55f, 0f));
            var frontCom = Marker("FrontCom", new Vector3(0f, 0.55f, 0.35f));
            var rearCom = Marker("RearCom", new Vector3(0f, 0.55f, -0.35f));

            // the handlebar turns about the front axle's upright; the fork under it carries the front wheel's model
            var handlebar = Marker("Handlebar", new Vector3(0f, WheelRadius, AxleZ));
            VehicleKitParts.Box(handlebar, "Bar", new Vector3(0f, 0.8f, -0.2f), new Vector3(0.7f, 0.05f, 0.05f), dark, false);
            var fork = new GameObject("FrontFork", handlebar);
            VehicleKitParts.Box(fork.transform, "ForkLegs", new Vector3(0f, 0.4f, -0.1f), new Vector3(0.2f, 0.8f, 0.06f), steel, false);
            var front = VehicleKitParts.Wheel<BikeWheel>(root, "FrontWheel", new Vector3(0f, WheelRadius, AxleZ), WheelRadius, 0.12f, 0.15f, Mass * 0.5f, dark, fork.transform);
            front.SteerPercent = 1f;
            front.MaxBrakeTorque = 500f;

            // the swing arm hangs from its pivot behind the frame and reaches back to the rear wheel
            var arm = new GameObject("RearFork", root.transform);
            arm.transform.localPosition = new Vector3(0f, 0.45f, -0.1f);
            VehicleKitParts.Box(arm.transform, "Arm", new Vector3(0f, -0.06f, -0.32f), new Vector3(0.18f, 0.06f, 0.64f), steel, false);
            var rear = VehicleKitParts.Wheel<BikeWheel>(root, "RearWheel", new Vector3(0f, WheelRadius, -AxleZ), WheelRadius, 0.16f, 0.15f, Mass * 0.5f, dark, arm.transform);
            rear.DriveWheel = true;
            rear.HandBrakeWheel = true;
            rear.MaxBrakeTorque = 350f;

            var bike = root.AddComponent<BikeController>();
            bike.VehicleName = Name;
            bike.Wheels = new Wheel[] { front, rear };
            bike.COM = com;
            bike.BaseViews = new Renderer[] { frame.GetComponent<MeshRenderer>()! };
            bike.Handlebar = handlebar;
            bike.FrontFork = fork.transform;
            bike.RearFork = arm.transform;
            bike.FrontComPosition = frontCom;
            bike.RearComPosition = rearCom;
            bike.Bike = new BikeConfig
            {
                // leaning right (right side down) is a negative lean
                SpeedRollAngle = CarDefaults.Curve((-40f, 50f), (-10f, 28f), (0f, 0f), (10f, -28f), (40f, -50f)),
                RollAngualrLimit = CarDefaults.Curve((0f, 0f), (1f, 0.5f), (5f, 1.5f), (20f, 3f), (90f, 4f)),
            };
            bike.Engine = new EngineConfig
            {
                MaxMotorTorque = 30f, MotorTorqueFromRpmCurve = AnimationCurve.Constant(0f, 12f, 1f), MinRPM = 1200f, MaxRPM = 9500f,
                CutOffRPM = 9300f, TargetCutOffRPM = 8900f, RPMToNextGear = 9000f, RPMToPrevGearDiff = 2500f, ProbabilityBackfire = 0f,
            };
            bike.Gearbox = new GearboxConfig { GearsRatio = new[] { 5.4f, 3.6f, 2.7f, 2.1f, 1.75f }, MainRatio = 4f, ReversGearRatio = 3f };
            bike.Steer = new SteerConfig { MaxSteerAngle = 25f, SteerLimitCurve = CarDefaults.Curve((0f, 1f), (10f, 0.5f), (30f, 0.25f)) };
            root.SetLayerRecursively(CarTemplateBuilder.CarLayer);
        }
    }
}
