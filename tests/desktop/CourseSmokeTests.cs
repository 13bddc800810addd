using System.Collections.Generic;
using Bruzel.Game.Content.Modes.Course;
using Xunit;

namespace Bruzel.Tests
{
    /// <summary>
    /// The real program opens the big house in a window under X: at the start the course ahead reads at a glance
    /// (the green checkpoint arch, the key's gold beam, the red door); driving on into the next checkpoint opens
    /// the save question over the stopped game.
    /// </summary>
    [Collection("Windowed")]
    public sealed class CourseSmokeTests : ScratchFolderTest
    {
        const int W = 1280, H = 720;

        public CourseSmokeTests() : base("bruzel-course-") { }

        static int Count(uint[] px, int x0, int y0, int x1, int y1, System.Func<int, int, int, bool> wanted) => Screenshot.Count(px, W, x0, y0, x1, y1, wanted);

        [WindowedFact]
        public void The_course_shows_its_checkpoint_key_and_door_ahead_and_offers_to_save_at_the_next_checkpoint()
        {
            var start = SceneShot.Play(dir, CourseScene.Name, 200, W, H);
            var px = start.Pixels;
            Assert.True(Count(px, 0, 150, W, 330, (r, g, b) => g > 200 && r < 140 && b < 160) > 300, $"{start.Png}: no green checkpoint arch");
            Assert.True(Count(px, 0, 100, W, 300, (r, g, b) => r > 200 && g > 180 && b < 110) > 300, $"{start.Png}: no gold key beam");
            Assert.True(Count(px, 0, 230, W, 320, (r, g, b) => r > 170 && g < 70 && b < 70) > 150, $"{start.Png}: no red door");

            var drive = SceneShot.Play(dir, CourseScene.Name, 450, W, H, new Dictionary<string, string?> { ["BRUZEL_SYNTHETIC_KEYS"] = "W@1-9" });
            // the save button, green under the question
            Assert.True(Count(drive.Pixels, 520, 455, 760, 520, (r, g, b) => g > 170 && r < 100 && b < 140) > 8000, $"{drive.Png}: no save question");
            // the header, gold on the dark window
            Assert.True(Count(drive.Pixels, 560, 195, 720, 235, (r, g, b) => r > 200 && g > 130 && b < 90) > 200, $"{drive.Png}: no header");
        }
    }
}
