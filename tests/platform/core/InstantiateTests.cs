/*
 * Checks how Instantiate copies an object tree and when Destroy takes effect. MakeTemplate builds
 * a car with a wheel child and a Rig whose fields hold the kinds of value a copy must treat
 * differently: references into the tree, a reference out of it, collections, a nested object, a
 * non-serialized field and a delegate. The tests clone that template and compare the clone's
 * fields with the template, with a second clone and with the outside object.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Bruzel.Platform;
using Xunit;

namespace Bruzel.Tests
{
    public class InstantiateTests
    {
        /// <summary>
        /// A serializable class held in a field is copied with its owner, so each clone has its own
        /// Tuning and the anchor inside it is redirected too.
        /// </summary>
        [Serializable]
        public sealed class Tuning
        {
            public float power = 1f;
            public Transform? anchor;
        }

        public sealed class Rig : Behaviour
        {
            public Transform? wheel;
            public GameObject? outside;
            public Rig? self;
            public Transform[] parts = Array.Empty<Transform>();
            public List<Transform> partList = new();
            public Tuning tuning = new();
            public int awakes;
            /// <summary>
            /// Left out of the copy: the template holds 42 and the clone reads 0.
            /// </summary>
            [NonSerialized] public int runtimeOnly;
            public Action? onHit;
            public void Hit() { }
            public override void Awake()
            {
                // The template never wakes and keeps 0, so a clone that reads 1 woke exactly once.
                awakes++;
                // every clone sees its whole tree already built when it wakes
                seenWheelOnAwake = transform.Find("wheel") != null;
            }
            public bool seenWheelOnAwake;
        }

        /// <summary>
        /// The outside object must be created before the call; made inside the build callback, it
        /// would become a template object too.
        /// </summary>
        static GameObject MakeTemplate(GameObject outside)
        {
            return Prefab.Create("car", root =>
            {
                var wheel = new GameObject("wheel", root.transform);
                wheel.transform.localPosition = new Vector3(1, 0, 2);
                var rig = root.AddComponent<Rig>();
                rig.wheel = wheel.transform;
                rig.outside = outside;
                rig.self = rig;
                rig.parts = new[] { wheel.transform, root.transform };
                rig.partList.Add(wheel.transform);
                rig.tuning.anchor = wheel.transform;
                rig.runtimeOnly = 42;
                rig.onHit = rig.Hit;
            });
        }

        [Fact]
        public void References_into_the_tree_point_at_the_clone_and_outside_references_stay()
        {
            using var t = new TestEngine();
            var outside = new GameObject("world");
            var template = MakeTemplate(outside);
            var rigTemplate = template.GetComponent<Rig>()!;
            Assert.Equal(0, rigTemplate.awakes);    // templates never run lifecycle
            Assert.Null(GameObject.Find("car"));

            var a = EngineObject.Instantiate(template, new Vector3(10, 0, 0), Quaternion.Identity);
            var b = EngineObject.Instantiate(template);
            var ra = a.GetComponent<Rig>()!;
            var rb = b.GetComponent<Rig>()!;

            Assert.Equal("car(Clone)", a.name);
            Assert.Same(a.transform.Find("wheel"), ra.wheel);
            Assert.NotSame(rb.wheel, ra.wheel);
            Assert.Same(ra, ra.self);
            Assert.Same(outside, ra.outside);
            Assert.Same(ra.wheel, ra.parts[0]);
            Assert.Same(a.transform, ra.parts[1]);
            Assert.Same(ra.wheel, ra.partList[0]);
            Assert.NotSame(rigTemplate.tuning, ra.tuning);
            Assert.Same(ra.wheel, ra.tuning.anchor);
            Assert.Equal(0, ra.runtimeOnly);
            // The delegate was bound to the template's Rig; the copy must call the clone's Hit
            // instead.
            Assert.Same(ra, ra.onHit!.Target);
            // The root at (10, 0, 0) plus the wheel's local (1, 0, 2) gives (11, 0, 2).
            Assert.Equal(new Vector3(11, 0, 2), ra.wheel!.position);
            Assert.Equal(1, ra.awakes);
            Assert.True(ra.seenWheelOnAwake);

            ra.tuning.power = 5f;
            Assert.Equal(1f, rb.tuning.power);
        }

        [Fact]
        public void Instantiating_a_component_returns_the_clones_component_under_a_parent()
        {
            using var t = new TestEngine();
            var template = MakeTemplate(new GameObject("w"));
            var holder = new GameObject("holder");
            holder.transform.position = new Vector3(0, 5, 0);
            // Passing a component clones its whole object, and the result is the matching
            // component on the clone.
            var rig = EngineObject.Instantiate(template.GetComponent<Rig>()!, holder.transform);
            Assert.Same(holder.transform, rig.transform.parent);
            // The holder's (0, 5, 0) plus the wheel's local (1, 0, 2) gives (1, 5, 2).
            Assert.Equal(new Vector3(1, 5, 2), rig.wheel!.position);
        }

        [Fact]
        public void Destroy_is_deferred_to_the_end_of_the_frame_and_destroyed_objects_compare_equal_to_null()
        {
            using var t = new TestEngine();
            var go = new GameObject("x");
            var child = new GameObject("y", go.transform);
            EngineObject.Destroy(go);
            Assert.True(go != null);
            Assert.NotNull(GameObject.Find("y"));
            t.Frames(1);
            Assert.True(go == null);
            Assert.True(child == null);
            // Uses the conversion to bool, which is false for a destroyed object, just as == null
            // is true.
            Assert.False(child);
            Assert.Null(GameObject.Find("y"));

            var timed = new GameObject("timed");
            EngineObject.Destroy(timed, 0.5f);
            // At 0.3 s the 0.5 s delay has not run out; the second call brings the total to 0.6 s,
            // past it.
            t.Seconds(0.3f);
            Assert.True(timed != null);
            t.Seconds(0.3f);
            Assert.True(timed == null);
        }
    }
}
