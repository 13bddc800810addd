/*
 * Checks the layout TrackController generates: which pools the pieces come from, how they lean and
 * join, what stands on them, and how the saved level and banner index steer the result. Most tests
 * build a TrackScene, whose constructor writes the saved values, seeds Rng, loads the scene and
 * runs two frames, so the track already exists when a test reads it. Values must therefore be
 * saved through beforeLoad and pools changed through prepare. Built pieces are matched to pools by
 * template name, with the "(Clone)" suffix cut off.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Bruzel.Game.Modes.Track;
using Bruzel.Platform;
using Xunit;

namespace Bruzel.Tests
{
    public class TrackGenerationTests
    {
        /// <summary>
        /// Crosses three scenes with four levels into twelve cases. Levels 0 and 1 fall in the
        /// shortest length band, 5 in the middle one and 20 in the longest.
        /// </summary>
        public static IEnumerable<object[]> TracksAndLevels()
        {
            foreach (var scene in new[] { TrackIds.SkyPortScene, TrackIds.MegaRampScene, TrackIds.MegaTowerScene })
                foreach (int level in new[] { 0, 1, 5, 20 })
                    yield return new object[] { scene, level };
        }

        [Theory]
        [MemberData(nameof(TracksAndLevels))]
        public void A_track_is_built_for_its_level_from_alternating_pools_tilted_and_joined_end_to_end(string scene, int level)
        {
            using var s = new TrackScene(scene, level);
            var track = s.Track;
            bool tower = track.levelId == TrackIds.MegaTower;
            // Level 5 on the mega tower gives 6 + 2 = 8 generated pieces, so chunks holds 10 once
            // the pre-final and finish pieces are added. chunkCounter leaves those two out.
            int expected = (level <= 4 ? 4 : level <= 9 ? 6 : 8) + (tower ? 2 : 0);
            Assert.Equal(level, track.level);
            Assert.Equal(expected + 2, track.chunks.Count);
            Assert.Equal(expected, track.chunkCounter);

            var pool = Names(track.chunkPrefabs);
            var odd = Names(track.chunkPrefabsSpec);
            var generated = s.Generated;
            for (int i = 0; i < generated.Count; i++)
            {
                string name = TrackScene.TemplateOf(generated[i]);
                // Even places draw from chunkPrefabs and odd places from chunkPrefabsSpec,
                // counting from 0.
                Assert.Contains(name, i % 2 == 0 ? pool : odd);
                // The piece two places back is the previous draw from the same pool, so this is
                // where an immediate repeat would show. The direct neighbour comes from the other
                // pool.
                if (i >= 2) Assert.NotEqual(TrackScene.TemplateOf(generated[i - 2]), name);
                // every generated piece leans by the scene's angle about its own forward axis, nothing else
                AssertTurn(generated[i].transform.rotation, track.angel);
                if (tower) Assert.Same(generated[i].GetComponent<Chunk>()!.finishPosition!.gameObject, generated[i].GetComponent<Chunk10>()!.endPoint);
            }
            var preFinal = track.chunks[^2];
            var finish = track.chunks[^1];
            Assert.Equal("PreFinal", TrackScene.TemplateOf(preFinal));
            Assert.Equal("Finish", TrackScene.TemplateOf(finish));
            // The pre-final piece shares the lean only on the mega ramp; on the other tracks it
            // stands upright, as the finish does on all three.
            AssertTurn(preFinal.transform.rotation, track.levelId == TrackIds.MegaRamp ? track.angel : 0f);
            AssertTurn(finish.transform.rotation, 0f);

            // each piece starts at the end of the one before, a storey lower on the mega tower
            var ends = new List<Vector3> { track.firstChunk!.finishPosition!.position };
            // The list opens with the end of firstChunk, so ends[i] is where chunks[i] has to
            // begin, and the list is one entry longer than chunks.
            foreach (var piece in track.chunks) ends.Add(piece.GetComponent<Chunk>()!.finishPosition!.position);
            for (int i = 0; i < track.chunks.Count; i++)
            {
                var want = ends[i] - (tower ? Vector3.UnitY * TrackController.TowerStep : Vector3.Zero);
                Assert.True(Vector3.Distance(want, track.chunks[i].transform.position) < 1e-3f,
                    $"piece {i} starts at {track.chunks[i].transform.position}, the one before ends at {ends[i]}");
            }
        }

        static HashSet<string> Names(List<GameObject> templates)
        {
            var names = new HashSet<string>();
            foreach (var t in templates) names.Add(t.name);
            return names;
        }

        static void AssertTurn(Quaternion rotation, float angel)
        {
            var want = Quaternion.AngleAxis(angel, Vector3.UnitZ);
            Assert.True(Quaternion.Angle(want, rotation) < 0.05f, $"turned {rotation}, wanted {angel} degrees about forward");
        }

        [Fact]
        public void Each_generated_piece_gets_one_part_just_below_its_slot_and_one_decoration_at_its_mark()
        {
            // Level 10 is past the 9 limit, which gives eight generated pieces and so seven
            // neighbouring pairs for the part comparison below.
            using var s = new TrackScene(TrackIds.SkyPortScene, 10);
            var parts = Names(s.Track.partsPrefabs);
            var decor = Names(s.Track.decorPrefabs);
            string? previousPart = null;
            foreach (var piece in s.Generated)
            {
                var chunk = piece.GetComponent<Chunk>()!;
                Transform? part = null, decoration = null;
                foreach (var child in piece.transform.children)
                {
                    string name = TrackScene.TemplateOf(child.gameObject);
                    // Asserting null before storing makes a second part on the same piece fail,
                    // instead of quietly replacing the first.
                    if (parts.Contains(name)) { Assert.Null(part); part = child; }
                    if (decor.Contains(name)) { Assert.Null(decoration); decoration = child; }
                }
                Assert.NotNull(part);
                Assert.NotNull(decoration);
                // Local positions keep the lean of the piece out of the comparison. The part hangs
                // Chunk.PartDrop lower on Y, while the decoration has no offset.
                Assert.Equal(chunk.partPosition!.localPosition - new Vector3(0f, Chunk.PartDrop, 0f), part!.localPosition);
                Assert.Equal(chunk.decorPosition!.localPosition, decoration!.localPosition);
                // Compares with the part on the piece before; the first piece passes because
                // previousPart is still null.
                Assert.NotEqual(previousPart, part.name);
                previousPart = part.name;
            }
            foreach (var end in new[] { s.Track.chunks[^2], s.Track.chunks[^1] })
                foreach (var child in end.transform.children)
                    Assert.DoesNotContain(TrackScene.TemplateOf(child.gameObject), parts);
        }

        [Fact]
        public void Drawing_without_immediate_repeats_never_gives_the_previous_index_and_a_single_entry_always_zero()
        {
            using var t = new TestEngine();
            Rng.InitState(3);
            // Starting from 0, the first draw from two entries has to be 1, and the draws then
            // alternate 0, 1, 0.
            int previous = 0;
            var seen = new HashSet<int>();
            for (int i = 0; i < 200; i++)
            {
                int before = previous;
                int drawn = TrackController.Draw(2, ref previous);
                Assert.NotEqual(before, drawn);
                seen.Add(drawn);
            }
            // Both indices must turn up. A Draw that left previous untouched would return 1 each
            // time and pass the loop, but it would fail here.
            Assert.Equal(2, seen.Count);
            int single = 0;
            // With one entry there is no other index to give, so 0 may follow 0.
            for (int i = 0; i < 10; i++) Assert.Equal(0, TrackController.Draw(1, ref single));
        }

        [Theory]
        [InlineData("chunkPrefabsSpec")]
        [InlineData("chunkPrefabs")]
        [InlineData("chunkPrefabsPreFinal")]
        public void An_empty_pool_is_reported_with_the_scene_and_left_out(string poolName)
        {
            using var s = new TrackScene(TrackIds.SkyPortScene, 0, prepare: track =>
            {
                var pool = poolName == "chunkPrefabs" ? track.chunkPrefabs : poolName == "chunkPrefabsSpec" ? track.chunkPrefabsSpec : track.chunkPrefabsPreFinal;
                pool.Clear();
            });
            Assert.True(s.T.Logged(LogType.Error, TrackController.EmptyPoolMessage(TrackIds.SkyPortScene, poolName)));
            var track = s.Track;
            Assert.Equal("Finish", TrackScene.TemplateOf(track.chunks[^1]));
            // Level 0 here means four generated pieces plus two end pieces. Emptying either
            // generated pool still leaves six in all, while an empty pre-final pool costs its one
            // piece.
            int pieces = poolName == "chunkPrefabsPreFinal" ? 5 : 6;
            Assert.Equal(pieces, track.chunks.Count);
        }

        [Theory]
        [InlineData(-3)]
        [InlineData(null)]
        public void A_negative_or_unreadable_saved_level_plays_level_0_with_a_warning(int? stored)
        {
            // For null the constructor writes no level, so the callback can store text under the
            // key where a number is expected; -3 goes in as an ordinary level.
            using var s = new TrackScene(TrackIds.MegaRampScene, stored, beforeLoad: _ =>
            {
                if (stored == null) PlayerPrefs.SetString("Track2", "seven");
            });
            Assert.Equal(0, s.Track.level);
            Assert.Equal(6, s.Track.chunks.Count);
            Assert.True(s.T.Logged(LogType.Warning, "Saved level \"Track2\""));
        }

        [Fact]
        public void A_fresh_profile_plays_level_0_without_a_warning()
        {
            using var s = new TrackScene(TrackIds.MegaTowerScene);
            // An absent key is not an unreadable one: level 0 is played silently. The tower's
            // length is 4 + 2 generated pieces plus the two end pieces.
            Assert.Equal((0, 8), (s.Track.level, s.Track.chunks.Count));
            Assert.False(s.T.Logged(LogType.Warning, "Saved level"));
        }

        /// <summary>
        /// The stored number is the index shown last. With six banners, 2 leads to 3, 5 wraps round
        /// to 0, and the out-of-range -9 also gives 0.
        /// </summary>
        [Theory]
        [InlineData(5, 0, 25f)]
        [InlineData(2, 3, -25f)]
        [InlineData(3, 4, -25f)]
        [InlineData(-9, 0, 25f)]
        public void The_pre_final_banner_is_the_next_in_turn_across_visits_and_tips_by_its_index(int stored, int shown, float tip)
        {
            using var s = new TrackScene(TrackIds.SkyPortScene, 0, beforeLoad: _ => PlayerPrefs.SetInt(PreFinal.LEVEL2PREV, stored));
            var preFinal = s.Track.chunks[^2].GetComponent<PreFinal>()!;
            Assert.Equal(6, preFinal.prefabs.Count);
            // The shown index is written back, which is what lets the next visit carry on from it.
            Assert.Equal(shown, PlayerPrefs.GetInt(PreFinal.LEVEL2PREV));
            Transform? banner = null;
            foreach (var child in preFinal.transform.children)
                if (child.name == preFinal.prefabs[shown].name + "(Clone)") banner = child;
            Assert.NotNull(banner);
            Assert.Equal(preFinal.finishPosition!.localPosition, banner!.localPosition);
            // The tip is the right-hand factor, so it turns about the piece's own X axis, before
            // any lean of the piece is applied.
            var want = preFinal.transform.rotation * Quaternion.AngleAxis(tip, Vector3.UnitX);
            Assert.True(Quaternion.Angle(want, banner.rotation) < 0.05f);
        }
    }
}
