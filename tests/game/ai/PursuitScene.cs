using System;
using System.Numerics;
using Bruzel.Game.AI;
using Bruzel.Game.Content;
using Bruzel.Game.Content.Vehicle;
using Bruzel.Game.Vehicle.Car;
using Bruzel.Game.Vehicle.Kit;
using Bruzel.Platform;

namespace Bruzel.Tests
{
    /// <summary>Flat asphalt, catalogue cars with computer drivers, a kinematic target body and walls.</summary>
    internal sealed class PursuitScene : HeadlessScene
    {
        public const int CarId = 0;

        public PursuitScene()
        {
            GameContent.Register();
            PlayerPrefs.SetInt(CarController.SelectedCarKey, CarId);
            CarCatalog.InitialUpgrade(CarId).Write(CarId);
            TestContent.CreateTestGround(size: 1200f, grassFromZ: 2000f);
        }

        /// <summary>A catalogue car on the ground with a driver added before its first step.</summary>
        public T Driver<T>(Vector3 position, float yaw, BaseAIConfigAsset? asset = null, Action<T>? setUp = null) where T : BaseAIControl, new()
        {
            var template = B.GameSettings.AvailableVehicles[CarId];
            var go = EngineObject.Instantiate(template, position, Quaternion.AngleAxis(yaw, Vector3.UnitY));
            var driver = go.AddComponent<T>();
            driver.AIConfigAsset = asset;
            setUp?.Invoke(driver);
            return driver;
        }

        /// <summary>A plain catalogue car (no driver) that a test controls.</summary>
        public CarController Car(Vector3 position, float yaw)
        {
            var template = B.GameSettings.AvailableVehicles[CarId];
            return EngineObject.Instantiate(template, position, Quaternion.AngleAxis(yaw, Vector3.UnitY)).GetComponent<CarController>()!;
        }

        /// <summary>A kinematic box the size of a car that a test moves with <see cref="Rigidbody.MovePosition"/>.</summary>
        public Rigidbody Target(Vector3 position)
        {
            var go = new GameObject("Target") { layer = CarTemplateBuilder.CarLayer };
            go.transform.position = position;
            var rb = go.AddComponent<Rigidbody>();
            rb.isKinematic = true;
            var box = go.AddComponent<BoxCollider>();
            box.size = new Vector3(1.9f, 1.4f, 4.3f);
            box.center = new Vector3(0f, 0.7f, 0f);
            return rb;
        }

        public GameObject Wall(Vector3 centre, Vector3 size, int layer = 0)
        {
            var go = new GameObject("Wall") { layer = layer };
            go.transform.position = centre;
            go.AddComponent<BoxCollider>().size = size;
            return go;
        }
    }
}
