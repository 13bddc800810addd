using System;
using System.Numerics;
using Bruzel.Game.Vehicle;
using Bruzel.Game.Vehicle.Car;
using Bruzel.Platform;

namespace Bruzel.Tests
{
    /// <summary>Catalogue cars set up by hand before their creation step runs, and wheel spins set directly.</summary>
    internal static class CarSetup
    {
        /// <summary>A copy of car <paramref name="carId"/> whose components <paramref name="configure"/> changes before it is created.</summary>
        public static CarController Spawn(int carId, Vector3 position, Action<CarController>? configure = null, ICarControl? control = null)
        {
            var holder = new GameObject("Holder");
            holder.SetActive(false);
            var go = EngineObject.Instantiate(CatalogueCarScene.Catalogue[carId], holder.transform);
            go.transform.position = position;
            var car = go.GetComponent<CarController>()!;
            configure?.Invoke(car);
            if (control != null) car.CarControl = control;
            go.transform.SetParent(null, true);
            EngineObject.Destroy(holder);
            return car;
        }

        /// <summary>Sets a wheel's spin so that it reads <paramref name="rpm"/>.</summary>
        public static void SetRPM(Wheel wheel, float rpm) => wheel.WheelCollider.omega = rpm * 2f * MathF.PI / 60f;

        /// <summary>A plain engine and gearbox with the record defaults and a flat torque curve of 1.</summary>
        public static void PlainEngine(CarController car)
        {
            car.Engine = new EngineConfig { MotorTorqueFromRpmCurve = AnimationCurve.Constant(0f, 10f, 1f), ProbabilityBackfire = 0f };
            car.Gearbox = new GearboxConfig { GearsRatio = new[] { 3f, 2f, 1.4f, 1f }, MainRatio = 4f, ReversGearRatio = 3f };
        }
    }
}
