/*
 * Adds a CarSFX component to a car object and gives it audio sources, clips and the tables that
 * map a hit's layer and speed to a sound. Holder makes the positioned child objects, Voice puts
 * sources with shared distance settings on them, and AddBands writes the crash table. The clips
 * come from CarSounds, the pitch range from the engine profile and the engine and exhaust
 * positions from the CarLayout.
 */
using System.Numerics;
using Bruzel.Game.Content.Effects.Sounds;
using Bruzel.Game.Content.Vehicle;
using Bruzel.Game.Effects;
using Bruzel.Platform;

namespace Bruzel.Game.Content.Effects
{
    /// <summary>
    /// The sound set-up of a car template: voices for the engine, turbo, boost, exhaust bangs, tyres and scraping, and
    /// the crash table (car-on-car hits clang, walls crunch; three strengths each).
    /// </summary>
    public static class CarSoundRig
    {
        /// <summary>Relative speeds (m/s) where a knock becomes a bang and a bang a wreck.</summary>
        public const float BangSpeed = 4f, WreckSpeed = 11f;
        /// <summary>
        /// Distances handed to every source made by Voice, so changing them alters the reach of the
        /// engine, tyres, scraping and exhaust together.
        /// </summary>
        public const float MinDistance = 6f, MaxDistance = 220f;

        /// <summary>
        /// Holders are made first because each voice needs one to sit on. The tyre and scrape
        /// holders use fixed points on the car's centre line, 0.3 and 0.5 up, instead of layout
        /// values.
        /// </summary>
        public static CarSFX Apply(GameObject car, EngineSoundProfile engine, CarLayout layout)
        {
            var root = car.transform;
            var (coast, load) = CarSounds.Engine(engine);
            var engineVoices = Holder(root, "EngineSound", layout.Engine);
            var exhaust = Holder(root, "ExhaustSound", layout.Tail);
            var tyres = Holder(root, "TyreSounds", new Vector3(0f, 0.3f, 0f));
            var scrape = Holder(root, "ScrapeSounds", new Vector3(0f, 0.5f, 0f));

            var sfx = car.AddComponent<CarSFX>();
            sfx.EngineSource = Voice(engineVoices, coast, true, true, 0.6f);
            // Starts together with the coasting loop but at volume 0, so both are already running
            // when the load sound is raised.
            sfx.EngineLoadSource = Voice(engineVoices, load, true, true, 0f);
            sfx.EngineVolume = 0.6f;
            sfx.MinEnginePitch = engine.MinPitch;
            sfx.MaxEnginePitch = engine.MaxPitch;
            sfx.TurboSource = Voice(engineVoices, CarSounds.TurboWhistle, true, true, 0f);
            sfx.TurboBlowOffClip = CarSounds.TurboBlowOff;
            sfx.BoostSource = Voice(exhaust, CarSounds.Boost, true, false, 0.7f);
            // Has no clip of its own and does not loop; it sits at full volume at the car's tail,
            // beside the boost voice.
            sfx.OtherEffectsSource = Voice(exhaust, null, false, false, 1f);
            sfx.BackFireClips.AddRange(CarSounds.Backfires);

            sfx.WheelsEffectSourceRef = Voice(tyres, null, true, false, 0f);
            sfx.FrictionEffectSourceRef = Voice(scrape, CarSounds.Scrape(ImpactMaterial.Solid), true, false, 0f);
            sfx.DefaultFrictionClip = CarSounds.Scrape(ImpactMaterial.Solid);
            // The mask holds just the car layer's bit and the range has no upper end, so metal
            // scraping covers car contacts at any speed; DefaultFrictionClip is the solid one.
            sfx.FrictionEvents.Add(new ColissionEvent(CarSounds.Scrape(ImpactMaterial.Metal), 1 << CarTemplateBuilder.CarLayer, 0f, float.PositiveInfinity));

            sfx.DefaultCollisionClip = CarSounds.Impact(ImpactMaterial.Solid, 1);
            sfx.DefaultMagnitudeDivider = 20f;
            AddBands(sfx, ImpactMaterial.Metal, 1 << CarTemplateBuilder.CarLayer);
            // The inverted mask covers every layer except the cars', so a layer matches either the
            // metal rows or the solid rows, never both.
            AddBands(sfx, ImpactMaterial.Solid, ~(1 << CarTemplateBuilder.CarLayer));
            return sfx;
        }

        /// <summary>
        /// Adds three rows for one material, with clip strengths 0, 1 and 2. The ranges meet
        /// without a gap: a hit at 7 m/s falls between BangSpeed 4 and WreckSpeed 11 and so belongs
        /// to strength 1. Keep BangSpeed below WreckSpeed, or the middle range turns inside out.
        /// </summary>
        static void AddBands(CarSFX sfx, ImpactMaterial material, int mask)
        {
            sfx.CollisionEvents.Add(new ColissionEvent(CarSounds.Impact(material, 0), mask, 0f, BangSpeed));
            sfx.CollisionEvents.Add(new ColissionEvent(CarSounds.Impact(material, 1), mask, BangSpeed, WreckSpeed));
            sfx.CollisionEvents.Add(new ColissionEvent(CarSounds.Impact(material, 2), mask, WreckSpeed, float.PositiveInfinity));
        }

        /// <summary>
        /// Several voices may share one holder: the engine's carries the coast, load and turbo
        /// sources.
        /// </summary>
        static Transform Holder(Transform root, string name, Vector3 at)
        {
            var go = new GameObject(name, root);
            go.transform.localPosition = at;
            return go.transform;
        }

        /// <summary>A positioned voice: full within a few metres, fading over the length of a street.</summary>
        static AudioSource Voice(Transform holder, AudioClip? clip, bool loop, bool playOnStart, float volume)
        {
            var s = holder.gameObject.AddComponent<AudioSource>();
            s.clip = clip;
            s.loop = loop;
            // A voice without a clip has nothing to start, so it stays off whatever the caller
            // asks for.
            s.playOnAwake = playOnStart && clip != null;
            s.volume = volume;
            // Fully positional: the volume heard depends on the distance to the holder.
            s.spatialBlend = 1f;
            s.minDistance = MinDistance;
            s.maxDistance = MaxDistance;
            s.rolloffMode = AudioRolloffMode.Logarithmic;
            return s;
        }
    }
}
