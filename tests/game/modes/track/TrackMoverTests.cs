/*
 * Sends a piloted car down tracks whose pools are cut to one chosen obstacle template each, then
 * checks the run. While the car drives, a callback records how far each mover has strayed from its
 * starting pose and how near any collider came to the middle of the lane. The verdicts are given
 * only after the run, from those extremes, so the movers must be collected and their poses stored
 * before it starts.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Bruzel.Game.Content.Modes.Track;
using Bruzel.Game.Modes.Track;
using Bruzel.Game.Props;
using Bruzel.Platform;
using Xunit;

namespace Bruzel.Tests
{
    /// <summary>The moving obstacles of the generated tracks: they move, they keep the middle of the lane clear, a car on the line gets past.</summary>
    public class TrackMoverTests
    {
        [Theory]
        [InlineData(TrackIds.SkyPortScene, "SkyChicane", "SkyPylons", true)]
        [InlineData(TrackIds.MegaRampScene, "RampBlocks", "RampBlocks", false)]
        [InlineData(TrackIds.MegaTowerScene, "TowerPillars", "TowerChicane", true)]
        public void A_car_on_the_line_drives_through_a_track_of_moving_obstacles(string scene, string first, string second, bool swings)
        {
            // Level 3 gives four generated pieces, so the first and second templates each appear
            // twice, in turn.
            using var s = new TrackScene(scene, 3, pilot: true, prepare: track =>
            {
                // ToList takes a copy before Keep clears the pools. Without it, the second Keep
                // could not find a template that stood in the pool just emptied, as when
                // RampBlocks is wanted in both.
                var all = track.chunkPrefabs.Concat(track.chunkPrefabsSpec).ToList();
                Keep(track.chunkPrefabs, all, first);
                Keep(track.chunkPrefabsSpec, all, second);
                track.partsPrefabs.RemoveAll(p => p.name != "PartSlalom");
            });
            TrackDriveTests.RemoveRandomBoxes();
            var movers = Movers(s.Track);
            Assert.Contains(movers, m => m.GetComponent<MovableObject>() != null);
            Assert.Contains(movers, m => m.GetComponent<MovableObject>() != null && m.parent!.GetComponent<Chunk>() == null);   // the slalom part
            Assert.Equal(swings, movers.Any(m => m.GetComponent<RotationObject>() != null));
            var startPose = movers.Select(m => (m.localPosition, m.localRotation)).ToList();
            var travel = new float[movers.Count];
            float closest = float.MaxValue;
            var zone = s.Track.chunks[^1].GetComponentInChildren<FinishZone>()!;
            // A logged drop also ends the run, so a fallen car is reported at once instead of
            // after the full 240 seconds. The drop is asserted first below to name the real cause.
            bool finished = s.Until(() => zone.count == 1 || s.T.Logged(LogType.Log, "Drop "), 240f, () =>
            {
                for (int i = 0; i < movers.Count; i++)
                {
                    closest = MathF.Min(closest, NearestToMiddle(movers[i]));
                    var (p, r) = startPose[i];
                    float moved = Vector3.Distance(p, movers[i].localPosition);
                    // Angle in radians between the two rotations. Abs is needed because q and -q
                    // are the same turn, and Min stops rounding above 1 from making Acos return
                    // NaN. A dot of 0.966 gives about 0.52, or 30 degrees.
                    float turned = 2f * MathF.Acos(MathF.Min(1f, MathF.Abs(Quaternion.Dot(r, movers[i].localRotation))));
                    // Keeps the largest value seen, since a mover that swings back may end the run
                    // near where it began.
                    travel[i] = MathF.Max(travel[i], MathF.Max(moved, turned));
                }
            });
            Assert.False(s.T.Logged(LogType.Log, "Drop "), "the car fell off among the movers");
            Assert.True(finished, "the car did not get through the movers to the finish");
            Assert.True(closest >= TrackMovers.ClearHalfWidth - 0.05f, $"a mover came {closest:F2} m from the middle of the lane");
            // metres or radians, whichever the mover does
            for (int i = 0; i < movers.Count; i++) Assert.True(travel[i] > 0.5f, movers[i].name + " did not move");
        }

        /// <summary>
        /// Single throws when the name is missing or appears twice among the templates, so a
        /// renamed obstacle stops the test early.
        /// </summary>
        static void Keep(List<GameObject> pool, List<GameObject> all, string name)
        {
            pool.Clear();
            pool.Add(all.Single(t => t.name == name));
        }

        /// <summary>The moving bodies of the built track: the transforms that carry a mover.</summary>
        static List<Transform> Movers(TrackController track) =>
            EngineObject.FindObjectsOfType<MovableObject>().Select(m => m.transform)
                .Concat(EngineObject.FindObjectsOfType<RotationObject>().Select(r => r.transform))
                .Where(t => t.GetComponentInParent<Chunk>() is { } piece && track.chunks.Contains(piece.gameObject)).ToList();

        /// <summary>How near the mover's colliders come to the centre line, across the frame of the piece or part it stands on.</summary>
        static float NearestToMiddle(Transform mover)
        {
            // A mover without box colliders returns MaxValue and so leaves the overall minimum
            // alone.
            float nearest = float.MaxValue;
            // The parent's frame is used because the mover's own frame travels with it; Z there
            // runs across the lane.
            var frame = mover.parent!;
            foreach (var box in mover.gameObject.GetComponentsInChildren<BoxCollider>())
            {
                var h = box.size * 0.5f;
                for (int corner = 0; corner < 8; corner++)
                {
                    // The three low bits of corner choose the signs of X, Y and Z: corner 5 is +X,
                    // -Y, +Z.
                    var local = box.center + new Vector3((corner & 1) == 0 ? -h.X : h.X, (corner & 2) == 0 ? -h.Y : h.Y, (corner & 4) == 0 ? -h.Z : h.Z);
                    nearest = MathF.Min(nearest, MathF.Abs(frame.InverseTransformPoint(box.transform.TransformPoint(local)).Z));
                }
            }
            return nearest;
        }
    }
}
