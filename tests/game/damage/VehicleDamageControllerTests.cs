/*
 * Feeds hand-made collision records, or DamageData directly, to a damage controller and compares
 * the state before and after. A test builds a DamageGridScene, adds parts and settings, calls
 * Start and only then strikes, mostly along -z onto the front grid at z = 1, so a dent shows as a
 * fall in z. CollisionHandler first drops bad records, soft touches and hits that follow too soon;
 * what remains dents meshes, damages parts and raises OnDamageAction. A test that needs several
 * independent blows builds a new rig for each, since dents add up.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Bruzel.Game.Damage;
using Bruzel.Game.Modes.Derby;
using Bruzel.Platform;
using Xunit;

namespace Bruzel.Tests
{
    /// <summary>The damage controller's rules on a bare rig (two vertex grids) hit by made-up collision records.</summary>
    public class VehicleDamageControllerTests
    {
        /// <summary>
        /// Pairs vertices by index, so both arrays must come from the same grid in the same order.
        /// It gives distances only; tests that care about direction look at the z values.
        /// </summary>
        static float[] Moves(Vector3[] before, Vector3[] after) =>
            before.Select((v, i) => Vector3.Distance(v, after[i])).ToArray();

        [Fact]
        public void A_blow_of_60_counts_as_50_and_reaches_3_m_with_default_settings()
        {
            // Each blow gets a rig of its own, so the dent of one speed cannot add to that of
            // another.
            Vector3[] AfterBlow(float speed)
            {
                using var rig = new DamageGridScene().Start();
                rig.dc.CollisionHandler(rig.HeadOn(speed), false);
                return rig.FrontVerts;
            }
            // This rig is never hit. Its vertices serve as the starting shape for both blows,
            // which works because all rigs here are built alike.
            using var fresh = new DamageGridScene().Start();
            var before = fresh.FrontVerts;
            var at60 = AfterBlow(60f);
            // Compared exactly: a blow above the limit must be cut to 50 before anything is worked
            // out from it.
            Assert.Equal(AfterBlow(50f), at60);
            var moves = Moves(before, at60);
            for (int i = 0; i < before.Length; i++)
            {
                float r = Vector3.Distance(before[i], new Vector3(0f, 0f, 1f));
                // Between 2.9 and 3.05 m nothing is checked, as the movement runs out at the edge
                // of the reach. Further out it must be exactly zero.
                if (r < 2.9f) Assert.True(moves[i] > 0f, $"vertex {r:F2} m from the blow should move");
                if (r > 3.05f) Assert.Equal(0f, moves[i]);
            }
            // all along the blow, inwards
            Assert.All(before.Select((v, i) => at60[i] - v), d => Assert.True(d.Z <= 0f && d.X == 0f && d.Y == 0f));
        }

        /// <summary>
        /// With a factor of 1 the speed limit lies between 0.9 and 1.2. A factor of 2 makes 0.9
        /// count as 1.8, which passes. The limit for the impulse of a lasting contact lies between
        /// 900 and 1500 N·s.
        /// </summary>
        public static IEnumerable<object[]> SoftTouches => new[]
        {
            // relative speed, impulse (N·s), lasting?, damage factor, processed?
            new object[] { 0.9f, 0f, false, 1f, false },
            new object[] { 1.2f, 0f, false, 1f, true },
            new object[] { 0.9f, 0f, false, 2f, true },
            new object[] { 0.5f, 900f, true, 1f, false },
            new object[] { 0.5f, 1500f, true, 1f, true },
            new object[] { 0.5f, 1500f, false, 1f, false },   // an impulse only counts for a lasting contact
        };

        [Theory]
        [MemberData(nameof(SoftTouches))]
        public void Soft_touches_do_nothing_and_leave_the_last_hit_time(float speed, float impulse, bool lasting, float factor, bool processed)
        {
            using var rig = new DamageGridScene(dc => dc.DamageFactor = factor).Start();
            var before = rig.FrontVerts;
            // Velocity, impulse and normal all point along -z, so the direction is right in every
            // case and only the size of the touch decides.
            var col = rig.Record(new Vector3(0f, 0f, -speed), new Vector3(0f, 0f, -impulse), (new Vector3(0f, 0f, 1f), -Vector3.UnitZ));
            rig.dc.CollisionHandler(col, lasting);
            // A touch that is dropped leaves the time at its initial 0 and so does not hold up a
            // real blow that follows.
            Assert.Equal(processed ? Time.time : 0f, rig.dc.LastHitTime);
            if (!processed) Assert.Equal(before, rig.FrontVerts);
        }

        /// <summary>
        /// The second hit comes 0.06 s after the first and is dropped, the third 0.12 s after it
        /// and counts. If the dropped hit restarted the wait, only 0.06 s would have passed for the
        /// third and it would be lost too.
        /// </summary>
        [Fact]
        public void A_collision_within_a_tenth_of_a_second_of_the_last_is_ignored()
        {
            using var rig = new DamageGridScene().Start();
            rig.dc.CollisionHandler(rig.HeadOn(10f), false);
            float first = rig.dc.LastHitTime;
            var afterFirst = rig.FrontVerts;
            rig.Seconds(0.06f);
            // The contact is reported as lasting, which does not get it past the wait either.
            rig.dc.CollisionHandler(rig.HeadOn(10f), true);
            Assert.Equal(first, rig.dc.LastHitTime);
            Assert.Equal(afterFirst, rig.FrontVerts);
            rig.Seconds(0.06f);
            rig.dc.CollisionHandler(rig.HeadOn(10f), false);
            Assert.True(rig.dc.LastHitTime > first);
            Assert.NotEqual(afterFirst, rig.FrontVerts);
        }

        /// <summary>
        /// The weakened factors are the square root of the other mass over 1000: √(10 / 1000) = 0.1
        /// and √(100 / 1000) ≈ 0.316. At 500 the factor is 1 and not √0.5 ≈ 0.71, so the weakening
        /// ends somewhere between 100 and 500 kg. Static and kinematic bodies strike with full
        /// force whatever their mass.
        /// </summary>
        public static IEnumerable<object[]> OtherBodies => new[]
        {
            // other body: none (static), its mass, kinematic?; the mass factor of the blow
            new object[] { 0f, false, 1f },
            new object[] { 10f, true, 1f },
            new object[] { 10f, false, 0.1f },
            new object[] { 100f, false, MathF.Sqrt(0.1f) },
            new object[] { 500f, false, 1f },
            new object[] { 5000f, false, 1f },
        };

        [Theory]
        [MemberData(nameof(OtherBodies))]
        public void Blows_from_much_lighter_moving_bodies_are_weakened(float otherMass, bool kinematic, float factor)
        {
            using var rig = new DamageGridScene().Start();
            var go = new GameObject("Other");
            // The body stands 30 m away and never touches the rig. The controller goes by the
            // record, from which it also gets the other body's mass.
            go.transform.position = new Vector3(0f, 0f, 30f);
            var other = go.AddComponent<BoxCollider>();
            if (otherMass > 0f)
            {
                var body = go.AddComponent<Rigidbody>();
                body.mass = otherMass;
                body.isKinematic = kinematic;
                body.useGravity = false;
            }
            var blows = new List<DamageData>();
            rig.dc.OnDamageAction += blows.Add;
            var before = rig.FrontVerts;
            rig.dc.CollisionHandler(DamageGridScene.Record(other, new Vector3(0f, 0f, -50f), Vector3.Zero, (new Vector3(0f, 0f, 1f), -Vector3.UnitZ)), false);
            // Single also makes sure that one collision raises one event, not several.
            Assert.Equal(factor, Assert.Single(blows).MassFactor, 5);
            // the power, and with it the reach, shrinks by the factor: 3 m at full power
            var moves = Moves(before, rig.FrontVerts);
            // The contact is at x = 0, so the largest |x| among the moved vertices measures the
            // reach. Max throws if no vertex moved, which fails the test as it should.
            float reach = before.Where((v, i) => moves[i] > 0f).Max(v => MathF.Abs(v.X));
            // The outermost moved vertex may lie up to one grid step inside the true reach, hence
            // the slack of 0.11 m below. For a factor of 0.1 the range is 0.19 to 0.3 m.
            Assert.InRange(reach, 3f * factor - 0.11f, 3f * factor);
        }

        /// <summary>
        /// Against a blow along -z these normals give dot products of -1, 0 and 0. A contact counts
        /// only if its normal points along with the blow.
        /// </summary>
        public static IEnumerable<object[]> AwayFacingNormals => new[]
        {
            new object[] { Vector3.UnitZ },          // facing the wrong way
            new object[] { Vector3.UnitX },          // sideways to the blow
            new object[] { Vector3.Zero },
        };

        [Theory]
        [MemberData(nameof(AwayFacingNormals))]
        public void A_contact_that_does_not_face_the_blow_does_nothing_and_raises_nothing(Vector3 normal)
        {
            using var rig = new DamageGridScene();
            // The part sits exactly on the contact point, so any damage that got through would
            // show in its health.
            var part = rig.Part<DamageableObject>("Lamp", new Vector3(0f, 0f, 1f));
            rig.Start();
            int events = 0;
            rig.dc.OnDamageAction += _ => events++;
            var before = rig.FrontVerts;
            rig.dc.CollisionHandler(rig.Record(new Vector3(0f, 0f, -30f), Vector3.Zero, (new Vector3(0f, 0f, 1f), normal)), false);
            Assert.Equal(0, events);
            Assert.Equal(before, rig.FrontVerts);
            Assert.Equal(100f, part.Health);
        }

        /// <summary>
        /// Contact a is 0.5 m from the part and contact b 0.1 m, so b alone does more harm. With
        /// both, the part must lose what b alone costs it, not the sum.
        /// </summary>
        [Fact]
        public void A_part_in_reach_of_two_contacts_takes_the_larger_damage_once()
        {
            var a = (new Vector3(0f, 0f, 1f), -Vector3.UnitZ);
            var b = (new Vector3(0.4f, 0f, 1f), -Vector3.UnitZ);
            float Taken(params (Vector3, Vector3)[] contacts)
            {
                using var rig = new DamageGridScene();
                var part = rig.Part<DamageableObject>("Engine", new Vector3(0.5f, 0f, 1f));
                rig.Start();
                var hits = new List<float>();
                part.OnChangeHealthAction += hits.Add;
                rig.dc.CollisionHandler(rig.Record(new Vector3(0f, 0f, -20f), Vector3.Zero, contacts), false);
                // Two contacts in one collision must still lead to a single change of health, so
                // listeners hear of it once.
                Assert.Single(hits);
                return 100f - part.Health;
            }
            float fromA = Taken(a), fromB = Taken(b), fromBoth = Taken(a, b);
            Assert.True(fromB > fromA && fromA > 0f);
            Assert.Equal(fromB, fromBoth, 4);
        }

        [Fact]
        public void Without_noise_vertices_at_the_same_distance_move_alike_and_with_it_they_do_not()
        {
            // Sets the noise explicitly in both runs and uses a new rig for each, so the noise is
            // the only difference between them.
            float[] Moved(bool noise)
            {
                // a noise size that does not put the grid on the noise lattice, where the noise is flat
                using var rig = new DamageGridScene(dc => { dc.UseNoise = noise; dc.NoiseSize = 7; }).Start();
                var before = rig.FrontVerts;
                rig.dc.CollisionHandler(rig.HeadOn(30f), false);
                var after = rig.FrontVerts;
                // four vertices 0.5 m from the blow, left, right, up and down
                var ring = new[] { new Vector3(-0.5f, 0f, 1f), new Vector3(0.5f, 0f, 1f), new Vector3(0f, 0.5f, 1f), new Vector3(0f, -0.5f, 1f) };
                // Looks the four points up in the undented grid, as their positions have changed
                // afterwards. FindIndex gives -1 for a point that is not a vertex, and the array
                // access would then throw, so the grid must contain all four.
                return ring.Select(p => Array.FindIndex(before, v => Vector3.Distance(v, p) < 1e-4f)).Select(i => Vector3.Distance(before[i], after[i])).ToArray();
            }
            var plain = Moved(false);
            Assert.All(plain, m => Assert.Equal(plain[0], m, 6));
            Assert.True(plain[0] > 0f);
            var noisy = Moved(true);
            // The four are equally far from the blow, so a spread of more than 1 mm can only come
            // from the noise.
            Assert.True(noisy.Max() - noisy.Min() > 1e-3f);
        }

        /// <summary>
        /// Runs from a light blow to one close to the largest float. Squaring 3e38 overflows to
        /// infinity, so a length taken carelessly would yield infinite or NaN vertices.
        /// </summary>
        public static IEnumerable<object[]> Speeds => new[] { 5f, 50f, 500f, 1e6f, 3e38f }.Select(s => new object[] { s });

        [Theory]
        [MemberData(nameof(Speeds))]
        public void No_blow_moves_a_vertex_further_than_a_full_blow_allows(float speed)
        {
            Vector3[] Hit(float v, out Vector3[] before)
            {
                using var rig = new DamageGridScene(dc => { dc.UseNoise = true; dc.DeformMultiplier = 2f; }).Start();
                before = rig.FrontVerts;
                rig.dc.CollisionHandler(rig.HeadOn(v), false);
                return rig.FrontVerts;
            }
            var after = Hit(speed, out var start);
            // Checked before the sizes, so broken numbers are reported as such and not as a dent
            // of the wrong depth.
            Assert.All(after, v => Assert.True(float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z)));
            // k at most 0.6, the blow at most 50, noise at most 1.5
            float limit = 1f * 0.6f * 0.01f * 50f * 2f * 1.5f;
            float most = Moves(start, after).Max();
            // The lower bound makes sure that even the weakest blow, at 5, leaves a dent;
            // otherwise a controller that did nothing would pass.
            Assert.InRange(most, 1e-4f, limit + 1e-5f);
            // From 50 up the result must be equal to the last bit. This also needs the noise to be
            // the same on two separate rigs.
            if (speed >= 50f) Assert.Equal(Hit(50f, out _), after);
        }

        [Fact]
        public void Repeated_blows_never_push_a_vertex_or_a_wheel_beyond_their_offset_limits()
        {
            using var rig = new DamageGridScene(dc =>
            {
                dc.MaxVertexOffset = 0.2f;
                dc.MaxMoveOffset = 0.05f;
                dc.DeformMultiplier = 3f;
                // The blows below all come at the same moment, so with any waiting time all but
                // the first would be dropped.
                dc.MinTimeBetweenCollisions = 0f;
            });
            // Enough health to outlast 31 blows, so that the offset limit is what stops the wheel,
            // not its death.
            var wheel = rig.Part<MoveableDO>("Wheel", new Vector3(0.3f, -0.3f, 0.8f), health: 1e6f);
            rig.Start();
            var start = rig.FrontVerts;
            var wheelStart = wheel.transform.localPosition;
            rig.dc.CollisionHandler(rig.HeadOn(50f), false);
            Assert.True(Vector3.Distance(wheelStart, wheel.transform.localPosition) > 0.01f);
            for (int i = 0; i < 30; i++) rig.dc.CollisionHandler(rig.HeadOn(50f), false);
            var moves = Moves(start, rig.FrontVerts);
            // The limit holds for the sum of all blows, measured from the starting shape. The
            // lower bound shows that the vertices were really driven up to it, so the upper one is
            // not met merely by weak blows.
            Assert.InRange(moves.Max(), 0.19f, 0.2f + 1e-5f);
            Assert.InRange(Vector3.Distance(wheelStart, wheel.transform.localPosition), 0.049f, 0.05f + 1e-5f);
        }

        [Fact]
        public void Blows_and_uploads_allocate_nothing()
        {
            using var rig = new DamageGridScene(dc => { dc.UseNoise = true; dc.MinTimeBetweenCollisions = 0f; });
            // Health of 1e9 keeps both parts alive through the loop, so the measured path stays
            // the one for living parts.
            rig.Part<DamageableObject>("Engine", new Vector3(0f, 0f, 0.9f), health: 1e9f);
            rig.Part<MoveableDO>("Wheel", new Vector3(0.5f, -0.4f, 0.7f), health: 1e9f);
            rig.Start();
            // The record is built once and used for every blow, so the memory it takes is not
            // counted.
            var hit = rig.HeadOn(30f);
            // A first blow outside the measurement takes the one-time costs, such as compiling the
            // methods.
            rig.dc.CollisionHandler(hit, false);
            long before = GC.GetAllocatedBytesForCurrentThread();
            // Alternates between new and lasting contacts, so both paths are measured. The counter
            // covers only this thread.
            for (int i = 0; i < 20; i++) rig.dc.CollisionHandler(hit, i % 2 == 1);
            Assert.Equal(0L, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        public static IEnumerable<object[]> BadRecords => new[]
        {
            new object[] { "no other collider" },
            new object[] { "NaN contact point" },
            new object[] { "NaN impulse" },
            new object[] { "infinite velocity" },
        };

        [Theory]
        [MemberData(nameof(BadRecords))]
        public void An_incomplete_record_is_dropped_with_NPE_logged(string fault)
        {
            using var rig = new DamageGridScene().Start();
            var before = rig.FrontVerts;
            // Each fault spoils one ingredient of a record that is otherwise a proper frontal blow
            // of 20, so the drop can only be due to that one.
            var point = fault == "NaN contact point" ? new Vector3(float.NaN, 0f, 1f) : new Vector3(0f, 0f, 1f);
            var impulse = fault == "NaN impulse" ? new Vector3(0f, float.NaN, 0f) : Vector3.Zero;
            var velocity = fault == "infinite velocity" ? new Vector3(0f, 0f, float.NegativeInfinity) : new Vector3(0f, 0f, -20f);
            var col = DamageGridScene.Record(fault == "no other collider" ? null! : rig.wall, velocity, impulse, (point, -Vector3.UnitZ));
            rig.dc.CollisionHandler(col, false);
            Assert.True(rig.T.Logged(LogType.Error, "NPE"));
            // A dropped record must not start the wait, or it would swallow the next good one.
            Assert.Equal(0f, rig.dc.LastHitTime);
            Assert.Equal(before, rig.FrontVerts);
        }

        [Fact]
        public void Parts_and_meshes_destroyed_before_a_collision_are_skipped()
        {
            using var rig = new DamageGridScene();
            var engine = rig.Part<DamageableObject>("Engine", new Vector3(0f, 0f, 1f));
            var lamp = rig.Part<MoveableDO>("Lamp", new Vector3(0.2f, 0f, 1f));
            rig.Start();
            // Destroyed after Start, when the controller has already gathered its parts and
            // meshes, so it still holds them when the blow comes.
            EngineObject.DestroyImmediate(engine.gameObject);
            EngineObject.DestroyImmediate(lamp.gameObject);
            EngineObject.DestroyImmediate(rig.rear.gameObject);
            var before = rig.FrontVerts;
            rig.dc.CollisionHandler(rig.HeadOn(20f), false);
            // Skipping must be silent and must not cut the work short: nothing is logged, and the
            // front grid is still dented.
            Assert.False(rig.T.Logged(LogType.Error, "NPE"));
            Assert.NotEqual(before, rig.FrontVerts);
        }

        /// <summary>
        /// One mesh has no vertices at all and the other a single NaN among good ones. Both are
        /// left out when the controller gathers its meshes, so the list holds only the rig's two
        /// grids, front first.
        /// </summary>
        [Fact]
        public void Meshes_without_usable_vertices_are_never_deformed()
        {
            using var rig = new DamageGridScene();
            new GameObject("Empty", rig.root.transform).AddComponent<MeshFilter>().sharedMesh = new Mesh("Empty");
            var broken = new Mesh("Broken") { vertices = new[] { Vector3.Zero, new Vector3(float.NaN, 0f, 0f), Vector3.UnitX }, triangles = new[] { 0, 1, 2 } };
            new GameObject("Broken", rig.root.transform).AddComponent<MeshFilter>().sharedMesh = broken;
            rig.Start();
            Assert.Equal(new[] { "Front", "Rear" }, rig.dc.DamageableMeshes.Select(m => m.Transform.name));
        }

        [Fact]
        public void The_upload_gives_the_mesh_fresh_normals_and_bounds_and_rebuilds_the_collider()
        {
            using var rig = new DamageGridScene();
            var hull = new GameObject("Hull", rig.root.transform).AddComponent<MeshCollider>();
            hull.convex = true;
            var box = PrimitiveMeshes.Box(new Vector3(3f, 1f, 2.2f));
            hull.sharedMesh = box;
            rig.Start();
            rig.dc.CollisionHandler(rig.HeadOn(50f), false);
            var mesh = rig.dc.DamageableMeshes[0].Mesh!;
            // Normals and bounds are worked out anew on a copy, which gives the expected values
            // without touching the mesh under test.
            var reference = mesh.Copy();
            reference.RecalculateNormals();
            reference.RecalculateBounds();
            Assert.Equal(reference.normals, mesh.normals);
            Assert.Equal(reference.bounds, mesh.bounds);
            // The front grid was flat at z = 1, so its bounds must now reach more than 5 cm
            // inwards.
            Assert.True(mesh.bounds.min.Z < 1f - 0.05f);
            // The hull has a collider but no mesh filter and still gets a record of its own.
            // Single fails if there is none or more than one.
            var hullRecord = rig.dc.DamageableMeshes.Single(m => m.MeshCollider == hull);
            Assert.Equal(hullRecord.Verts, hull.vertices);
            // The box is 2.2 m deep, so its front face began at z = 1.1. Taking the maximum means
            // that all of the face has to move by more than 3 cm, not just a corner.
            Assert.True(hull.vertices.Max(v => v.Z) < 1.1f - 0.03f, "the hull's front face moved in");
            Assert.Equal(PrimitiveMeshes.Box(new Vector3(3f, 1f, 2.2f)).vertices, box.vertices);   // the shared asset is left alone
        }

        /// <summary>
        /// Velocity and normal both point along +z, so the contact faces the push but would bulge
        /// the front outwards. For a lasting contact the direction is turned round: some vertex
        /// must move in by more than 1 cm and none may move out.
        /// </summary>
        [Fact]
        public void A_lasting_push_from_inside_is_turned_into_a_blow_inwards()
        {
            using var rig = new DamageGridScene().Start();
            var before = rig.FrontVerts;
            // the relative velocity points out of the vehicle at its front
            rig.dc.CollisionHandler(rig.Record(new Vector3(0f, 0f, 8f), Vector3.Zero, (new Vector3(0f, 0f, 1f), Vector3.UnitZ)), true);
            var after = rig.FrontVerts;
            Assert.True(after.Select((v, i) => v.Z - before[i].Z).Min() < -0.01f);
            Assert.All(after.Select((v, i) => v.Z - before[i].Z), dz => Assert.True(dz <= 0f));
        }

        [Fact]
        public void In_derby_mode_every_blow_costs_the_opponent_a_sixth_of_its_size()
        {
            using var rig = new DamageGridScene().Start();
            var derby = new GameObject("Derby").AddComponent<DerbyController>();
            // a fight under way, as the derby's start zone leaves it
            typeof(DerbyController).GetField("fighting", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!
                .SetValue(derby, true);
            derby.opponentHp = 100;
            rig.dc.ActivateDerbyMode(derby);
            Assert.True(rig.dc.isDerby);
            // 70 is clamped to 50 for the dent, but the derby counts the blow as it came: 70 / 6 = 11.67 → 11
            rig.dc.SetDamage(new DamageData(new Vector3(0f, 0f, 1f), new Vector3(0f, 0f, -70f), -Vector3.UnitZ, 1f));
            Assert.Equal(89, derby.opponentHp);
            // a blow that does nothing costs nothing
            rig.dc.SetDamage(new DamageData(new Vector3(0f, 0f, 1f), new Vector3(0f, 0f, -70f), Vector3.UnitZ, 1f));
            Assert.Equal(89, derby.opponentHp);
        }

        [Fact]
        public void Copying_settings_takes_the_tuning_and_its_limits_and_nothing_else()
        {
            using var rig = new DamageGridScene().Start();
            var other = new GameObject("Other").AddComponent<VehicleDamageController>();
            other.DamageFactor = 2f; other.MaxCollisionMagnitude = 40f; other.MaxImpulseMagnitude = 20f; other.MaxDeformRadiusInMaxMag = 5f;
            other.DeformMultiplier = 1.5f; other.MaxContactPoints = 3; other.MinTimeBetweenCollisions = 0.3f;
            other.DamageDistanceCurve = AnimationCurve.Linear(0f, 1f, 1f, 0f); other.UseNoise = true; other.NoiseSize = 4; other.CalculateNormals = false;
            other.MaxVertexOffset = 0.4f; other.MaxMoveOffset = 0.1f;
            // Set on the source only to show that it is not copied: the debug switch is no part of
            // the tuning.
            other.EnableLogAndGizmo = true;
            rig.dc.CopySettings(other);
            var c = rig.dc;
            Assert.Equal((2f, 40f, 20f, 5f, 1.5f, 3, 0.3f, true, 4, false),
                (c.DamageFactor, c.MaxCollisionMagnitude, c.MaxImpulseMagnitude, c.MaxDeformRadiusInMaxMag, c.DeformMultiplier,
                    c.MaxContactPoints, c.MinTimeBetweenCollisions, c.UseNoise, c.NoiseSize, c.CalculateNormals));
            // The curve is handed over as the same object, so a later change to it shows in both
            // controllers.
            Assert.Same(other.DamageDistanceCurve, c.DamageDistanceCurve);
            Assert.Equal((0.4f, 0.1f), (c.MaxVertexOffset, c.MaxMoveOffset));
            Assert.False(c.EnableLogAndGizmo);
            // The source has no meshes, so a count of 2 means that the rig has kept its own.
            Assert.Equal(2, c.DamageableMeshes.Length);
        }

        [Fact]
        public void A_new_controller_holds_the_documented_defaults()
        {
            // Uses a bare engine with a plain controller, so no settings made by a rig can hide a
            // changed default.
            using var te = new TestEngine();
            var c = new GameObject("Car").AddComponent<VehicleDamageController>();
            Assert.Equal((1f, 50f, 35f, 3f, 0.3f, 2, 0.1f, true, 10, true, false, false, 0f),
                (c.DamageFactor, c.MaxCollisionMagnitude, c.MaxImpulseMagnitude, c.MaxDeformRadiusInMaxMag, c.DeformMultiplier,
                    c.MaxContactPoints, c.MinTimeBetweenCollisions, c.UseNoise, c.NoiseSize, c.CalculateNormals, c.EnableLogAndGizmo,
                    c.isDerby, c.LastHitTime));
            // No curve is set by default, so the controller has to manage without one.
            Assert.Null(c.DamageDistanceCurve);
            Assert.Equal(20, c.GizmosData.Length);
        }
    }
}
