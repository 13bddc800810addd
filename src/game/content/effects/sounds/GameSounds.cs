/*
 * Defines the short menu and game sounds as recipes of tones and noise, and wires them into a
 * scene object. Each recipe sits in a Lazy field and runs when its property is first read, after
 * which the same clip is returned. CreateAudioController reads all of these properties, so calling
 * it builds whatever has not been made yet. Repeated calls create new objects and sources, but
 * these share the clips.
 */
using System;
using Bruzel.Game.Menus;
using Bruzel.Game.Progression;
using Bruzel.Platform;

namespace Bruzel.Game.Content.Effects.Sounds
{
    /// <summary>The menu and game one-shots, made once per process.</summary>
    public static class GameSounds
    {
        static readonly Lazy<AudioClip> click = new(() => new Synth(0.06f)
            .Noise(0f, 0.02f, 0.5f, 120f, 0.6f).Tone(0f, 0.05f, 2200f, 1600f, 0.5f, 60f, 0.1f).ToClip("click"));

        // rising major arpeggio with a held top note
        static readonly Lazy<AudioClip> win = new(() => new Synth(1.0f)
            .Tone(0.00f, 0.18f, 523f, 523f, 0.45f, 5f).Tone(0.12f, 0.18f, 659f, 659f, 0.45f, 5f)
            .Tone(0.24f, 0.18f, 784f, 784f, 0.45f, 5f).Tone(0.36f, 0.62f, 1047f, 1047f, 0.55f, 3f)
            .Tone(0.36f, 0.62f, 1568f, 1568f, 0.15f, 4f).ToClip("win"));

        // "ka-ching": a metallic rattle and two bright bell notes
        static readonly Lazy<AudioClip> cash = new(() => new Synth(0.7f)
            .Noise(0f, 0.08f, 0.35f, 30f, 0.9f).Tone(0.05f, 0.3f, 1319f, 1319f, 0.4f, 9f, 0.5f)
            .Tone(0.13f, 0.55f, 1760f, 1760f, 0.45f, 6f, 0.5f).Noise(0.13f, 0.4f, 0.08f, 8f, 1f).ToClip("cash"));

        /// <summary>
        /// A single rising sweep from 220 to 900 Hz; the looping roar of a running boost is a
        /// different clip, CarSounds.Boost.
        /// </summary>
        static readonly Lazy<AudioClip> boost = new(() => new Synth(0.45f).Tone(0f, 0.45f, 220f, 900f, 0.5f, 2f, 0.6f).ToClip("boost"));

        /// <summary>
        /// Two quick notes, the second higher and starting at 0.07 s, just before the first ends at
        /// 0.08 s, so no gap is heard between them.
        /// </summary>
        static readonly Lazy<AudioClip> coin = new(() => new Synth(0.3f)
            .Tone(0f, 0.08f, 988f, 988f, 0.4f, 4f, 0.2f).Tone(0.07f, 0.23f, 1319f, 1319f, 0.45f, 9f, 0.2f).ToClip("coin"));

        /// <summary>
        /// Both tones start together, and 1320 Hz is one and a half times 880 Hz, so they blend as
        /// a fifth.
        /// </summary>
        static readonly Lazy<AudioClip> checkPoint = new(() => new Synth(0.5f)
            .Tone(0f, 0.5f, 880f, 880f, 0.4f, 6f, 0.4f).Tone(0f, 0.5f, 1320f, 1320f, 0.3f, 7f, 0.2f).ToClip("checkpoint"));

        static readonly Lazy<AudioClip> death = new(() => new Synth(0.3f)
            .Tone(0f, 0.28f, 140f, 45f, 0.7f, 10f, 0.2f).Noise(0f, 0.1f, 0.4f, 25f, 0.3f).ToClip("death"));

        /// <summary>
        /// The counterpart of the win sound: three notes step down from 392 through 330 to 262 Hz,
        /// and the last sags to 250 Hz.
        /// </summary>
        static readonly Lazy<AudioClip> loose = new(() => new Synth(0.75f)
            .Tone(0.00f, 0.22f, 392f, 392f, 0.45f, 4f).Tone(0.22f, 0.22f, 330f, 330f, 0.45f, 4f)
            .Tone(0.44f, 0.31f, 262f, 250f, 0.5f, 3f).ToClip("loose"));

        static readonly Lazy<AudioClip> explosion = new(() => new Synth(1.1f)
            .Noise(0f, 1.1f, 0.9f, 3.5f, 0.12f).Tone(0f, 0.5f, 70f, 35f, 0.6f, 5f, 0.1f).ToClip("explosion"));

        public static AudioClip Click => click.Value;
        public static AudioClip Win => win.Value;
        public static AudioClip Cash => cash.Value;
        public static AudioClip Boost => boost.Value;
        public static AudioClip GetCoin => coin.Value;
        public static AudioClip CheckPoint => checkPoint.Value;
        public static AudioClip Death => death.Value;
        public static AudioClip Loose => loose.Value;
        public static AudioClip Explosion => explosion.Value;

        /// <summary>The scene object "AudioController" with one source per sound (none plays on its own).</summary>
        public static AudioController CreateAudioController(Transform? parent = null)
        {
            var go = new GameObject(StaticVars.AudioController, parent);
            // The component is added before its clip fields are filled below, so code in it that
            // runs while it is being added cannot count on these sources.
            var audio = go.AddComponent<AudioController>();
            AudioSource Source(AudioClip clip)
            {
                // Each source gets a child object of its own, named after its clip, so its
                // settings can be changed without touching the other sounds.
                var s = new GameObject(clip.name, go.transform).AddComponent<AudioSource>();
                s.playOnAwake = false;
                s.clip = clip;
                return s;
            }
            // Reading the property here forces the synthesis, so the cost falls on scene setup
            // instead of the first time a sound is played.
            audio.clipWin = Source(Win);
            audio.clipBoost = Source(Boost);
            audio.clipCash = Source(Cash);
            audio.clipGetCoin = Source(GetCoin);
            audio.clipCheckPoint = Source(CheckPoint);
            audio.clipDeath = Source(Death);
            audio.clipLoose = Source(Loose);
            audio.clipExplosion = Source(Explosion);
            audio.clipClick = Source(Click);
            return audio;
        }
    }
}
