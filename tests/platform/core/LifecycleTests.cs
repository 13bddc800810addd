/*
 * Checks when a Behaviour's callbacks run, in which order, and how activation, enabling,
 * destruction and time scale change that. Probe writes each callback as "id.Callback" into a list
 * that the test supplies, and the tests run frames of chosen length and compare the list. Frame
 * lengths matter: they decide how many fixed steps fall into a frame, and unused time carries over
 * to the next one.
 */
using System;
using System.Collections.Generic;
using Bruzel.Platform;
using Xunit;

namespace Bruzel.Tests
{
    public class LifecycleTests
    {
        sealed class Probe : Behaviour
        {
            public List<string>? calls;
            public string id = "";
            /// <summary>
            /// Callbacks that run before calls is assigned are dropped without an error, so the
            /// moment of hooking decides what a test sees.
            /// </summary>
            void Add(string what) => calls?.Add(id + "." + what);
            public override void Awake() => Add("Awake");
            public override void OnEnable() => Add("OnEnable");
            public override void Start() => Add("Start");
            public override void FixedUpdate() => Add("FixedUpdate");
            public override void Update() => Add("Update");
            public override void LateUpdate() => Add("LateUpdate");
            public override void OnDisable() => Add("OnDisable");
            public override void OnDestroy() => Add("OnDestroy");
        }

        /// <summary>
        /// Creates one child during its first Update, to show which callbacks run at once and which
        /// wait for the next frame.
        /// </summary>
        sealed class Spawner : Behaviour
        {
            public List<string> calls = new();
            public bool spawned;
            public override void Update()
            {
                if (spawned) return;
                spawned = true;
                var go = new GameObject("child");
                // Deactivating before AddComponent holds Awake back until calls and id are set;
                // otherwise Awake and OnEnable would go unrecorded.
                go.SetActive(false);
                var p = go.AddComponent<Probe>();
                p.calls = calls;
                p.id = "new";
                // Runs Awake and OnEnable inside this call, which is why both are listed before
                // "spawned".
                go.SetActive(true);
                calls.Add("spawned");
            }
        }

        sealed class Thrower : Behaviour
        {
            public override void Update() => throw new InvalidOperationException("boom");
        }

        sealed class Counter : Behaviour
        {
            public int updates;
            public override void Update() => updates++;
        }

        /// <summary>
        /// An active probe runs Awake and OnEnable inside AddComponent, before calls is assigned,
        /// so its list begins at Start. With active false the list also receives Awake and OnEnable
        /// once the object is activated.
        /// </summary>
        static Probe MakeProbe(List<string> calls, string id, bool active = true)
        {
            // components added while inactive wait for activation before Awake
            var go = new GameObject(id);
            go.SetActive(active);
            var p = go.AddComponent<Probe>();
            p.calls = calls;
            p.id = id;
            return p;
        }

        [Fact]
        public void Callbacks_run_in_engine_order_across_a_frame_with_fixed_steps()
        {
            using var t = new TestEngine();
            var calls = new List<string>();
            var go = new GameObject("a");
            var p = go.AddComponent<Probe>();
            p.id = "a";
            p.calls = calls;
            // Awake/OnEnable fired before calls were hooked: start recording from the first frame
            t.Frames(1, 0.02f);
            Assert.Equal(new[] { "a.Start", "a.FixedUpdate", "a.Update", "a.LateUpdate" }, calls);

            calls.Clear();
            t.Frames(1, 0.045f);    // two fixed steps fit in 0.045 s plus the leftover
            Assert.Equal(new[] { "a.FixedUpdate", "a.FixedUpdate", "a.Update", "a.LateUpdate" }, calls);

            calls.Clear();
            EngineObject.Destroy(go);
            Assert.Empty(calls);    // destruction waits for the end of the frame
            // The 0.005 s left over plus 0.001 s is too short for a fixed step, so no FixedUpdate
            // appears. The object still gets Update and LateUpdate in the frame that destroys it.
            t.Frames(1, 0.001f);
            Assert.Equal(new[] { "a.Update", "a.LateUpdate", "a.OnDisable", "a.OnDestroy" }, calls);
            Assert.True(go == null);
        }

        [Fact]
        public void Object_created_during_update_starts_next_frame_and_inactive_object_waits_for_activation()
        {
            using var t = new TestEngine();
            var host = new GameObject("host").AddComponent<Spawner>();
            t.Frames(1);
            Assert.Equal(new[] { "new.Awake", "new.OnEnable", "spawned" }, host.calls);
            // The first frame's 1/60 s plus 0.001 s stays below one fixed step, which keeps
            // FixedUpdate out of the expected list.
            t.Frames(1, 0.001f);
            Assert.Equal(new[] { "new.Awake", "new.OnEnable", "spawned", "new.Start", "new.Update", "new.LateUpdate" }, host.calls);

            var calls = new List<string>();
            var sleeper = MakeProbe(calls, "s", active: false);
            t.Frames(2);
            Assert.Empty(calls);
            sleeper.gameObject.SetActive(true);
            // No frame has run since SetActive, so activation itself makes both calls; Start needs
            // the next frame.
            Assert.Equal(new[] { "s.Awake", "s.OnEnable" }, calls);
            t.Frames(1);
            Assert.Contains("s.Start", calls);
            sleeper.gameObject.SetActive(false);
            Assert.Equal("s.OnDisable", calls[^1]);
            calls.Clear();
            t.Frames(2);
            Assert.Empty(calls);
        }

        [Fact]
        public void Disabled_behaviour_is_awake_but_not_started_until_enabled()
        {
            using var t = new TestEngine();
            var calls = new List<string>();
            var go = new GameObject("d");
            go.SetActive(false);
            var p = go.AddComponent<Probe>();
            p.calls = calls; p.id = "d";
            // Must be set while the object is inactive: activation then runs Awake but skips
            // OnEnable and Start.
            p.enabled = false;
            go.SetActive(true);
            t.Frames(2);
            Assert.Equal(new[] { "d.Awake" }, calls);
            p.enabled = true;
            t.Frames(1);
            Assert.Equal(new[] { "d.Awake", "d.OnEnable", "d.Start" }, calls.GetRange(0, 3));
            // A fixed step may fall between Start and Update depending on the time carried over,
            // so only the presence of Update is checked.
            Assert.Contains("d.Update", calls);
        }

        [Fact]
        public void A_throwing_behaviour_is_logged_with_its_object_name_and_others_keep_running()
        {
            using var t = new TestEngine();
            new GameObject("bad one").AddComponent<Thrower>();
            var c = new GameObject("good").AddComponent<Counter>();
            t.Frames(3);
            // The throwing object was created first and throws in each frame, yet the counter
            // still gets one update in each of the three.
            Assert.Equal(3, c.updates);
            Assert.True(t.Logged(LogType.Error, "'bad one'"));
        }

        [Fact]
        public void Deactivating_a_parent_disables_children_and_reactivation_does_not_awake_twice()
        {
            using var t = new TestEngine();
            var calls = new List<string>();
            var parent = new GameObject("p");
            var child = new GameObject("c", parent.transform);
            var p = child.AddComponent<Probe>();
            // Hooked after the first Awake and OnEnable, so the list holds only what the parent's
            // two switches cause.
            p.calls = calls; p.id = "c";
            parent.SetActive(false);
            Assert.False(child.activeInHierarchy);
            // The child's own flag stays true; only its state in the hierarchy follows the parent.
            Assert.True(child.activeSelf);
            parent.SetActive(true);
            Assert.Equal(new[] { "c.OnDisable", "c.OnEnable" }, calls);
        }

        [Fact]
        public void Time_scale_zero_stops_fixed_steps_and_scaled_time_but_not_unscaled_time()
        {
            using var t = new TestEngine();
            var calls = new List<string>();
            var p = MakeProbe(calls, "x");
            Time.timeScale = 0f;
            t.Frames(30);
            Assert.DoesNotContain("x.FixedUpdate", calls);
            Assert.Equal(0f, Time.time);
            // 30 frames of 1/60 s make 0.5 s of unscaled time, and Update still runs in each of
            // them.
            Assert.Equal(0.5f, Time.unscaledTime, 3);
            Assert.Equal(30, calls.FindAll(c => c == "x.Update").Count);
        }

        [Fact]
        public void Long_frames_are_capped_so_the_fixed_loop_cannot_spiral()
        {
            using var t = new TestEngine();
            var calls = new List<string>();
            MakeProbe(calls, "x");
            t.Frames(1, 5f);
            int fixedSteps = calls.FindAll(c => c == "x.FixedUpdate").Count;
            // At about 0.02 s a step, 5 s would ask for some 250 steps. The cap leaves about a
            // third of a second; the range of two values allows for a remainder or rounding at its
            // edge.
            Assert.InRange(fixedSteps, 16, 17);
        }
    }
}
