using Bruzel.Game.Modes.Track;
using Bruzel.Platform;
using Xunit;

namespace Bruzel.Tests
{
    /// <summary>A scripted car drives each generated track from the start piece to the finish: no piece leaves a gap it falls through.</summary>
    public class TrackDriveTests
    {
        /// <summary>The box's jump throws a car 30 m up, which can land it off a bend: these runs are about the track itself.</summary>
        internal static void RemoveRandomBoxes()
        {
            foreach (var box in EngineObject.FindObjectsOfType<PickUpRandom>(includeInactive: true)) EngineObject.Destroy(box.gameObject);
        }

        [Theory]
        [InlineData(TrackIds.SkyPortScene, 0)]
        [InlineData(TrackIds.SkyPortScene, 5)]
        [InlineData(TrackIds.MegaRampScene, 0)]
        [InlineData(TrackIds.MegaRampScene, 5)]
        [InlineData(TrackIds.MegaTowerScene, 0)]
        [InlineData(TrackIds.MegaTowerScene, 5)]
        public void A_scripted_car_drives_from_the_start_to_the_finish(string scene, int level)
        {
            using var s = new TrackScene(scene, level, pilot: true);
            RemoveRandomBoxes();
            var track = s.Track;
            var zone = track.chunks[^1].GetComponentInChildren<FinishZone>()!;
            // random boxes may slow time down on the way: the budget is in game seconds at half speed
            bool finished = s.Until(() => zone.count == 1 || s.T.Logged(LogType.Log, "Drop "), 240f);
            var pilotLog = s.T.Log.FindAll(e => e.Message.StartsWith(TrackPilot.ReportPrefix));
            string last = pilotLog.Count > 0 ? pilotLog[^1].Message : "no pilot report";
            foreach (var c in track.chunks) last += "\n" + c.name + " at " + c.transform.position + " with " + string.Join(",", System.Linq.Enumerable.Select(c.transform.children, t => t.name));
            Assert.False(s.T.Logged(LogType.Log, "Drop "), "the car fell off: " + last);
            Assert.True(finished, "the car did not reach the finish: " + last);
            Assert.Equal(level + 1, s.SavedLevel);
        }
    }
}
