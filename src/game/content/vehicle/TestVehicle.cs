/*
 * Builds the physics test car and test ground from code, using primitive meshes and box colliders.
 * SpawnTestVehicle makes a new template on each call, which BuildVehicle fills, and then
 * instantiates it at the requested pose. BuildVehicle goes from the rigidbody to the hull, the
 * centre of mass and the four wheels, and adds the VehicleController last because it takes the
 * finished wheels. CreateTestGround is independent of the car and places its objects straight into
 * the scene, including the GroundDetection with its default surface.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Bruzel.Game.Vehicle;
using Bruzel.Platform;

namespace Bruzel.Game.Content.Vehicle
{
    /// <summary>
    /// The test vehicle and test ground of the physics tests and benchmarks: a 1,200 kg box car on four wheels (front steering, rear drive and handbrake) and a flat ground with
    /// an asphalt and a grass surface.
    /// </summary>
    public static class TestContent
    {
        public const float CarMass = 1200f;
        public const float WheelRadius = 0.34f;
        public const float SuspensionDistance = 0.25f;
        /// <summary>
        /// Each wheel carries about 1200 / 4 = 300 kg. With this spring that bounces at sqrt(35000
        /// / 300) = 10.8 rad/s, about 1.7 Hz, and sinks 300 * 9.81 / 35000 = 0.084 m under the
        /// static load. Change CarMass and these figures move with it.
        /// </summary>
        public const float Spring = 35000f;
        /// <summary>
        /// Critical damping for 300 kg on this spring is 2 * sqrt(35000 * 300) = 6480, so 4500 is
        /// about 0.7 of critical.
        /// </summary>
        public const float Damper = 4500f;
        public const float TargetPosition = 0.5f;
        public const float WheelMass = 20f;
        /// <summary>
        /// At the tread this is 2500 / 0.34 = 7350 N per wheel, about two and a half times its
        /// static load of 2943 N.
        /// </summary>
        public const float MaxBrakeTorque = 2500f;
        /// <summary>
        /// Half the track and half the wheelbase, so the wheels stand 1.6 m apart across and 2.7 m
        /// apart lengthwise.
        /// </summary>
        public const float WheelX = 0.8f, WheelZ = 1.35f, WheelTopY = 0.45f;
        public const float AsphaltStiffness = 1f, GrassStiffness = 0.6f;

        /// <summary>
        /// The order is a contract with the loop in BuildVehicle: the first two are the front axle,
        /// and even indices are on the left.
        /// </summary>
        public static readonly string[] WheelNames = { "WheelFL", "WheelFR", "WheelRL", "WheelRR" };

        /// <summary>Builds the car template (an inactive root outside every scene; instantiate it).</summary>
        public static GameObject CreateTestVehicleTemplate(string name = "TestCar") => Prefab.Create(name, BuildVehicle);

        /// <summary>Builds a live car in the scene at a pose.</summary>
        public static VehicleController SpawnTestVehicle(Vector3 position, Quaternion rotation, string name = "TestCar")
        {
            var template = CreateTestVehicleTemplate(name);
            var car = EngineObject.Instantiate(template, position, rotation);
            car.name = name;
            // The null-forgiving operator rests on BuildVehicle, which puts a VehicleController on
            // the root of each template.
            return car.GetComponent<VehicleController>()!;
        }

        static void BuildVehicle(GameObject root)
        {
            var rb = root.AddComponent<Rigidbody>();
            rb.mass = CarMass;
            rb.angularDrag = 0.05f;
            rb.maxAngularVelocity = 20f;
            rb.interpolation = RigidbodyInterpolation.Interpolate;          // smooth on a 60 Hz display over 50 Hz physics
            rb.collisionDetectionMode = CollisionDetectionMode.Discrete;   // a 4 m body does not tunnel at car speeds; continuous costs 4x on meshes

            // The hull spans y 0.25 to 0.95, which leaves the ground clearance to the wheels. The
            // drawn body below repeats its position and size, so change both together.
            var body = new GameObject("CarCollider", root.transform);
            body.transform.localPosition = new Vector3(0f, 0.6f, 0f);
            var box = body.AddComponent<BoxCollider>();
            box.size = new Vector3(1.8f, 0.7f, 4.2f);

            var view = new GameObject("Body", root.transform);
            view.transform.localPosition = new Vector3(0f, 0.6f, 0f);
            view.AddComponent<MeshFilter>().sharedMesh = PrimitiveMeshes.Box(new Vector3(1.8f, 0.7f, 4.2f));
            view.AddComponent<MeshRenderer>();

            // Sits 0.25 m below the centre of the hull box, which reduces body roll in corners and
            // the tendency to tip over.
            var com = new GameObject("COM", root.transform);
            com.transform.localPosition = new Vector3(0f, 0.35f, 0f);

            var wheelMesh = PrimitiveMeshes.Cylinder(WheelRadius, 0.24f, 16);
            var wheels = new List<Wheel>();
            for (int i = 0; i < 4; i++)
            {
                // For i = 0..3 this gives front left, front right, rear left, rear right, matching
                // WheelNames.
                bool front = i < 2;
                bool left = i % 2 == 0;
                var wgo = new GameObject(WheelNames[i], root.transform);
                wgo.transform.localPosition = new Vector3(left ? -WheelX : WheelX, WheelTopY, front ? WheelZ : -WheelZ);
                var wc = wgo.AddComponent<WheelCollider>();
                wc.radius = WheelRadius;
                wc.mass = WheelMass;
                wc.suspensionDistance = SuspensionDistance;
                wc.suspensionSpring = new JointSpring(Spring, Damper, TargetPosition);
                wc.forceAppPointDistance = 0.2f;
                wc.forwardFriction = WheelFrictionCurve.DefaultForward;
                wc.sidewaysFriction = WheelFrictionCurve.DefaultSideways;

                var model = new GameObject("WheelView", wgo.transform);
                model.AddComponent<MeshFilter>().sharedMesh = wheelMesh;
                model.AddComponent<MeshRenderer>();
                // A collider for the drawn wheel itself. It starts disabled, so that it makes no
                // contacts beside the WheelCollider while the wheel is mounted.
                var loose = model.AddComponent<MeshCollider>();
                loose.convex = true;
                loose.sharedMesh = wheelMesh;
                loose.enabled = false;

                var wheel = wgo.AddComponent<Wheel>();
                wheel.SteerPercent = front ? 1f : 0f;
                wheel.DriveWheel = !front;
                wheel.HandBrakeWheel = !front;
                wheel.MaxBrakeTorque = MaxBrakeTorque;
                wheel.WheelView = model.transform;
                wheel.Health = 100f;
                wheels.Add(wheel);
            }

            var vc = root.AddComponent<VehicleController>();
            vc.VehicleName = root.name;
            vc.Wheels = wheels.ToArray();
            vc.COM = com.transform;
        }

        /// <summary>A flat ground whose top is at y = 0: asphalt for z &lt; 0... and grass beyond <paramref name="grassFromZ"/>.</summary>
        public static GameObject CreateTestGround(float size = 400f, float grassFromZ = 100f)
        {
            var root = new GameObject("TestGround");
            var asphalt = new GroundConfig { Caption = "Asphalt", WheelStiffness = AsphaltStiffness };
            var grass = new GroundConfig { Caption = "Grass", WheelStiffness = GrassStiffness };

            // The asphalt runs from -size/2 to grassFromZ. With the defaults it is 100 + 200 = 300
            // m long and centred at -200 + 150 = -50, covering z -200 to 100. The length is
            // positive only while grassFromZ is above -size/2.
            float asphaltLen = grassFromZ + size / 2f;
            var a = new GameObject("Asphalt", root.transform);
            a.transform.localPosition = new Vector3(0f, -0.5f, -size / 2f + asphaltLen / 2f);
            a.AddComponent<BoxCollider>().size = new Vector3(size, 1f, asphaltLen);
            a.AddComponent<ObjectGroundEntity>().GroundConfig = asphalt;

            // With the defaults the grass is 200 - 100 = 100 m long and centred at z 150. Once
            // grassFromZ reaches size/2 there is no grass, and the asphalt runs on to grassFromZ,
            // even past size/2.
            float grassLen = size / 2f - grassFromZ;
            if (grassLen > 0f)
            {
                var g = new GameObject("Grass", root.transform);
                g.transform.localPosition = new Vector3(0f, -0.5f, grassFromZ + grassLen / 2f);
                g.AddComponent<BoxCollider>().size = new Vector3(size, 1f, grassLen);
                g.AddComponent<ObjectGroundEntity>().GroundConfig = grass;
            }

            var detection = new GameObject("GroundDetection", root.transform);
            detection.AddComponent<GroundDetection>().DefaultGroundConfig = asphalt;
            return root;
        }
    }
}
