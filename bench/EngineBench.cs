/*
 * Takes three separate timings through Measure.MedianMs in one engine: ticking many small
 * behaviours, cloning and destroying a prefab, and reading a singleton. The 2000 spinners stay
 * alive throughout, but only the first timing ticks the engine inside the measured body. The first
 * two results are judged against the 60 Hz budget, the last is printed in nanoseconds.
 */
using System.Numerics;
using Bruzel.Platform;

namespace Bruzel.Bench
{
    /// <summary>
    /// The engine's own cost: a frame with 2,000 behaviours, cloning a 200-object template, and reading a singleton
    /// through its static front (the engine's service store).
    /// </summary>
    public sealed class EngineBench : IBenchmark
    {
        public string Name => "engine";

        sealed class Spinner : Behaviour
        {
            public float angle;
            public override void Update() => angle += Time.deltaTime;
            public override void FixedUpdate() => angle += 0.001f;
        }

        sealed class Part : Behaviour
        {
            public Transform? link;
            public float value = 1f;
            public Vector3 offset;
        }

        sealed class Keeper : Singleton<Keeper> { }

        public void Run()
        {
            using var engine = new Engine();
            for (int i = 0; i < 2000; i++) new GameObject("b" + i).AddComponent<Spinner>();
            for (int i = 0; i < 60; i++) engine.Tick(1f / 60f);
            // frames alternate between one and zero fixed steps at 60 Hz; the median covers both
            double frameMs = Measure.MedianMs(() => engine.Tick(1f / 60f), 300);
            Measure.Report("frame with 2000 active behaviours", frameMs, Measure.FrameBudgetMs, 0.05);

            var template = Prefab.Create("big", root =>
            {
                Transform parent = root.transform;
                // The root and 199 children make 200 objects. They form chains under the root: 1
                // to 9, then 10 to 19, up to 190 to 199. Each link points at the object's own
                // parent, so the template is full of references within itself.
                for (int i = 1; i < 200; i++)
                {
                    var go = new GameObject("o" + i, i % 10 == 0 ? root.transform : parent);
                    var p = go.AddComponent<Part>();
                    p.link = parent;
                    p.offset = new Vector3(i, 0, 0);
                    parent = go.transform;
                    if (i % 10 == 9) parent = root.transform;
                }
            });
            double cloneMs = Measure.MedianMs(() => EngineObject.Destroy(EngineObject.Instantiate(template)), 50);
            engine.Tick(1f / 60f);
            Measure.Report("clone of a 200-object template", cloneMs, Measure.FrameBudgetMs, 0.10);

            new GameObject("keeper").AddComponent<Keeper>();
            int found = 0;
            const int Lookups = 1_000_000;
            // Read outside MedianMs, so the count also includes its warm-up batch and its own
            // small allocations.
            long bytes0 = System.GC.GetAllocatedBytesForCurrentThread();
            double lookupMs = Measure.MedianMs(() => { if (Keeper.Instance != null) found++; }, Lookups);
            long bytes = System.GC.GetAllocatedBytesForCurrentThread() - bytes0;
            // The 8 is MedianMs's default seven runs plus one warm-up batch and must follow those
            // defaults. Milliseconds times 1e6 gives nanoseconds, and found reaches 8,000,000 when
            // every lookup succeeds.
            System.Console.WriteLine($"singleton Instance lookup: {lookupMs * 1e6:F1} ns, {bytes / (double)(Lookups * 8L):F2} bytes allocated per lookup ({found} found)");
        }
    }
}
