/*
 * Runs small scenes through the engine and checks which renderers a camera draws, and what merging
 * or simplifying meshes does to their counts and bounds. The scene tests start a TestEngine, build
 * a camera and boxes with the static helpers, then step frames before asserting, because
 * visibility and merging are checked as the state after a frame. What a camera draws is asked of
 * RenderWorld, while merged results are read from the renderers and meshes themselves. The
 * simplification test works on mesh data alone and starts no engine.
 */
using System;
using System.Linq;
using System.Numerics;
using Bruzel.Platform;
using Xunit;

namespace Bruzel.Tests
{
    /// <summary>Levels of detail, cull distances and static batching: what each camera draws.</summary>
    public class DrawCostTests
    {
        /// <summary>
        /// Eight corners around the origin but only six triangles, covering the two z faces and the
        /// lower y face. The batching test counts on exactly 8 vertices and 6 triangles per box.
        /// </summary>
        static Mesh Cube(Color c)
        {
            var m = new Mesh("cube");
            var v = new Vector3[8];
            // Bits 0, 1 and 2 of i pick the x, y and z side: i = 5 is binary 101 and gives (0.5,
            // -0.5, 0.5).
            for (int i = 0; i < 8; i++) v[i] = new Vector3((i & 1) - 0.5f, ((i >> 1) & 1) - 0.5f, ((i >> 2) & 1) - 0.5f);
            m.vertices = v;
            m.colors = Enumerable.Repeat(c, 8).ToArray();
            m.triangles = new[] { 0, 2, 1, 1, 2, 3, 4, 5, 6, 5, 7, 6, 0, 1, 4, 1, 5, 4 };
            m.RecalculateBounds();
            return m;
        }

        /// <summary>
        /// The position is set after parenting and is in world space, so a parent's offset does not
        /// shift the box. Each call builds its own mesh, so boxes can share a material but not a
        /// mesh.
        /// </summary>
        static MeshRenderer Box(string name, Vector3 at, Transform? parent = null, Material? material = null)
        {
            var go = new GameObject(name, parent);
            go.transform.position = at;
            go.AddComponent<MeshFilter>().sharedMesh = Cube(Color.white);
            var r = go.AddComponent<MeshRenderer>();
            r.sharedMaterial = material;
            return r;
        }

        /// <summary>
        /// The level of detail figures depend on this 60° field of view, whose half is the 30° in
        /// their formula.
        /// </summary>
        static Camera Cam()
        {
            var cam = new GameObject("cam").AddComponent<Camera>();
            cam.fieldOfView = 60f;
            return cam;
        }

        [Theory]
        // a 1 m object: 1 / (2 d tan 30°) of the view height
        [InlineData(1f, 0)]      // 0.87
        [InlineData(2f, 1)]      // 0.43
        [InlineData(5f, 2)]      // 0.17
        [InlineData(40f, 3)]     // 0.02: too small, nothing drawn
        public void A_level_of_detail_is_chosen_by_screen_height(float distance, int expected)
        {
            using var t = new TestEngine();
            var cam = Cam();
            var root = new GameObject("thing");
            root.transform.position = new Vector3(0, 0, distance);
            var levels = new[] { Box("lod0", root.transform.position, root.transform), Box("lod1", root.transform.position, root.transform), Box("lod2", root.transform.position, root.transform) };
            var group = root.AddComponent<LODGroup>();
            // Each number is the smallest screen height at which that level is used, finest first.
            // At 2 m the height 0.43 misses 0.6 but passes 0.3, so level 1 is chosen. Below 0.1
            // LevelFor gives 3, one past the last index, and the loop below then expects no level
            // to be drawn.
            group.SetLODs(new[] { new LOD(0.6f, new Renderer[] { levels[0] }), new LOD(0.3f, new Renderer[] { levels[1] }), new LOD(0.1f, new Renderer[] { levels[2] }) });
            group.size = 1f;
            t.Frames(1);
            var world = RenderWorld.Of(Engine.Current)!;
            Assert.Equal(expected, group.LevelFor(cam));
            for (int i = 0; i < 3; i++) Assert.Equal(i == expected, world.IsDrawnBy(levels[i], cam));
            Assert.All(levels, r => Assert.True(r.isVisible));   // in view, whatever level draws

            // Forcing a level must win over distance; the 40 m case shows it, since nothing was
            // drawn there before.
            group.ForceLOD(0);
            t.Frames(1);
            Assert.True(world.IsDrawnBy(levels[0], cam));
            group.enabled = false;   // a switched-off group draws every level
            t.Frames(1);
            Assert.All(levels, r => Assert.True(world.IsDrawnBy(r, cam)));
        }

        [Theory]
        [InlineData(20f, false, true)]
        [InlineData(60f, false, false)]
        [InlineData(45f, true, false)]   // 45 m ahead and 30 m aside: 54 m in a straight line
        [InlineData(35f, true, true)]    // 35 m ahead and 30 m aside: 46 m
        public void A_layer_cull_distance_drops_far_objects(float z, bool spherical, bool expected)
        {
            using var t = new TestEngine();
            var cam = Cam();
            // Only layer 5 gets a limit, so the other box, left on its starting layer, must still
            // be drawn at 60 m.
            cam.layerCullDistances[5] = 50f;
            cam.layerCullSpherical = spherical;
            // Only the spherical cases stand 30 m aside. At z = 45 the depth alone is within 50,
            // so that case fails if the straight-line distance is not used.
            var r = Box("prop", new Vector3(spherical ? 30f : 0f, 0f, z));
            r.gameObject.layer = 5;
            var other = Box("other", new Vector3(0f, 0f, z));
            t.Frames(1);
            var world = RenderWorld.Of(Engine.Current)!;
            Assert.Equal(expected, world.IsDrawnBy(r, cam));
            Assert.True(world.IsDrawnBy(other, cam));
        }

        [Fact]
        public void Static_batching_merges_per_material_and_keeps_the_picture()
        {
            using var t = new TestEngine();
            Cam();
            var red = Material.Create(Color.red);
            var blue = Material.Create(Color.blue);
            var root = new GameObject("Scenery");
            root.transform.position = new Vector3(3f, 0f, 0f);
            // Every third box from 0 to 27 is blue, which makes 10 blue and 20 red ones and so two
            // merged meshes, of 80 and 160 vertices.
            for (int i = 0; i < 30; i++) Box("b" + i, new Vector3(i, 0, 20), root.transform, i % 3 == 0 ? blue : red);
            var tinted = Box("tinted", new Vector3(0, 2, 20), root.transform, red);
            // This box shares the red material, so only the property block sets it apart from the
            // boxes that are merged.
            var block = new MaterialPropertyBlock();
            block.SetColor("_Color", Color.green);
            tinted.SetPropertyBlock(block);

            var made = StaticBatchingUtility.Combine(root);
            t.Frames(1);
            Assert.Equal(2, made.Count);
            var meshes = made.Select(g => g.GetComponent<MeshFilter>()!.sharedMesh!).ToArray();
            Assert.Equal(30 * 6, meshes.Sum(m => m.TriangleCount));
            Assert.Equal(new[] { 20, 10 }, made.Select(g => g.GetComponent<MeshFilter>()!.sharedMesh!.vertexCount / 8).OrderByDescending(n => n));
            Assert.True(tinted.enabled);   // its own look: left alone
            // The name filter picks the source boxes and skips the tinted one. Their renderers
            // must be off, or they would be drawn again on top of the merged mesh.
            Assert.All(root.GetComponentsInChildren<MeshRenderer>().Where(r => r.name.StartsWith("b")), r => Assert.False(r.enabled));
            // the merged vertices sit where the boxes were, in world space
            var b = made.Select(g => g.GetComponent<MeshRenderer>()!.bounds).Aggregate((x, y) => { x.Encapsulate(y); return x; });
            // Box 0 is centred at x = 0 and box 29 at x = 29, each reaching 0.5 to either side.
            // The root's own x = 3 must not appear in the result.
            Assert.Equal(-0.5f, b.min.X, 3);
            Assert.Equal(29.5f, b.max.X, 3);
        }

        [Fact]
        public void Objects_marked_static_are_merged_on_their_first_frame()
        {
            using var t = new TestEngine();
            Cam();
            var grey = Material.Create(Color.gray);
            for (int i = 0; i < 12; i++) Box("s" + i, new Vector3(i * 2, 0, 30), null, grey).gameObject.isStatic = true;
            var moving = Box("m", new Vector3(0, 3, 30), null, grey);
            t.Frames(2);
            // Twelve static boxes with one material leave a single enabled merged renderer; the
            // unmarked box has the same material but stays separate, which makes two.
            var drawn = RenderWorld.Of(Engine.Current)!.Renderers.OfType<MeshRenderer>().Where(r => r.enabled).ToList();
            Assert.Equal(2, drawn.Count);
            Assert.Contains(moving, drawn);
        }

        [Fact]
        public void A_simplified_mesh_has_fewer_triangles_and_the_same_extent()
        {
            var sphere = Bruzel.Game.Content.Dev.DemoMeshes.Sphere(1f, 24, 32);
            var coarse = MeshSimplifier.Cluster(sphere, 0.4f);
            // The lower limit catches a mesh that collapsed to almost nothing, the upper one a
            // mesh that was hardly reduced.
            Assert.InRange(coarse.TriangleCount, 20, sphere.TriangleCount / 4);
            Assert.Null(coarse.Validate());
            Assert.InRange(coarse.bounds.size.X, 1.7f, 2.01f);
        }
    }
}
