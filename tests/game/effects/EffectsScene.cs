using System;
using System.Collections.Generic;
using System.Numerics;
using Bruzel.Game.Content;
using Bruzel.Game.Content.Damage;
using Bruzel.Game.Content.Effects;
using Bruzel.Game.Content.Vehicle;
using Bruzel.Game.Effects;
using Bruzel.Game.Vehicle.Car;
using Bruzel.Game.Vehicle.Kit;
using Bruzel.Platform;

namespace Bruzel.Tests
{
    /// <summary>
    /// An engine with a long flat ground (asphalt, grass beyond z = 4000) and one catalogue car with its damage parts,
    /// sounds, effects and lamps, driven by a scripted control and watched by a chase camera (so it counts as on screen).
    /// </summary>
    internal sealed class EffectsScene : HeadlessScene
    {
        public readonly ScriptedCarControl control = new();
        public readonly GameObject ground;
        public CarController car = null!;
        public CarSFX sfx = null!;
        public CarVFX vfx = null!;
        public CarLighting lights = null!;
        public Camera? camera;

        public static readonly Vector3 Start = new(0f, 0.05f, -3800f);

        static readonly object gate = new();
        static readonly Dictionary<int, GameObject> templates = new();

        /// <summary>
        /// A catalogue car built as the catalogue builds it, with its damage parts; the lamp set-up runs again after them so
        /// the headlights get their beams whatever order the catalogue calls the two set-ups in.
        /// </summary>
        public static GameObject Template(int carId)
        {
            GameContent.Register();
            lock (gate)
            {
                if (templates.TryGetValue(carId, out var t)) return t;
                t = CarTemplateBuilder.Build(CarTunings.All[carId]);
                CarDamageSetup.Apply(t, CarModels.Designs[carId]);
                if (t.GetComponent<CarSFX>() == null) CarEffectsSetup.Apply(t, carId);
                else CarLampRig.Apply(t);
                t.SetLayerRecursively(CarTemplateBuilder.CarLayer);
                templates[carId] = t;
                return t;
            }
        }

        // the template is built before the scene's engine exists
        public EffectsScene(int carId = 0, bool withCamera = true, bool dressGround = false, bool spawn = true)
            : this(Template(carId), carId, withCamera, dressGround, spawn) { }

        EffectsScene(GameObject template, int carId, bool withCamera, bool dressGround, bool spawn)
        {
            ground = TestContent.CreateTestGround(size: 8000f, grassFromZ: 4000f);
            if (dressGround) SurfaceEffects.Dress(ground);
            PlayerPrefs.SetInt(CarController.SelectedCarKey, carId);
            CarCatalog.InitialUpgrade(carId).Write(carId);
            if (withCamera)
            {
                var go = new GameObject("Main Camera") { tag = "MainCamera" };
                camera = go.AddComponent<Camera>();
                camera.farClipPlane = 600f;
            }
            if (spawn) Spawn(template, Start);
        }

        public CarController Spawn(GameObject template, Vector3 position, float yaw = 0f)
        {
            var go = EngineObject.Instantiate(template, position, Quaternion.AngleAxis(yaw, Vector3.UnitY));
            car = go.GetComponent<CarController>()!;
            car.CarControl = control;
            sfx = go.GetComponent<CarSFX>()!;
            vfx = go.GetComponent<CarVFX>()!;
            lights = go.GetComponent<CarLighting>()!;
            if (camera != null) camera.gameObject.AddComponent<ChaseCamera>().target = go.transform;
            return car;
        }

        public AudioSystem Mixer => AudioSystem.Of(T.Engine)!;

        public float Kmh => car.CurrentSpeed * 3.6f;
    }

    /// <summary>Keeps the test camera behind and above its target, looking at it.</summary>
    internal sealed class ChaseCamera : Behaviour
    {
        public Transform? target;
        public Vector3 offset = new(0f, 3f, -8f);

        public override void LateUpdate()
        {
            if (target == null) return;
            var at = target.position;
            transform.position = at + Quaternion.AngleAxis(target.rotation.eulerAngles.Y, Vector3.UnitY) * offset;
            transform.LookAt(at + Vector3.UnitY);
        }
    }
}
