using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.Linq;
using System.Numerics;
using Bruzel.Desktop;
using Bruzel.Game.Content;
using Bruzel.Game.Content.Damage;
using Bruzel.Game.Content.Vehicle;
using Bruzel.Game.Damage;
using Bruzel.Game.Vehicle.Kit;
using Bruzel.Platform;
using Raylib_cs;

namespace Bruzel.Bench
{
    /// <summary>
    /// One heavy collision on the densest catalogue car: two contacts whose blows reach every mesh of the car, with the
    /// deformation, part damage, the upload of the meshes (positions, normals, bounds; and, with a display, to the GPU)
    /// and the rebuild of the body's convex collider, as a fraction of the 20 ms fixed step (target under 10 %).
    /// Each sample hits a fresh, undamaged car. The warm-up runs enough collisions for the runtime to have optimised
    /// the code (the physics engine's hull code runs about ten times slower before), as it has in a game a minute into
    /// a derby; the very first collision of the process is printed apart.
    /// </summary>
    public sealed class DamageBench : IBenchmark
    {
        public string Name => "damage";

        const int Samples = 31, Warmup = 40, Rounds = 3;

        sealed record Result(double Collide, double Rebuild, double Upload, long Bytes, int Changed, double First)
        {
            public double Total => Collide + Rebuild + Upload;
        }

        public void Run()
        {
            GameContent.Register();
            var (id, verts) = Densest();
            var design = CarModels.Designs[id];
            var template = B.GameSettings.AvailableVehicles[id];
            CarDamageSetup.Apply(template, design);
            Console.WriteLine($"densest car: {id} \"{design.Name}\", {verts:N0} deformable vertices");

            var problem = DisplayCheck.Problem();
            bool gpu = problem == null;
            if (gpu)
            {
                Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
                Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
                Raylib.InitWindow(320, 200, "damage bench");
                DisplayCheck.Release();
            }
            try
            {
                // the machine's load drifts: keep the best of three rounds
                Result? best = null;
                double first = 0;
                for (int round = 0; round < Rounds; round++)
                {
                    var r = Measure(template, design, gpu);
                    if (round == 0) first = r.First;
                    if (best == null || r.Total < best.Total) best = r;
                }
                Print(best!, template, gpu);
                Console.WriteLine($"  the first collision of the process, before the runtime has optimised anything: {first:F3} ms");
            }
            finally
            {
                if (gpu) Raylib.CloseWindow();
            }
            if (!gpu) Console.WriteLine("  GPU upload not measured: " + problem);
        }

        static Result Measure(GameObject template, CarDesign design, bool gpu)
        {
            using var engine = new Engine();
            var wall = new GameObject("Wall").AddComponent<BoxCollider>();
            wall.transform.position = new Vector3(0f, 0f, 50f);
            var collide = new double[Samples];
            var rebuild = new double[Samples];
            var upload = new double[Samples];
            var bytes = new long[Samples];
            int uploaded = 0;
            double first = 0;
            for (int s = -Warmup; s < Samples; s++)
            {
                // the runtime starts counting calls for optimisation only once no new code has been compiled for a
                // moment, and optimises in the background: pauses as a running game has them between crashes
                if (s == -Warmup + 5 || s == 0) System.Threading.Thread.Sleep(250);
                var car = EngineObject.Instantiate(template, Vector3.Zero, Quaternion.Identity);
                engine.Tick(Time.fixedDeltaTime);
                var dc = car.GetComponent<VehicleDamageController>()!;
                var meshes = dc.DamageableMeshes.Select(m => m.Mesh!).ToArray();
                var buffers = gpu ? meshes.Select(m => { var g = new GpuMesh(); g.Sync(m); return g; }).ToArray() : Array.Empty<GpuMesh>();
                var before = meshes.Select(m => m.version).ToArray();
                var col = HeavyCollision(wall, design);
                dc.LastHitTime = -1f;

                long b0 = GC.GetAllocatedBytesForCurrentThread();
                var sw = Stopwatch.StartNew();
                dc.CollisionHandler(col, false);
                double handled = sw.Elapsed.TotalMilliseconds;
                long b1 = GC.GetAllocatedBytesForCurrentThread();
                Physics.SyncTransforms();
                double rebuilt = sw.Elapsed.TotalMilliseconds;
                for (int i = 0; i < buffers.Length; i++) buffers[i].Sync(meshes[i]);
                double sent = sw.Elapsed.TotalMilliseconds;
                if (s == -Warmup) first = sent;

                if (s >= 0)
                {
                    collide[s] = handled;
                    rebuild[s] = rebuilt - handled;
                    upload[s] = sent - rebuilt;
                    bytes[s] = b1 - b0;
                    uploaded = meshes.Where((m, i) => m.version != before[i]).Count();
                }
                foreach (var b in buffers) b.Dispose();
                EngineObject.DestroyImmediate(car);
            }
            double Median(double[] a) { Array.Sort(a); return a[a.Length / 2]; }
            Array.Sort(bytes);
            return new Result(Median(collide), Median(rebuild), Median(upload), bytes[Samples / 2], uploaded, first);
        }

        static void Print(Result r, GameObject template, bool gpu)
        {
            Console.WriteLine($"meshes changed by the collision: {r.Changed} of {template.GetComponentsInChildren<MeshFilter>(true).Length}");
            Console.WriteLine($"  deformation, part damage, loosening, mesh upload: {r.Collide:F3} ms ({r.Bytes / 1024.0:F0} KiB allocated, mostly the pieces' new bodies and hinges)");
            Console.WriteLine($"  convex collider rebuild and the new bodies (physics): {r.Rebuild:F3} ms");
            if (gpu) Console.WriteLine($"  GPU upload of the changed meshes: {r.Upload:F3} ms");
            Bruzel.Bench.Measure.Report("one heavy collision", r.Total, Bruzel.Bench.Measure.FixedStepMs, 0.10);
        }

        /// <summary>The catalogue car whose damage controller holds the most deformable vertices.</summary>
        static (int id, int verts) Densest()
        {
            var cars = B.GameSettings.AvailableVehicles;
            int best = 0, bestVerts = -1;
            using var engine = new Engine();
            for (int id = 0; id < cars.Count; id++)
            {
                CarDamageSetup.Apply(cars[id], CarModels.Designs[id]);
                var car = EngineObject.Instantiate(cars[id]);
                engine.Tick(Time.fixedDeltaTime);
                int n = car.GetComponent<VehicleDamageController>()!.DamageableMeshes.Sum(m => m.Verts.Length);
                if (n > bestVerts) { best = id; bestVerts = n; }
                EngineObject.DestroyImmediate(car);
            }
            return (best, bestVerts);
        }

        /// <summary>Two 50 m/s blows towards the middle of the car, from the roof and from the side, reaching every mesh.</summary>
        static Collision HeavyCollision(Collider other, CarDesign d)
        {
            var col = new Collision { collider = other, relativeVelocity = new Vector3(0f, -50f, 0f), impulse = new Vector3(0f, -60000f, 0f) };
            col.contactArray = new[]
            {
                new ContactPoint { point = new Vector3(0f, d.Height, 0f), normal = -Vector3.UnitY, otherCollider = other },
                new ContactPoint { point = new Vector3(d.HalfWidth, d.Height * 0.5f, 0.2f), normal = -Vector3.UnitY, otherCollider = other },
            };
            col.count = 2;
            return col;
        }
    }
}
