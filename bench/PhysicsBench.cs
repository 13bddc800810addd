/*
 * Steps a ring track full of circling cars and reports how long the physics part of each step
 * takes. Run first calls SceneStartBench, then builds the scene with PhysicsBenchScene.Build, lets
 * it settle and records PhysicsWorld.LastStepMs after every tick. Build creates the mesh, the
 * boxes and the cars, and gives each car a CirclingDriver that steers it from FixedUpdate during
 * those ticks. The final speed and on-track counts show whether the cars were really driving while
 * the samples were taken. ContactEventBench runs last.
 */
using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.Linq;
using System.Numerics;
using Bruzel.Game.Content.Vehicle;
using Bruzel.Game.Vehicle;
using Bruzel.Platform;

namespace Bruzel.Bench
{
    /// <summary>
    /// Physics step cost: 16 test vehicles driving round a triangle-mesh ring track with 200 static boxes around it,
    /// as a fraction of the 20 ms fixed step (target under 10 %).
    /// </summary>
    public sealed class PhysicsBench : IBenchmark
    {
        public string Name => "physics";

        public void Run()
        {
            SceneStartBench.Run("Game5", 5f);
            using var engine = new Engine();
            var scene = PhysicsBenchScene.Build(16, 200);
            // settle and warm up the JIT
            bool trace = Environment.GetEnvironmentVariable("BRUZEL_BENCH_TRACE") == "1";
            for (int i = 0; i < 150; i++)
            {
                // Ticking by exactly the fixed step keeps frames and physics steps in pace, so
                // LastStepMs can be read once per tick.
                engine.Tick(Time.fixedDeltaTime);
                if (trace && i % 10 == 0)
                {
                    var c = scene.Cars[0];
                    Console.WriteLine($"{i} p={c.transform.position} v={c.RB.velocity} grounded={c.VehicleIsGrounded} up={c.transform.up}");
                }
            }
            var physics = engine.GetSystem<PhysicsWorld>();
            const int steps = 1500;
            var samples = new double[steps];
            var sw = new Stopwatch();
            double tickTotal = 0;
            long bytes0 = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < steps; i++)
            {
                sw.Restart();
                engine.Tick(Time.fixedDeltaTime);
                // This total covers the whole tick, scripts included, while the sample on the next
                // line holds only what the physics system timed for its own step.
                tickTotal += sw.Elapsed.TotalMilliseconds;
                samples[i] = physics.LastStepMs;
                // The limit of 10 ms is half the 20 ms step. The collection counts are running
                // totals for the process, so a rise between two of these lines points to a garbage
                // collection.
                if (physics.LastStepMs > 10.0) Console.WriteLine($"slow step {i}: {physics.LastStepMs:F1} ms, of which Jitter {physics.LastWorldStepMs:F1} ms; GCs {GC.CollectionCount(0)}/{GC.CollectionCount(1)}/{GC.CollectionCount(2)}");
                if (trace && i % 50 == 0)
                {
                    var c = scene.Cars[0];
                    var q = c.transform.position;
                    Console.WriteLine($"{i} r={MathF.Sqrt(q.X * q.X + q.Z * q.Z):F2} y={q.Y:F2} speed={c.CurrentSpeed:F1} grounded={c.VehicleIsGrounded} up={c.transform.up} va={c.VelocityAngle:F1}");
                }
            }
            // A whole-number division, so fewer than one byte per step shows as 0. Strings printed
            // inside the loop are counted as well.
            long bytesPerStep = (GC.GetAllocatedBytesForCurrentThread() - bytes0) / steps;
            // Has to come before the sort, which loses the link between a sample and its step
            // number.
            int maxAt = Array.IndexOf(samples, samples.Max());
            int over2 = samples.Count(x => x > 2.0);
            Array.Sort(samples);
            double median = samples[steps / 2], p95 = samples[(int)(steps * 0.95)], max = samples[steps - 1];
            float avgSpeed = 0f;
            int onTrack = 0;
            foreach (var car in scene.Cars)
            {
                avgSpeed += car.CurrentSpeed;
                var p = car.transform.position;
                float r = MathF.Sqrt(p.X * p.X + p.Z * p.Z);
                // The car may be up to a full track width from the centre line, so radii between
                // 46 and 74 count, provided it is grounded.
                if (MathF.Abs(r - PhysicsBenchScene.TrackRadius) < PhysicsBenchScene.TrackWidth && car.VehicleIsGrounded) onTrack++;
            }
            avgSpeed /= scene.Cars.Count;
            Console.WriteLine($"scene: {scene.Cars.Count} cars, {scene.Triangles} track triangles, {scene.Boxes} static boxes; {physics.BodyCount} bodies");
            Console.WriteLine($"cars: mean speed {avgSpeed:F1} m/s, {onTrack}/{scene.Cars.Count} grounded on the track after {steps * Time.fixedDeltaTime:F0} s");
            Measure.Report("physics step (median)", median, Measure.FixedStepMs, 0.10);
            Console.WriteLine($"physics step p95 {p95:F3} ms, max {max:F3} ms (step {maxAt}; {over2} steps over 2 ms); whole fixed-step frame mean {tickTotal / steps:F3} ms; {bytesPerStep} bytes allocated per frame");
            ContactEventBench.Run();
        }
    }

    /// <summary>The benchmark's scene: a ring track mesh, boxes around it and cars with a simple circling driver.</summary>
    public static class PhysicsBenchScene
    {
        public const float TrackRadius = 60f;
        public const float TrackWidth = 14f;

        public sealed class Result
        {
            public readonly List<VehicleController> Cars = new();
            public int Triangles, Boxes;
        }

        public static Result Build(int cars, int boxes)
        {
            var result = new Result();
            var track = new GameObject("Track");
            var mc = track.AddComponent<MeshCollider>();
            // 720 segments of 8 quads with two triangles each make 11,520 triangles.
            var (v, t) = RingMesh(TrackRadius, TrackWidth, 720, 8);
            mc.SetMesh(v, t);
            result.Triangles = t.Length / 3;
            track.AddComponent<ObjectGroundEntity>().GroundConfig = new GroundConfig { Caption = "Asphalt", WheelStiffness = 1f };
            var detection = new GameObject("GroundDetection");
            detection.AddComponent<GroundDetection>().DefaultGroundConfig = new GroundConfig { Caption = "Default", WheelStiffness = 1f };

            // A fixed seed gives the same boxes on every run, which keeps results comparable.
            var rng = new Random(7);
            for (int i = 0; i < boxes; i++)
            {
                float a = (float)(rng.NextDouble() * Math.PI * 2);
                // Even boxes stand outside the ring at radii from 70 to 85, odd ones inside at 50
                // down to 30. The ring's surface spans 53 to 67, so the box centres stay at least
                // 3 m clear of its edges.
                float r = i % 2 == 0 ? TrackRadius + TrackWidth / 2f + 3f + (float)rng.NextDouble() * 15f : TrackRadius - TrackWidth / 2f - 3f - (float)rng.NextDouble() * 20f;
                var b = new GameObject("Box" + i);
                var size = new Vector3(1f + (float)rng.NextDouble() * 3f, 1f + (float)rng.NextDouble() * 2f, 1f + (float)rng.NextDouble() * 3f);
                // Half the box's height puts its base at y = 0.
                b.transform.position = new Vector3(MathF.Cos(a) * r, size.Y / 2f, MathF.Sin(a) * r);
                b.transform.rotation = Quaternion.AngleAxis((float)(rng.NextDouble() * 360), Vector3.UnitY);
                b.AddComponent<BoxCollider>().size = size;
            }
            result.Boxes = boxes;

            var template = TestContent.CreateTestVehicleTemplate("BenchCar");
            for (int i = 0; i < cars; i++)
            {
                // Cars are spread evenly, 22.5 degrees apart for 16, alternating between lanes at
                // radii 57.5 and 62.5. Car 4 is at 90 degrees: position (0, 0.2, 57.5), facing
                // (-1, 0, 0).
                float a = i * MathF.PI * 2f / cars;
                float lane = (i % 2 == 0 ? -2.5f : 2.5f);
                var pos = new Vector3(MathF.Cos(a) * (TrackRadius + lane), Height(a) + 0.2f, MathF.Sin(a) * (TrackRadius + lane));
                // drive anticlockwise seen from above: the tangent (−sin a, 0, cos a)
                var fwd = new Vector3(-MathF.Sin(a), 0f, MathF.Cos(a));
                var car = EngineObject.Instantiate(template, pos, Quaternion.LookRotation(fwd, Vector3.UnitY));
                car.name = "BenchCar" + i;
                if (Environment.GetEnvironmentVariable("BRUZEL_BENCH_CCD") == "1") car.GetComponent<Rigidbody>()!.collisionDetectionMode = CollisionDetectionMode.ContinuousDynamic;
                var driver = car.AddComponent<CirclingDriver>();
                // The driver holds the lane the car was spawned in. Cruising speeds cycle through
                // 12, 13, 14 and 15, so cars in the same lane do not all keep the same gap.
                driver.radius = TrackRadius + lane;
                driver.cruise = 12f + (i % 4);
                result.Cars.Add(car.GetComponent<VehicleController>()!);
            }
            return result;
        }

        /// <summary>Gentle waves along the track.</summary>
        public static float Height(float angle) => 0.35f * MathF.Sin(angle * 6f);

        public static (Vector3[] v, int[] t) RingMesh(float radius, float width, int around, int across)
        {
            // Each ring position has one more vertex than it has quads across, stored together, so
            // vertex j of position i is at i * (across + 1) + j. Height completes six whole waves
            // per turn, so the surface meets itself at the seam.
            var v = new Vector3[around * (across + 1)];
            for (int i = 0; i < around; i++)
            {
                float a = i * MathF.PI * 2f / around;
                for (int j = 0; j <= across; j++)
                {
                    float r = radius - width / 2f + width * j / across;
                    v[i * (across + 1) + j] = new Vector3(MathF.Cos(a) * r, Height(a), MathF.Sin(a) * r);
                }
            }
            var t = new List<int>();
            for (int i = 0; i < around; i++)
            {
                // The last segment wraps round to position 0, which closes the ring without
                // duplicate vertices.
                int n = (i + 1) % around;
                for (int j = 0; j < across; j++)
                {
                    // a0 and a1 are the inner and outer corners at this position, b0 and b1 those
                    // at the next one round.
                    int a0 = i * (across + 1) + j, a1 = a0 + 1, b0 = n * (across + 1) + j, b1 = b0 + 1;
                    // clockwise seen from above (front face up)
                    t.AddRange(new[] { a0, b0, a1, a1, b0, b1 });
                }
            }
            return (v, t.ToArray());
        }
    }

    /// <summary>Holds a car on a circle round the origin at a cruising speed.</summary>
    public sealed class CirclingDriver : Behaviour
    {
        public float radius = 60f;
        public float cruise = 15f;
        VehicleController car = null!;

        public override void Start() => car = GetComponent<VehicleController>()!;

        public override void FixedUpdate()
        {
            // Nothing is driven until Start has found the VehicleController.
            if (car == null) return;
            var p = transform.position;
            // 0.15 radians is about 9 m along a circle of radius 60. The target is rebuilt from
            // the angle at the full radius, so a car that has drifted is also pulled back to its
            // lane.
            float a = MathF.Atan2(p.Z, p.X) + 0.15f;                  // aim a little ahead
            var target = new Vector3(MathF.Cos(a) * radius, p.Y, MathF.Sin(a) * radius);
            var to = target - p;
            // Both directions are flattened first, so the waves of the track do not affect the
            // heading error.
            float angle = Vector3.SignedAngle(transform.forward.WithY(0f), to.WithY(0f), Vector3.UnitY);
            // anticlockwise round the circle: a left turn of yaw rate −v/r (degrees positive to the right)
            float wantYaw = -car.CurrentSpeed / radius;
            float yaw = car.RB.angularVelocity.Y;
            float feedForward = -MathF.Atan(2.7f / radius) * Mathf.Rad2Deg;
            // Adds the fixed lock for the circle, a pull towards the target and damping on the yaw
            // rate. On a 60 m circle, facing along the tangent at the wanted yaw rate, angle is
            // about -4.3, giving -2.6 - 3.4 = -6 degrees. Turning left faster than wanted makes
            // yaw - wantYaw negative, which eases the lock.
            float steer = Math.Clamp(feedForward + angle * 0.8f - (yaw - wantYaw) * 8f, -25f, 25f);
            // With a cruise of 12 the car is driven below 12, coasts from 12 to 15 and brakes
            // lightly above 15; the gap keeps torque and brake from acting together.
            float torque = car.CurrentSpeed < cruise ? 450f : 0f;
            foreach (var w in car.Wheels)
            {
                w.SetSteerAngle(steer);
                w.SetMotorTorque(torque, false);
                w.SetBrakeTorque(car.CurrentSpeed > cruise + 3f ? 0.2f : 0f);
            }
        }
    }
}
