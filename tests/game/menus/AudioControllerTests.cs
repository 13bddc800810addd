/*
 * Checks that the saved effects, music and vibration switches govern what AudioController lets
 * through, that the first launch turns them on, and that a one-shot restarts when played again.
 * Each test starts its own TestEngine, sets the switches, creates the controller and runs a frame
 * before playing anything. Sound is judged from the captured mixer output and vibration from the
 * service's counter.
 */
using System;
using Bruzel.Game.Content.Effects.Sounds;
using Bruzel.Game.Menus;
using Bruzel.Platform;
using Xunit;

namespace Bruzel.Tests
{
    public class AudioControllerTests
    {
        /// <summary>
        /// Capture starts before play runs, so the onset is included, and the result is the largest
        /// absolute sample over the next half second. Silence gives 0.
        /// </summary>
        static float Loudest(TestEngine t, Action play)
        {
            var mixer = t.Engine.GetSystem<AudioSystem>();
            mixer.StartCapture();
            play();
            t.Seconds(0.5f);
            float peak = 0f;
            foreach (var s in mixer.StopCapture()) peak = MathF.Max(peak, MathF.Abs(s));
            return peak;
        }

        /// <summary>
        /// A sound needs both effects and music on, whereas vibration follows its own switch alone,
        /// as the last two rows show.
        /// </summary>
        [Theory]
        [InlineData(1, 1, 1, true, true)]
        [InlineData(1, 1, 0, true, false)]
        [InlineData(0, 1, 1, false, true)]    // effects off: the one-shots stay quiet
        [InlineData(1, 0, 1, false, true)]    // music off: nothing is heard at all
        public void Switches_decide_what_is_heard_and_felt(int fx, int music, int vibration, bool heard, bool vibrated)
        {
            using var t = new TestEngine();
            PlayerPrefs.SetInt("SETTINGS_FX", fx);
            PlayerPrefs.SetInt("SETTINGS_MUSIC", music);
            PlayerPrefs.SetInt("SETTINGS_VIBRATIONS", vibration);
            var audio = GameSounds.CreateAudioController();
            t.Frames(1);
            AudioController.ApplyMusic();

            float peak = Loudest(t, () =>
            {
                audio.PlayWin();
                audio.Vibrate();
            });

            Assert.Equal(heard, peak > 0.05f);
            Assert.Equal(vibrated ? 1 : 0, t.Engine.GetSystem<VibrationService>().Count);
        }

        [Fact]
        public void First_launch_turns_every_switch_on()
        {
            using var t = new TestEngine();
            // With nothing stored yet all three switches read as off, which is why FirstLaunch has
            // to write them.
            Assert.False(AudioController.GetFX() || AudioController.GetMusic() || AudioController.GetVibration());
            AudioController.FirstLaunch();
            Assert.True(AudioController.GetFX() && AudioController.GetMusic() && AudioController.GetVibration());
            AudioController.SetMusic(false);
            Assert.Equal(0, PlayerPrefs.GetInt("SETTINGS_MUSIC"));
        }

        [Fact]
        public void A_one_shot_starts_again_from_the_beginning()
        {
            using var t = new TestEngine();
            AudioController.FirstLaunch();
            var audio = GameSounds.CreateAudioController();
            t.Frames(1);
            audio.PlayCashSound();
            t.Seconds(0.3f);
            Assert.True(audio.clipCash!.time > 0.2f);
            // Played again while still sounding: the position must jump from over 0.2 s back to 0
            // at once, without a frame in between.
            audio.PlayCashSound();
            Assert.Equal(0f, audio.clipCash.time);
            Assert.True(audio.clipCash.isPlaying);
        }
    }
}
