using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.Linq;
using System.Numerics;
using Bruzel.Game.Content;
using Bruzel.Game.Vehicle;
using Bruzel.Game.Vehicle.Car;
using Bruzel.Game.Vehicle.Kit;
using Bruzel.Platform;

namespace Bruzel.Bench
{
    /// <summary>
    /// Twelve catalogue cars lapping the ring track under their own engines, gearboxes and steering, each driven
    /// through its control source: the whole fixed step (physics and game logic) as a fraction of 20 ms (target under 15 %).
    /// </summary>
    public sealed class CarBench : IBenchmark
    {
        public string Name => "cars";

        const int Cars = 12;

        public void Run()
        {
            GameContent.Register();
            KitSettingsPerEngine();
            using var engine = new Engine();
            var cars = BuildScene();
            for (int i = 0; i < 250; i++) engine.Tick(Time.fixedDeltaTime);   // set off and warm up the JIT

            var physics = engine.GetSystem<PhysicsWorld>();
            const int steps = 1500;
            var frame = new double[steps];
            var phys = new double[steps];
            var sw = new Stopwatch();
            long bytes0 = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < steps; i++)
            {
                sw.Restart();
                engine.Tick(Time.fixedDeltaTime);
                frame[i] = sw.Elapsed.TotalMilliseconds;
                phys[i] = physics.LastStepMs;
            }
            long bytesPerStep = (GC.GetAllocatedBytesForCurrentThread() - bytes0) / steps;
            Array.Sort(frame);
            Array.Sort(phys);

            float speed = cars.Average(c => c.CurrentSpeed) * 3.6f;
            int upright = cars.Count(c => c.transform.up.Y > 0.8f && c.VehicleIsGrounded);
            string gears = string.Join(" ", cars.Select(c => c.CurrentGear));
            Console.WriteLine($"scene: {Cars} catalogue cars (ids 0-{Cars - 1}) on the ring track; mean speed {speed:F0} km/h, {upright}/{Cars} upright on their wheels, gears {gears}");
            Measure.Report("fixed step, physics + game logic (median)", frame[steps / 2], Measure.FixedStepMs, 0.15);
            Console.WriteLine($"  of which physics {phys[steps / 2]:F3} ms; step p95 {frame[(int)(steps * 0.95)]:F3} ms, max {frame[steps - 1]:F3} ms; {bytesPerStep} bytes allocated per step");
        }

        /// <summary>Each engine loads its own settings tree (car templates included); the first also fills the shared caches.</summary>
        static void KitSettingsPerEngine()
        {
            var ms = new double[3];
            for (int i = 0; i < ms.Length; i++)
            {
                var sw = Stopwatch.StartNew();
                using (new Engine()) _ = B.Settings.GameSettings.AvailableVehicles.Count;
                ms[i] = sw.Elapsed.TotalMilliseconds;
            }
            Console.WriteLine($"kit settings tree of a new engine: first {ms[0]:F0} ms, then {ms[1]:F0} ms and {ms[2]:F0} ms");
        }

        static List<CarController> BuildScene()
        {
            var track = new GameObject("Track");
            var (v, t) = PhysicsBenchScene.RingMesh(PhysicsBenchScene.TrackRadius, PhysicsBenchScene.TrackWidth, 720, 8);
            track.AddComponent<MeshCollider>().SetMesh(v, t);
            track.AddComponent<ObjectGroundEntity>().GroundConfig = new GroundConfig { Caption = "Asphalt", WheelStiffness = 1f };
            // a field round the track catches a car that slides off
            var field = new GameObject("Field");
            field.transform.position = new Vector3(0f, -1.5f, 0f);
            field.AddComponent<BoxCollider>().size = new Vector3(400f, 1f, 400f);
            new GameObject("GroundDetection").AddComponent<GroundDetection>().DefaultGroundConfig =
                new GroundConfig { Caption = "Default", WheelStiffness = 1f };

            var cars = new List<CarController>();
            for (int i = 0; i < Cars; i++)
            {
                float a = i * MathF.PI * 2f / Cars;
                float lane = i % 2 == 0 ? -3f : 3f;
                float r = PhysicsBenchScene.TrackRadius + lane;
                var pos = new Vector3(MathF.Cos(a) * r, PhysicsBenchScene.Height(a) + 0.3f, MathF.Sin(a) * r);
                var fwd = new Vector3(-MathF.Sin(a), 0f, MathF.Cos(a));
                var go = EngineObject.Instantiate(B.GameSettings.AvailableVehicles[i], pos, Quaternion.LookRotation(fwd, Vector3.UnitY));
                var driver = go.AddComponent<RingDriver>();
                driver.radius = r;
                driver.cruise = 15f + (i % 4) * 1.5f;
                var car = go.GetComponent<CarController>()!;
                car.CarControl = driver;
                cars.Add(car);
            }
            return cars;
        }
    }

    /// <summary>A control source that keeps its car on a circle round the origin at a cruising speed.</summary>
    public sealed class RingDriver : Behaviour, ICarControl
    {
        public float radius = 60f;
        public float cruise = 15f;
        CarController car = null!;

        public float Acceleration { get; private set; }
        public float BrakeReverse { get; private set; }
        public float Horizontal { get; private set; }
        public float Pitch => 0f;
        public bool HandBrake => false;
        public bool Boost => false;

        public override void Start() => car = GetComponent<CarController>()!;

        public override void FixedUpdate()
        {
            if (car == null) return;
            var p = transform.position;
            float a = MathF.Atan2(p.Z, p.X) + 0.2f;   // a point a little ahead on the circle
            var to = new Vector3(MathF.Cos(a) * radius - p.X, 0f, MathF.Sin(a) * radius - p.Z);
            var forward = transform.forward;
            float angle = Vector3.SignedAngle(new Vector3(forward.X, 0f, forward.Z), to, Vector3.UnitY);
            Horizontal = Math.Clamp(angle / car.Steer.MaxSteerAngle * 2f, -1f, 1f);
            float err = cruise - car.CurrentSpeed;
            Acceleration = Math.Clamp(err * 0.3f, 0f, 1f);
            BrakeReverse = Math.Clamp(-err * 0.2f, 0f, 1f);
        }
    }
}
