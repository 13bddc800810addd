using System.Collections.Generic;
using Bruzel.Game.Content.Modes.Drop;
using Bruzel.Game.Content.Modes.Lava;
using Bruzel.Game.Content.Modes.Megaramp;
using Bruzel.Game.Modes.Megaramp;
using Xunit;

namespace Bruzel.Tests
{
    /// <summary>
    /// The real program plays the three mini-game scenes in a window under X: the floor is lava in its safe and its
    /// lava phase, the drop platforms during the call, and the mega ramp relay with the scripted pilot on the ramp.
    /// </summary>
    [Collection("Windowed")]
    public sealed class ModeScenesSmokeTests : ScratchFolderTest
    {
        const int W = 1280, H = 720;

        public ModeScenesSmokeTests() : base("bruzel-modes-") { }

        SceneShot.Shot Play(string scene, int frames, Dictionary<string, string?>? env = null) => SceneShot.Play(dir, scene, frames, W, H, env);

        static int Count(uint[] px, int x0, int y0, int x1, int y1, System.Func<int, int, int, bool> wanted) => Screenshot.Count(px, W, x0, y0, x1, y1, wanted);

        static bool Lava(int r, int g, int b) => r > 200 && g > 50 && g < 170 && b < 70;
        static bool SafeGreen(int r, int g, int b) => g > 140 && r < 110 && b < 130;

        /// <summary>The countdown at the top centre: light digits on a dark box.</summary>
        static void AssertTimer(uint[] px, string png)
        {
            int digits = Count(px, 580, 20, 700, 66, (r, g, b) => r > 200 && g > 200 && b > 200);
            Assert.True(digits > 150, $"{png}: no timer ({digits} light pixels)");
        }

        [WindowedFact]
        public void The_floor_is_lava_shows_safe_green_floors_with_stars_and_then_the_glowing_lava()
        {
            var safe = Play(LavaScene.Name, 300);
            var lava = Play(LavaScene.Name, 2000);
            int safeLava = Count(safe.Pixels, 0, 280, W, H, Lava), hotLava = Count(lava.Pixels, 0, 280, W, H, Lava);
            // only the stars' rims and the red wall tops come near the lava's colour in the safe phase
            Assert.True(safeLava * 10 < hotLava, $"{safe.Png}: lava-coloured in the safe phase ({safeLava} pixels against {hotLava})");
            Assert.True(hotLava > 20000, $"{lava.Png}: no lava in the lava phase ({hotLava} pixels)");
            Assert.True(Count(safe.Pixels, 0, 280, W, H, SafeGreen) > 40000, $"{safe.Png}: no green floors");
            // stars: gold on the floors
            Assert.True(Count(safe.Pixels, 0, 200, W, 460, (r, g, b) => r > 200 && g > 160 && b < 90) > 200, $"{safe.Png}: no stars");
            foreach (var shot in new[] { safe, lava })
            {
                AssertTimer(shot.Pixels, shot.Png);
                // the health bar's red fill
                Assert.True(Count(shot.Pixels, 425, 102, 600, 122, (r, g, b) => r > 190 && g < 110 && b < 100) > 2000, $"{shot.Png}: no health bar");
            }
        }

        [WindowedFact]
        public void The_drop_platforms_show_the_coloured_field_and_the_called_colour_during_the_countdown()
        {
            var shot = Play(DropPlatformsScene.Name, 240);
            AssertTimer(shot.Pixels, shot.Png);
            // the call under the timer: a dark bar with a light name in it
            int callText = Count(shot.Pixels, 500, 100, 900, 150, (r, g, b) => r > 200 && g > 200 && b > 200);
            Assert.True(callText > 300, $"{shot.Png}: no colour call ({callText} light pixels)");
            // at least three strong colours on the field
            int kinds = 0;
            foreach (var wanted in new System.Func<int, int, int, bool>[]
            {
                (r, g, b) => r > 200 && g < 60 && b < 60, (r, g, b) => g > 200 && r < 60 && b < 60, (r, g, b) => b > 200 && r < 60 && g < 60,
                (r, g, b) => r > 200 && g > 200 && b < 60, (r, g, b) => r > 200 && b > 200 && g < 60,
            })
                if (Count(shot.Pixels, 0, 300, W, H, wanted) > 1500) kinds++;
            Assert.True(kinds >= 3, $"{shot.Png}: {kinds} platform colours on screen");
        }

        [WindowedFact]
        public void The_mega_ramp_relay_runs_with_the_counter_and_hands_the_pilot_the_next_car_at_the_finish()
        {
            var env = new Dictionary<string, string?> { [MegaRampPilot.EnvironmentVariable] = "1" };
            var onRamp = Play(MegaRampScene.Name, 420, env);
            var secondCar = Play(MegaRampScene.Name, 1100, env);
            foreach (var shot in new[] { onRamp, secondCar })
            {
                // the counter at the top left: a green flag
                Assert.True(Count(shot.Pixels, 30, 35, 80, 85, (r, g, b) => g > 150 && r < 120 && b < 140) > 200, $"{shot.Png}: no relay counter");
                // the grey deck under the car
                Assert.True(Count(shot.Pixels, 300, 450, 980, H, (r, g, b) => System.Math.Abs(r - g) < 14 && System.Math.Abs(g - b) < 16 && r > 40 && r < 140) > 30000,
                    $"{shot.Png}: no ramp deck");
            }
            Assert.Contains("PlayerCar Finish", secondCar.Log);
            Assert.DoesNotContain("PlayerCar Finish", onRamp.Log);
            Assert.NotEqual(onRamp.Pixels, secondCar.Pixels);
        }
    }
}
