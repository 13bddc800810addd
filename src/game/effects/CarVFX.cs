/*
 * Adds engine and exhaust particles to the base vehicle effects. Awake finds the car through the
 * base class's Vehicle and subscribes to engine health and backfire events, while Update emits the
 * effects that depend on load and boost. OnDestroy takes the subscriptions back.
 */
using System.Collections.Generic;
using Bruzel.Game.Damage;
using Bruzel.Game.Vehicle.Car;
using Bruzel.Platform;

namespace Bruzel.Game.Effects
{
    /// <summary>
    /// A car's effects on top of the tyres and impacts: exhaust puffs under load, flames on backfire and while boosting,
    /// and engine smoke that thickens as the engine part loses health.
    /// </summary>
    public class CarVFX : VehicleVFX
    {
        public List<ParticleSystem> ExhaustParticles = new();
        public List<ParticleSystem> BackFireParticles = new();
        public List<ParticleSystem> BoostParticles = new();
        public ParticleSystem? EngineHealth75Particles;
        public ParticleSystem? EngineHealth50Particles;
        public ParticleSystem? EngineHealth25Particles;
        public CarController? Car;

        DamageableObject? engine;

        public override void Awake()
        {
            // The base call comes first because Vehicle is read right after it.
            base.Awake();
            if (Vehicle == null) return;
            Car = Vehicle as CarController;
            if (Car == null)
            {
                Debug.LogErrorFormat("[{0}] CarVFX without CarController in parent", name);
                enabled = false;
                return;
            }
            // All smoke starts off; the first health change picks the stage.
            SetActive(EngineHealth75Particles, false);
            SetActive(EngineHealth50Particles, false);
            SetActive(EngineHealth25Particles, false);
            engine = Car.EngineDamageableObject;
            if (engine != null) engine.OnChangeHealthAction += OnChangeHealthEngine;
            Car.BackFireAction += OnBackFire;
        }

        static void SetActive(ParticleSystem? system, bool on)
        {
            if (system != null) system.gameObject.SetActive(on);
        }

        public override void Update()
        {
            base.Update();
            var car = Car;
            // Exhaust and boost are skipped while the car is not visible. Otherwise each system
            // gets one particle per frame.
            if (car == null || !car.VehicleIsVisible) return;
            if (car.EngineLoad >= 0.1f) EmitOne(ExhaustParticles);
            if (car.InBoost && car.CurrentAcceleration > 0f) EmitOne(BoostParticles);
        }

        static void EmitOne(List<ParticleSystem> systems)
        {
            foreach (var system in systems)
                if (system != null) system.Emit(1);
        }

        /// <summary>
        /// Reads the current health and ignores the amount of change. At 0.6 only the 75 smoke
        /// shows, at 0.4 only the 50 smoke, and at 0.2 the 50 and 25 smokes together; above 0.75
        /// there is none.
        /// </summary>
        public void OnChangeHealthEngine(float changeValue)
        {
            if (engine == null) return;
            float h = engine.HealthPercent;
            SetActive(EngineHealth75Particles, h > 0.5f && h <= 0.75f);
            SetActive(EngineHealth50Particles, h <= 0.5f);
            SetActive(EngineHealth25Particles, h <= 0.25f);
        }

        public void OnBackFire()
        {
            if (isActiveAndEnabled) EmitOne(BackFireParticles);
        }

        public override void OnDestroy()
        {
            base.OnDestroy();
            // Awake may have returned before subscribing, so both references are checked.
            if (engine != null) engine.OnChangeHealthAction -= OnChangeHealthEngine;
            if (Car != null) Car.BackFireAction -= OnBackFire;
        }
    }
}
