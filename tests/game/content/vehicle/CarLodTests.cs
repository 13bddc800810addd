/*
 * Checks which detail level of catalogue car 3 a camera gets and how the coarse body and shell
 * meshes follow dents and paint. Most tests create an engine, place camera and car with Scene, run
 * frames and then read the level. Dent changes the body parts' own meshes, and comparing mesh
 * instances before and after shows when CarLod has remade the coarse ones. The chase-view test
 * instead loads an arena and drives the player's car.
 */
using System;
using System.Linq;
using System.Numerics;
using Bruzel.Game.Content.Vehicle;
using Bruzel.Platform;
using Xunit;

namespace Bruzel.Tests
{
    /// <summary>A catalogue car seen from near and far, painted and dented: which of its meshes a camera draws.</summary>
    public class CarLodTests
    {
        /// <summary>
        /// The car stands at the origin and the camera 1.5 m up at z = -distance. The field of view
        /// is fixed because the car's height on the screen, and with it the level, depends on it as
        /// much as on distance.
        /// </summary>
        static (Camera cam, GameObject car, LODGroup group, CarLod lod) Scene(float distance)
        {
            var cam = new GameObject("cam").AddComponent<Camera>();
            cam.fieldOfView = 60f;
            cam.transform.position = new Vector3(0f, 1.5f, -distance);
            var car = EngineObject.Instantiate(CarModels.Build(3), Vector3.Zero, Quaternion.identity);
            return (cam, car, car.GetComponent<LODGroup>()!, car.GetComponent<CarLod>()!);
        }

        /// <summary>
        /// Asks the render world about each renderer of the level, so the tests see what is really
        /// drawn and not just the level the group reports.
        /// </summary>
        static int Drawn(GameObject car, Camera cam, int level)
        {
            var world = RenderWorld.Of(Engine.Current)!;
            var lods = car.GetComponent<LODGroup>()!.GetLODs();
            return lods[level].renderers.Count(r => world.IsDrawnBy(r, cam));
        }

        static int Triangles(LOD lod) => lod.renderers.Sum(r => r.GetComponent<MeshFilter>()!.sharedMesh!.TriangleCount);

        [Theory]
        [InlineData(4f, 0)]
        [InlineData(14f, 1)]
        [InlineData(40f, 2)]
        [InlineData(600f, 3)]
        public void Far_cars_draw_a_coarser_level_and_very_far_ones_nothing(float distance, int level)
        {
            using var t = new TestEngine();
            var (cam, car, group, _) = Scene(distance);
            t.Frames(2);
            Assert.Equal(level, group.LevelFor(cam));
            // The chosen level must draw all its renderers and the others none, so two levels
            // never overlap in the picture.
            for (int i = 0; i < group.lodCount; i++)
                Assert.Equal(i == level ? group.GetLODs()[i].renderers.Length : 0, Drawn(car, cam, i));
        }

        [Fact]
        public void Each_level_costs_a_fraction_of_the_one_before()
        {
            var lods = CarModels.Build(3).GetComponent<LODGroup>()!.GetLODs();
            int full = Triangles(lods[0]), body = Triangles(lods[1]), shell = Triangles(lods[2]);
            // With 20000 triangles at level 0, level 1 must stay under 5000, and level 2 under
            // half of level 1.
            Assert.True(body * 4 < full, $"level 1 has {body} triangles, level 0 {full}");
            Assert.True(shell * 2 < body, $"level 2 has {shell} triangles, level 1 {body}");
            Assert.InRange(lods[1].renderers.Length, 5, 5);   // one body and four wheels
        }

        [Fact]
        public void A_dented_car_draws_in_full_until_its_coarse_meshes_are_made_again_with_the_dent()
        {
            using var t = new TestEngine();
            var (cam, car, group, lod) = Scene(14f);
            t.Frames(2);
            Assert.Equal(1, group.LevelFor(cam));
            var before = lod.body!.GetComponent<MeshFilter>()!.sharedMesh!;
            var boundsBefore = before.bounds;

            Dent(car, lod, boundsBefore.max.Z);
            t.Frames(1);
            Assert.Equal(0, group.LevelFor(cam));
            Assert.True(Drawn(car, cam, 0) > 0);

            // The time covers both the wait before a remake starts and the frames the remake
            // takes.
            t.Seconds(1.2f);
            Assert.Equal(1, group.LevelFor(cam));
            var after = lod.body!.GetComponent<MeshFilter>()!.sharedMesh!;
            Assert.NotSame(before, after);
            // Dent moves the foremost vertices back by 0.5 m, so asking for 0.2 m leaves 0.3 m for
            // what coarsening does to the outline.
            Assert.True(after.bounds.max.Z < boundsBefore.max.Z - 0.2f, $"front at {after.bounds.max.Z:F2}, was {boundsBefore.max.Z:F2}");
        }

        [Fact]
        public void A_remake_is_spread_over_frames_and_the_coarse_levels_come_back_when_all_of_it_is_done()
        {
            using var t = new TestEngine();
            var (cam, car, group, lod) = Scene(14f);
            t.Frames(2);
            // These read the filter anew on each call, because a remake swaps the mesh instance;
            // the variables below keep the old ones for comparison.
            Mesh Body() => lod.body!.GetComponent<MeshFilter>()!.sharedMesh!;
            Mesh Shell() => lod.shell!.GetComponent<MeshFilter>()!.sharedMesh!;
            var body = Body();
            var shell = Shell();
            Dent(car, lod, body.bounds.max.Z);
            // Stepping one frame at a time stops on the first frame that shows Remaking, so the
            // steps after it can be counted exactly. 120 frames are two seconds at 60 a second.
            int frames = 0;
            while (!lod.Remaking && frames++ < 120) t.Frames(1);
            Assert.True(lod.Remaking, "no remake started within two seconds");

            // one step a frame: the body is coarsened on the next frame, the shell on the one after
            Assert.Same(body, Body());
            Assert.Equal(0, group.LevelFor(cam));
            t.Frames(1);
            Assert.NotSame(body, Body());
            Assert.Same(shell, Shell());
            // The body already has the dent but the shell does not, so the car stays at full
            // detail until both are new.
            Assert.Equal(0, group.LevelFor(cam));
            t.Frames(1);
            Assert.NotSame(shell, Shell());
            Assert.False(lod.Remaking);
            Assert.Equal(1, group.LevelFor(cam));
        }

        sealed class Arena : HeadlessScene
        {
            public Arena() : base(GameCatalog()) { }
        }

        [Fact]
        public void The_chase_view_draws_the_players_car_in_full_detail_at_speed_and_with_the_boosts_wider_view()
        {
            using var s = new Arena();
            s.Load(Bruzel.Game.Content.Modes.SimpleArenaScene.Name);
            s.Seconds(1f);
            var input = InputState.Of(s.Engine)!;
            // The bindings are applied before the key is queued, so that W already has its meaning
            // when it arrives.
            Bruzel.Game.Content.Control.GameInputBindings.Apply(input);
            input.QueueKey(KeyCode.W, true);
            var car = Bruzel.Game.Control.GameController.Instance!.PlayerCar1!;
            var group = car.GetComponent<LODGroup>()!;
            var cam = Camera.main!;
            float fastest = 0f;
            // The level is checked on each step because the camera's distance can change as the
            // car speeds up. The top speed is recorded to prove that the car really drove; a
            // standing car would pass the level check too easily.
            for (int step = 0; step < 250; step++)
            {
                s.Steps(1);
                fastest = MathF.Max(fastest, car.RB.velocity.Length());
                Assert.True(group.LevelFor(cam) == 0, $"level {group.LevelFor(cam)} at {car.RB.velocity.Length():F1} m/s, {group.RelativeHeight(cam):F2} of the screen");
            }
            Assert.True(fastest > 15f, $"the car reached only {fastest:F1} m/s");
            // the boost widens the view to its preset's field of view
            cam.fieldOfView = new Bruzel.Game.Control.CameraPreset().BoostFOV;
            // A wider view makes the car smaller on the screen, which is what could tip it into a
            // coarser level.
            Assert.Equal(0, group.LevelFor(cam));
        }

        /// <summary>What the damage code does: each part's own mesh, vertices pushed in at the front of the car.</summary>
        static void Dent(GameObject car, CarLod lod, float front)
        {
            foreach (var part in lod.bodySources)
            {
                // Reading mesh instead of sharedMesh gives the filter its own copy, so the dent
                // does not reach other cars built from the same template.
                var mesh = part.GetComponent<MeshFilter>()!.mesh!;
                // With row vectors the left matrix applies first: part to world, then world to
                // car. The front is measured in car space, so vertices are moved there and brought
                // back through the inverse.
                var toCar = part.transform.localToWorldMatrix * car.transform.worldToLocalMatrix;
                Matrix4x4.Invert(toCar, out var toPart);
                var v = mesh.vertices;
                for (int i = 0; i < v.Length; i++)
                {
                    var p = Vector3.Transform(v[i], toCar);
                    // With the front at z = 2.2, vertices beyond 1.6 move back by 0.5: one at 2.2
                    // ends at 1.7, one at 1.5 stays.
                    if (p.Z > front - 0.6f) v[i] = Vector3.Transform(p - new Vector3(0f, 0f, 0.5f), toPart);
                }
                mesh.SetVertices(v);
            }
        }

        [Fact]
        public void A_car_dented_near_the_camera_keeps_full_detail_and_remakes_its_coarse_meshes_once_it_is_far()
        {
            using var t = new TestEngine();
            var (cam, car, group, lod) = Scene(5f);
            t.Frames(2);
            var before = lod.body!.GetComponent<MeshFilter>()!.sharedMesh!;
            Dent(car, lod, before.bounds.max.Z);
            t.Seconds(1.5f);
            // At 5 m the car is drawn in full anyway, so the outdated coarse meshes are left alone
            // however long it waits.
            Assert.Equal(0, group.LevelFor(cam));
            Assert.Same(before, lod.body!.GetComponent<MeshFilter>()!.sharedMesh);   // no need yet

            cam.transform.position = new Vector3(0f, 1.5f, -14f);
            t.Frames(3);   // merge, coarsen, shell: one step a frame
            Assert.Equal(1, group.LevelFor(cam));
            Assert.NotSame(before, lod.body!.GetComponent<MeshFilter>()!.sharedMesh);
        }

        [Fact]
        public void Paint_put_on_the_body_shows_on_the_coarse_body()
        {
            using var t = new TestEngine();
            var (_, car, _, lod) = Scene(20f);
            t.Frames(1);
            var green = Material.Create(Color.green, false, "Paint green");
            foreach (var r in CarModels.PaintedRenderers(car)) r.material = green;
            // CarLod passes the new paint on while a frame runs, so the coarse materials can be
            // checked only after one.
            t.Frames(1);
            Assert.Same(green, lod.body!.sharedMaterial);
            Assert.Same(green, lod.shell!.sharedMaterial);
        }
    }
}
