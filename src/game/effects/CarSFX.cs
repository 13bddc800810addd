using System;
using System.Collections.Generic;
using Bruzel.Game.Vehicle.Car;
using Bruzel.Platform;

namespace Bruzel.Game.Effects
{
    /// <summary>
    /// A driven car's sounds on top of the tyres and crashes: the engine note following the revs, the turbo whistle and
    /// its blow-off, the boost and the exhaust backfire. An optional second engine voice carries the rough, loaded
    /// sound and is blended in while the engine pulls.
    /// </summary>
    public class CarSFX : VehicleSFX
    {
        public AudioSource? EngineSource;
        public float MinEnginePitch = 0.5f;
        public float MaxEnginePitch = 1.5f;
        public AudioSource? TurboSource;
        public AudioClip? TurboBlowOffClip;
        public float MaxBlowOffVolume = 0.5f;
        public float MinTimeBetweenBlowOffSounds = 1f;
        public float MaxTurboVolume = 0.5f;
        public float MinTurboPith = 0.5f;
        public float MaxTurboPith = 1.5f;
        public AudioSource? BoostSource;
        public List<AudioClip> BackFireClips = new();
        public AudioSource? OtherEffectsSource;
        public CarController? Car;
        public float LastBlowOffTime;

        /// <summary>Optional loop of the engine under load, at the same pitch as <see cref="EngineSource"/>.</summary>
        public AudioSource? EngineLoadSource;
        /// <summary>Level of the engine voices together.</summary>
        public float EngineVolume = 0.8f;
        /// <summary>How fast (1/s) the blend between the coasting and the loaded voice follows the pedal.</summary>
        public float LoadBlendSpeed = 6f;

        [NonSerialized] float load;
        [NonSerialized] EffectRandom dice = new(0x68E31DA4u);

        public float EngineLoadBlend => load;

        public override void Start()
        {
            base.Start();
            if (Vehicle == null) return;
            Car = Vehicle as CarController;
            if (Car == null)
            {
                Debug.LogErrorFormat("[{0}] CarSFX without CarController in parent", name);
                enabled = false;
                return;
            }
            if (!Car.Engine.EnableBoost && BoostSource != null) BoostSource.Stop();
            if (!Car.Engine.EnableTurbo && TurboSource != null) TurboSource.Stop();
            UpdateTurbo();
            UpdateBoost();
            Car.BackFireAction += OnBackFire;
        }

        public override void Update()
        {
            base.Update();
            if (Car == null) return;
            UpdateTurbo();
            UpdateBoost();
            UpdateEngine();
        }

        void UpdateEngine()
        {
            var car = Car!;
            float span = car.MaxRPM - car.MinRPM;
            float revs = span > 0f ? Mathf.Clamp01((car.EngineRPM - car.MinRPM) / span) : 0f;
            float pitch = MinEnginePitch + (MaxEnginePitch - MinEnginePitch) * revs;
            if (EngineSource != null) EngineSource.pitch = pitch;
            if (EngineLoadSource == null) return;

            // the pedal makes the engine rough; a shift or a lifted foot lets it coast
            float pull = car.InChangeGear ? 0.15f : Mathf.Clamp01(0.75f * car.CurrentAcceleration + 0.5f * MathF.Max(car.EngineLoad, 0f));
            load = Mathf.Lerp(load, pull, Mathf.Clamp01(Time.deltaTime * LoadBlendSpeed));
            EngineLoadSource.pitch = pitch;
            EngineLoadSource.volume = EngineVolume * load;
            if (EngineSource != null) EngineSource.volume = EngineVolume * (1f - 0.6f * load);
        }

        public void UpdateTurbo()
        {
            var car = Car;
            if (car == null || !car.Engine.EnableTurbo || TurboSource == null) return;
            float turbo = Mathf.Clamp01(car.CurrentTurbo);
            TurboSource.volume = turbo * MaxTurboVolume;
            TurboSource.pitch = MinTurboPith + turbo * (MaxTurboPith - MinTurboPith);
            if (car.CurrentTurbo > 0.2f && (car.CurrentAcceleration < 0.2f || car.InChangeGear)
                && Time.unscaledTime - LastBlowOffTime > MinTimeBetweenBlowOffSounds)
            {
                if (OtherEffectsSource != null) OtherEffectsSource.PlayOneShot(TurboBlowOffClip, MaxBlowOffVolume * car.CurrentTurbo);
                LastBlowOffTime = Time.unscaledTime;
            }
        }

        public void UpdateBoost()
        {
            var car = Car;
            if (car == null || !car.Engine.EnableBoost || BoostSource == null) return;
            if (car.InBoost)
            {
                if (!BoostSource.isPlaying) BoostSource.Play();
            }
            else if (BoostSource.isPlaying) BoostSource.Stop();
        }

        public void OnBackFire()
        {
            if (!isActiveAndEnabled || BackFireClips.Count == 0 || OtherEffectsSource == null) return;
            OtherEffectsSource.PlayOneShot(BackFireClips[dice.Index(BackFireClips.Count)]);
        }

        public override void OnDestroy()
        {
            base.OnDestroy();
            if (Car != null) Car.BackFireAction -= OnBackFire;
        }
    }
}
