/*
 * Loads generated maps into the custom-maps scene and inspects which renderers are enabled
 * afterwards. Map writes the JSON that LoadFileCallBack takes, Drawn collects the enabled
 * renderers under world, and Merged recognises a batch by its name prefix. The second load goes
 * into the same open scene, so meshes left from the first map would show up in the material and
 * triangle checks.
 */
using System;
using System.Linq;
using System.Numerics;
using Bruzel.Game.Editor;
using Bruzel.Platform;
using Xunit;

namespace Bruzel.Tests
{
    /// <summary>A map played in "Game6" never moves: its pieces are drawn from a few merged meshes, and another map takes its meshes' place.</summary>
    public class CustomMapsBatchingTests
    {
        /// <summary>
        /// Puts the start marker first, then count pieces in a row 6 m apart from x = -20, cycling
        /// through ids 0 to 3 and turning each 15° further. With five pieces the ids run 0, 1, 2,
        /// 3, 0, so a template is repeated.
        /// </summary>
        static string Map(int cat, int count)
        {
            var map = new SavedObjectList();
            map.list.Add(new SavedObject(0, CreativePrefabs.StartId, new Vector3(0f, 1f, 0f), Quaternion.Identity, Vector3.One));
            for (int i = 0; i < count; i++)
                map.list.Add(new SavedObject(cat, i % 4, new Vector3(-20f + i * 6f, 0f, 30f), Quaternion.AngleAxis(i * 15f, Vector3.UnitY), Vector3.One));
            return MapJson.Write(map);
        }

        static MeshRenderer[] Drawn(Transform world) =>
            world.GetComponentsInChildren<MeshRenderer>().Where(r => r.enabled).ToArray();

        static bool Merged(Renderer r) => r.name.StartsWith(StaticBatchingUtility.Prefix, StringComparison.Ordinal);

        [Fact]
        public void A_played_map_is_drawn_from_merged_meshes_and_the_next_map_leaves_none_of_the_first()
        {
            using var s = new EditorScene();
            var picker = s.OpenPlay();
            var world = picker.world!;
            picker.LoadFileCallBack(Map(cat: 1, count: 12));
            s.T.Frames(1);
            var drawn = Drawn(world);
            Assert.NotEmpty(drawn);
            Assert.All(drawn, r => Assert.True(Merged(r), r.name));
            // Fewer renderers than objects shows that pieces share meshes; renaming twelve
            // separate meshes would pass the check above but not this one.
            Assert.True(drawn.Length < 12, $"{drawn.Length} merged meshes for 12 objects");
            // the pieces keep their colliders: the car still meets them
            Assert.All(picker.placed, go => Assert.NotEmpty(go.GetComponentsInChildren<Collider>()));

            // walls instead of blocks: nothing of the blocks is drawn any more
            picker.LoadFileCallBack(Map(cat: 0, count: 5));
            s.T.Frames(1);
            drawn = Drawn(world);
            Assert.NotEmpty(drawn);
            // The materials come from the placed pieces themselves, with inactive children
            // included, so renderers that are no longer drawn still count.
            var wallMaterials = picker.placed.SelectMany(go => go.GetComponentsInChildren<MeshRenderer>(true)).Select(r => r.sharedMaterial).ToHashSet();
            Assert.All(drawn, r => Assert.Contains(r.sharedMaterial, wallMaterials));
            int triangles = drawn.Sum(r => r.GetComponent<MeshFilter>()!.sharedMesh!.triangles.Length);
            int expected = picker.placed.SelectMany(go => go.GetComponentsInChildren<MeshFilter>(true)).Sum(f => f.sharedMesh!.triangles.Length);
            // Equal totals mean that no wall is missing or drawn twice, and that no block geometry
            // sharing a wall's material remains.
            Assert.Equal(expected, triangles);
        }
    }
}
