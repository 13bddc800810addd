/*
 * Caches synthesised clips so that cars asking for the same sound get the same AudioClip object.
 * Sounds that depend on a parameter sit in dictionaries behind one shared lock, while the single
 * ones sit in Lazy fields that do their own locking. Synthesis runs on the calling thread, so the
 * first request for a sound bears its cost, and other callers of the dictionary methods wait
 * meanwhile. A change made to a returned clip reaches all its users.
 */
using System;
using System.Collections.Generic;
using Bruzel.Platform;

namespace Bruzel.Game.Content.Effects.Sounds
{
    /// <summary>Every car sound, synthesised on first use and then shared by all cars of the process.</summary>
    public static class CarSounds
    {
        static readonly object gate = new();
        /// <summary>
        /// The key is a record and compares by value, so two separately built profiles with equal
        /// settings share one pair.
        /// </summary>
        static readonly Dictionary<EngineSoundProfile, (AudioClip coast, AudioClip load)> engines = new();
        static readonly Dictionary<(SurfaceKind, bool), AudioClip> tyres = new();
        static readonly Dictionary<(ImpactMaterial, int), AudioClip> impacts = new();
        static readonly Dictionary<ImpactMaterial, AudioClip> scrapes = new();
        static readonly Lazy<AudioClip> whistle = new(TurboSynth.Whistle);
        static readonly Lazy<AudioClip> blowOff = new(TurboSynth.BlowOff);
        static readonly Lazy<AudioClip> boost = new(BoostSynth.Roar);
        static readonly Lazy<AudioClip> glassBreak = new(ImpactSynth.GlassBreak);
        /// <summary>
        /// The first access builds all three variants together; the index in the list is the
        /// variant number given to Bang.
        /// </summary>
        static readonly Lazy<AudioClip[]> backfires = new(() => new[] { BackfireSynth.Bang(0), BackfireSynth.Bang(1), BackfireSynth.Bang(2) });

        /// <summary>The engine loop while coasting (smooth) and while pulling (rough), the same pitch at the same speed.</summary>
        public static (AudioClip coast, AudioClip load) Engine(EngineSoundProfile profile)
        {
            lock (gate)
            {
                if (!engines.TryGetValue(profile, out var pair))
                {
                    // The name is a label and not the key: profiles alike in cylinders and seed
                    // but different elsewhere get equal names and still have separate entries.
                    string name = "Engine" + profile.Cylinders + "c" + profile.Seed;
                    // Both clips derive their firing count from the profile alone, which keeps
                    // their pitch equal. With 4 cylinders at 130 Hz, 32.5 engine cycles round to
                    // 32, giving 128 firings in either loop.
                    pair = (EngineNoteSynth.Make(profile, false, name + "Coast"), EngineNoteSynth.Make(profile, true, name + "Load"));
                    engines[profile] = pair;
                }
                return pair;
            }
        }

        public static AudioClip TyreRolling(SurfaceKind kind) => Tyre(kind, false);
        public static AudioClip TyreSkid(SurfaceKind kind) => Tyre(kind, true);

        static AudioClip Tyre(SurfaceKind kind, bool skid)
        {
            lock (gate)
            {
                if (!tyres.TryGetValue((kind, skid), out var clip))
                    tyres[(kind, skid)] = clip = skid ? TyreSynth.Skid(kind) : TyreSynth.Rolling(kind);
                return clip;
            }
        }

        /// <param name="strength">0 a knock, 1 a bang, 2 a wreck</param>
        public static AudioClip Impact(ImpactMaterial material, int strength)
        {
            // Clamping before the lookup folds out-of-range strengths onto the existing keys: 5
            // becomes 2 and finds the wreck clip instead of storing a duplicate.
            strength = Math.Clamp(strength, 0, 2);
            lock (gate)
            {
                if (!impacts.TryGetValue((material, strength), out var clip))
                    impacts[(material, strength)] = clip = ImpactSynth.Impact(material, strength);
                return clip;
            }
        }

        public static AudioClip Scrape(ImpactMaterial against)
        {
            lock (gate)
            {
                if (!scrapes.TryGetValue(against, out var clip)) scrapes[against] = clip = ScrapeSynth.Scrape(against);
                return clip;
            }
        }

        public static AudioClip TurboWhistle => whistle.Value;
        public static AudioClip TurboBlowOff => blowOff.Value;
        public static AudioClip Boost => boost.Value;
        public static AudioClip GlassBreak => glassBreak.Value;
        public static IReadOnlyList<AudioClip> Backfires => backfires.Value;
    }
}
