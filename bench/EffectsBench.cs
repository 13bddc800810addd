/*
 * Times the car sound and effect work on its own, apart from the rest of the frame. Run lays a
 * flat plate with its top at y = 0, puts a grid of self-driven catalogue cars on it and ticks the
 * engine through a warm-up. Each measured frame is then one untimed engine tick followed by a
 * timed second pass over the same components, the mixer, the particle systems and the trails. That
 * pass yields one sample and an allocation count, and the sorted samples give the median and 95th
 * percentile passed to Measure.Report.
 */
using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.Numerics;
using Bruzel.Game.Content;
using Bruzel.Game.Content.Control;
using Bruzel.Game.Content.Dev;
using Bruzel.Game.Content.Effects;
using Bruzel.Game.Content.Vehicle;
using Bruzel.Game.Effects;
using Bruzel.Game.Vehicle;
using Bruzel.Game.Vehicle.Car;
using Bruzel.Platform;

namespace Bruzel.Bench
{
    /// <summary>
    /// The per-frame cost of the car sounds and effects for 12 catalogue cars doing doughnuts on tarmac, all on screen:
    /// their sound, effects and lamp components, the dashboard, one frame of the audio mix, and the particle and trail
    /// steps, as a share of the 60 Hz frame budget. Measured on top of each normal frame once the marks and voices exist.
    /// </summary>
    public sealed class EffectsBench : IBenchmark
    {
        public string Name => "effects";

        /// <summary>
        /// The warm-up is 20 simulated seconds at 60 ticks a second; the measurement then covers
        /// another 1200 ticks.
        /// </summary>
        const int Cars = 12, WarmupFrames = 20 * 60, Frames = 1200;

        public void Run()
        {
            GameContent.Register();
            using var engine = new Engine();
            // The GameObjects below are created without naming an engine, so this one has to be
            // current first.
            engine.MakeCurrent();
            var ground = new GameObject("Ground");
            var asphalt = new GroundConfig { Caption = "Asphalt", WheelStiffness = 1f };
            var plate = new GameObject("Asphalt", ground.transform);
            // The box is 1 m thick and centred at -0.5, which puts its upper face at y = 0, just
            // under the cars' spawn height of 0.1.
            plate.transform.position = new Vector3(0f, -0.5f, 0f);
            plate.AddComponent<BoxCollider>().size = new Vector3(600f, 1f, 600f);
            plate.AddComponent<ObjectGroundEntity>().GroundConfig = asphalt;
            new GameObject("GroundDetection", ground.transform).AddComponent<GroundDetection>().DefaultGroundConfig = asphalt;
            SurfaceEffects.Dress(ground);

            var cars = new List<CarController>();
            for (int i = 0; i < Cars; i++)
            {
                // Four columns and three rows, 45 m apart and centred on the origin; i / 4 is an
                // integer division. Car 5 lands at x = (1 - 1.5) * 45 = -22.5, z = (1 - 1) * 45 =
                // 0, turned by 150 degrees.
                var at = new Vector3((i % 4 - 1.5f) * 45f, 0.1f, (i / 4 - 1f) * 45f);
                var go = EngineObject.Instantiate(CarCatalog.Template(i)!, at, Quaternion.AngleAxis(i * 30f, Vector3.UnitY));
                var car = go.GetComponent<CarController>()!;
                car.CarControl = go.AddComponent<EffectsTestDriver>();
                cars.Add(car);
            }
            var cam = new GameObject("Main Camera") { tag = "MainCamera" };
            cam.AddComponent<Camera>().farClipPlane = 1000f;
            cam.transform.position = new Vector3(0f, 120f, -150f);
            cam.transform.LookAt(Vector3.Zero);
            var dashboard = CarStateDashboard.Build(new GameObject("Player").transform);

            var mixer = AudioSystem.Of(engine)!;
            // Room for one sixtieth of a second of output at two floats per sample step: at a rate
            // of 48000 that is 1600 floats.
            var block = new float[2 * mixer.OutputRate / 60];
            const float dt = 1f / 60f;
            for (int i = 0; i < WarmupFrames; i++)
            {
                engine.Tick(dt);
                // The dashboard gets its car only after the third tick, when the cars have already
                // been through a few frames.
                if (i == 2) dashboard.Initialize(cars[0]);
            }

            var sfx = cars.ConvertAll(c => c.GetComponent<CarSFX>()!);
            var vfx = cars.ConvertAll(c => c.GetComponent<CarVFX>()!);
            var lights = cars.ConvertAll(c => c.GetComponent<CarLighting>()!);
            var world = RenderWorld.Of(engine)!;
            var samples = new double[Frames];
            var sw = new Stopwatch();
            long allocated = 0;
            int particles = 0, voices = 0;
            for (int f = 0; f < Frames; f++)
            {
                engine.Tick(dt);
                // Taken after the tick, so the tick's own allocations stay out of the total.
                long before = GC.GetAllocatedBytesForCurrentThread();
                sw.Restart();
                for (int i = 0; i < Cars; i++)
                {
                    sfx[i].Update();
                    vfx[i].Update();
                    lights[i].Update();
                }
                dashboard.Update();
                mixer.Mix(block);
                var systems = world.ParticleSystems;
                for (int i = 0; i < systems.Count; i++) systems[i].Simulate(dt);
                var renderers = world.Renderers;
                // Only trails are advanced here; other renderers in the list are passed over,
                // though walking the list is part of the timed work.
                for (int i = 0; i < renderers.Count; i++)
                    if (renderers[i] is TrailRenderer trail) trail.Advance();
                sw.Stop();
                allocated += GC.GetAllocatedBytesForCurrentThread() - before;
                samples[f] = sw.Elapsed.TotalMilliseconds;
                // Counted after the stopwatch has stopped, and only once, so the counting does not
                // disturb the samples.
                if (f == Frames - 1)
                {
                    for (int i = 0; i < systems.Count; i++) particles += systems[i].particleCount;
                    voices = mixer.PlayingCount;
                }
            }
            Array.Sort(samples);
            // With 1200 sorted samples these are indices 600 and 1140.
            double median = samples[Frames / 2], p95 = samples[(int)(Frames * 0.95)];
            int sliding = 0, marks = 0;
            foreach (var v in vfx)
            {
                // TrailsMade is read once at the end, not as a difference from the start of the
                // measurement, whereas the allocation total covers only the measured passes.
                marks += v.TrailsMade;
                foreach (var t in v.ActiveTrails.Values) if (t != null) sliding++;
            }
            Console.WriteLine($"{Cars} cars, {voices} voices playing, {particles} live particles, {sliding} wheels laying marks in the last frame");
            Measure.Report($"sound and effects of {Cars} cars per frame (median)", median, Measure.FrameBudgetMs, 0.05);
            Measure.Report($"sound and effects of {Cars} cars per frame (95th percentile)", p95, Measure.FrameBudgetMs, 0.05);
            // what is allocated here is a skid mark made while a pool still grows towards its size
            Console.WriteLine($"allocated in the measured work: {allocated / (double)Frames:F1} bytes per frame; {marks} skid marks made (pool size {vfx[0].MaxTrails} per car)");
        }
    }
}
