using System;
using System.Collections.Generic;
using System.Numerics;
using Bruzel.Game.Content;
using Bruzel.Game.Content.Vehicle;
using Bruzel.Game.Vehicle.Car;
using Bruzel.Game.Vehicle.Kit;
using Bruzel.Platform;

namespace Bruzel.Tests
{
    /// <summary>A long flat asphalt ground and one catalogue car driven by a scripted control.</summary>
    internal sealed class CatalogueCarScene : HeadlessScene
    {
        public readonly ScriptedCarControl control = new();
        public CarController car = null!;

        /// <summary>The current engine's car templates.</summary>
        public static List<GameObject> Catalogue
        {
            get
            {
                GameContent.Register();
                return B.GameSettings.AvailableVehicles;
            }
        }

        /// <summary>Start of the straight: the car drives towards +z over several kilometres of asphalt.</summary>
        public static readonly Vector3 Start = new(0f, 0.05f, -3800f);

        /// <param name="carId">catalogue car; its first-launch upgrade record is written and it is the garage choice</param>
        /// <param name="writeRecord">false leaves the settings store empty</param>
        public CatalogueCarScene(int carId, bool writeRecord = true, bool spawn = true)
        {
            TestContent.CreateTestGround(size: 8000f, grassFromZ: 4000f);
            if (writeRecord)
            {
                PlayerPrefs.SetInt(CarController.SelectedCarKey, carId);
                CarCatalog.InitialUpgrade(carId).Write(carId);
            }
            if (spawn) car = Spawn(carId, Start);
        }

        public CarController Spawn(int carId, Vector3 position, float yaw = 0f)
        {
            var template = Catalogue[carId];
            var go = EngineObject.Instantiate(template, position, Quaternion.AngleAxis(yaw, Vector3.UnitY));
            var c = go.GetComponent<CarController>()!;
            c.CarControl = control;
            return c;
        }

        public float Kmh => car.CurrentSpeed * 3.6f;

        /// <summary>Holds the car near a speed with a simple throttle and brake controller, steering as given.</summary>
        public void Cruise(float kmh, float seconds, Action? eachStep = null)
        {
            int steps = (int)(seconds / Time.fixedDeltaTime);
            for (int i = 0; i < steps; i++)
            {
                float err = kmh - Kmh;
                control.Acceleration = Math.Clamp(err * 0.15f, 0f, 1f);
                control.BrakeReverse = Math.Clamp(-err * 0.1f, 0f, 1f);
                Steps(1);
                eachStep?.Invoke();
            }
        }
    }
}
