/*
 * Checks that services, singletons, logs, random draws, resources and template building belong to
 * one engine, not to the process. Static calls such as Engine.Service or Debug.Log act on the
 * engine current on the calling thread; constructing a TestEngine makes its engine current, and
 * MakeCurrent switches back to an earlier one. Most tests therefore make two engines, switch
 * between them and compare what is seen from either side. Assertions through the static calls
 * depend on which engine was made current last, so the order of the switches matters.
 */
using System;
using Bruzel.Platform;
using Xunit;

namespace Bruzel.Tests
{
    /// <summary>State belongs to an engine: two engines on one thread or on two share none of it.</summary>
    public class EngineServicesTests
    {
        /// <summary>
        /// A plain class with no registration: Engine.Service creates it on first request, with n
        /// at 0.
        /// </summary>
        sealed class Counter
        {
            public int n;
        }

        sealed class Only : Singleton<Only> { }

        [Fact]
        public void Each_engine_keeps_its_own_service_and_a_disposed_engine_keeps_none()
        {
            using var a = new TestEngine();
            Engine.Service<Counter>().n = 1;
            using var b = new TestEngine();
            // Creating b made it current. FindService only looks and creates nothing, so null here
            // shows that b did not inherit a's counter.
            Assert.Null(Engine.FindService<Counter>());
            Engine.Service<Counter>().n = 2;
            a.Engine.MakeCurrent();
            Assert.Equal(1, Engine.Service<Counter>().n);
            Assert.Same(a.Engine.Services.Get<Counter>(), Engine.Service<Counter>());
            Assert.Equal(2, b.Engine.Services.Get<Counter>()!.n);

            // b is disposed while a is current. The using declarations dispose both again at the
            // end of the method, so TestEngine.Dispose has to tolerate a second call.
            b.Dispose();
            Assert.Null(b.Engine.Services.Get<Counter>());
            a.Dispose();
            Assert.Null(Engine.Current);
            Assert.Null(Engine.FindService<Counter>());
            // With no engine there is nowhere to create the service, so Service throws where
            // FindService returns null.
            Assert.Throws<InvalidOperationException>(() => Engine.Service<Counter>());
        }

        [Fact]
        public void Outside_every_engine_reads_see_defaults_and_writes_fail_instead_of_landing_in_shared_state()
        {
            // A new thread has had no engine made current on it, whatever ran earlier on the test
            // runner's own thread.
            SideBySideThreads.Run(() =>
            {
                Assert.Null(Engine.Current);
                Assert.Throws<InvalidOperationException>(() => PlayerPrefs.SetInt("Gold", 5));
                // Reading 0 rather than 5 shows that the refused write left nothing behind.
                Assert.Equal(0, PlayerPrefs.GetInt("Gold"));
                Assert.Throws<InvalidOperationException>(() => Time.timeScale = 0f);
                Assert.Equal(1f, Time.timeScale);
                Assert.Throws<InvalidOperationException>(() => Debug.BeginCapture());
                Assert.Throws<InvalidOperationException>(() => Rng.InitState(1));
                Assert.True(new GameObject("outside").IsTemplate, "an object made outside every engine is in no scene");
            });
        }

        [Fact]
        public void A_singleton_is_the_first_of_its_engine_and_a_second_in_the_same_engine_removes_itself()
        {
            using var a = new TestEngine();
            var first = new GameObject("A1").AddComponent<Only>();
            using var b = new TestEngine();
            var second = new GameObject("B1").AddComponent<Only>();
            var extra = new GameObject("B2").AddComponent<Only>();
            // The duplicate goes away at the end of a frame, so one must run before extra is
            // checked.
            b.Frames(1);
            Assert.Same(second, Only.Instance);
            // The engine's == treats a destroyed object as null. Assert.Null would look at the C#
            // reference, which still exists.
            Assert.True(extra == null, "a second instance in one engine removes itself");
            a.Engine.MakeCurrent();
            Assert.Same(first, Only.Instance);

            // not cleared on destroy: the stale instance reads as null
            EngineObject.Destroy(first.gameObject);
            a.Frames(1);
            Assert.True(Only.Instance == null);
            b.Engine.MakeCurrent();
            Assert.Same(second, Only.Instance);
        }

        [Fact]
        public void Looking_up_an_instance_allocates_nothing()
        {
            using var t = new TestEngine();
            new GameObject("O").AddComponent<Only>();
            int found = 0;
            long Lookups()
            {
                // This counter covers the calling thread only, so tests running in parallel do not
                // disturb the difference.
                long before = GC.GetAllocatedBytesForCurrentThread();
                for (int i = 0; i < 10000; i++)
                {
                    if (Only.Instance != null) found++;
                    Engine.Service<Counter>().n++;
                }
                return GC.GetAllocatedBytesForCurrentThread() - before;
            }
            // a first round lets the runtime settle its lookup caches and code on a busy machine
            Lookups();
            long bytes = Lookups();
            // Two rounds of 10000 lookups give 20000, so no lookup missed the instance; only the
            // second round's bytes are checked.
            Assert.Equal(20000, found);
            Assert.Equal(0, bytes);
        }

        [Theory]
        [InlineData(false)]
        [InlineData(true)]
        public void Each_engine_captures_only_its_own_log_and_draws_only_from_its_own_random_source(bool twoThreads)
        {
            TestEngine? a = null, b = null;
            int[] drawsA = new int[200], drawsB = new int[200];
            // Seeds through the static Rng, which reaches the new engine because constructing it
            // made it current. The engine is stored in t before seeding, so the finally block can
            // dispose it even if seeding throws.
            void Make(ref TestEngine? t, int seed)
            {
                t = new TestEngine();
                Rng.InitState(seed);
            }
            void Step(TestEngine t, string name, int[] draws, int i)
            {
                // In the one-thread case the previous step left the other engine current, so each
                // step has to select its own before logging or drawing.
                t.Engine.MakeCurrent();
                Debug.Log(name + " " + i);
                draws[i] = Rng.Range(0, 1000000);
                t.Frames(1);
            }
            try
            {
                if (twoThreads)
                {
                    SideBySideThreads.Run(
                        () => { Make(ref a, 5); for (int i = 0; i < 200; i++) Step(a!, "A", drawsA, i); },
                        () => { Make(ref b, 5); for (int i = 0; i < 200; i++) Step(b!, "B", drawsB, i); });
                }
                else
                {
                    Make(ref a, 5);
                    Make(ref b, 5);
                    for (int i = 0; i < 200; i++)
                    {
                        Step(a!, "A", drawsA, i);
                        // B draws twice as often: A's sequence must not notice
                        Step(b!, "B", drawsB, i);
                        // The extra draw after step 0 shifts B's sequence from step 1 onwards.
                        if (i < 100) b!.Engine.Random.Next();
                    }
                }
                Assert.Equal(200, a!.Log.Count);
                Assert.All(a.Log, e => Assert.StartsWith("A ", e.Message));
                Assert.All(b!.Log, e => Assert.StartsWith("B ", e.Message));
                // Replays seed 5 outside the engines. Assert.All visits drawsA in order, so alone
                // advances one draw per step and a single stray draw from A's source would shift
                // the rest.
                var alone = new System.Random(5);
                Assert.All(drawsA, d => Assert.Equal(alone.Next(0, 1000000), d));
                // Both engines start from seed 5. On two threads neither makes extra draws, so the
                // arrays match; on one thread B's extra draws make them differ. The expected
                // result is therefore twoThreads itself.
                Assert.Equal(twoThreads, drawsA.AsSpan().SequenceEqual(drawsB));
            }
            finally
            {
                a?.Dispose();
                b?.Dispose();
            }
        }

        [Fact]
        public void Each_engine_loads_its_own_copy_of_a_resource_and_counts_its_own_loads()
        {
            // Registered before either engine exists, yet both can load it: the recipe is shared,
            // the loaded object is not.
            Resources.Register("EngineServicesTests.Tree", () => Prefab.Create("Tree"));
            using var a = new TestEngine();
            var treeA = Resources.Load<GameObject>("EngineServicesTests.Tree")!;
            Assert.Same(treeA, Resources.Load<GameObject>("EngineServicesTests.Tree"));
            using var b = new TestEngine();
            var treeB = Resources.Load<GameObject>("EngineServicesTests.Tree")!;
            Assert.NotSame(treeA, treeB);
            Assert.True(treeA.IsTemplate && treeB.IsTemplate);
            Assert.Equal(1, Resources.LoadCount("EngineServicesTests.Tree"));
            a.Engine.MakeCurrent();
            // The count is of Load calls, not of objects built: a asked twice and got the same
            // tree, b asked once.
            Assert.Equal(2, Resources.LoadCount("EngineServicesTests.Tree"));
        }

        [Fact]
        public void Building_a_template_in_one_engine_leaves_the_other_engines_objects_in_its_scene()
        {
            using var a = new TestEngine();
            using var b = new TestEngine();
            GameObject? madeInB = null;
            var template = Prefab.Create("T", _ =>
            {
                // another engine's code runs in the middle of the build (the thread switches engines)
                a.Engine.MakeCurrent();
                var loose = new GameObject("loose in A");
                // Only b is building a template, so an object made while a is current is an
                // ordinary scene object.
                Assert.False(loose.IsTemplate);
                b.Engine.MakeCurrent();
                madeInB = new GameObject("part of the template");
            });
            // madeInB was created after switching away and back, so b's build state survived the
            // switch.
            Assert.True(template.IsTemplate && madeInB!.IsTemplate);
            a.Engine.MakeCurrent();
            Assert.NotNull(GameObject.Find("loose in A"));
        }
    }
}
