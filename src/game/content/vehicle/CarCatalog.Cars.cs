using System.Collections.Generic;
using Bruzel.Game.Vehicle.Kit;
using Bruzel.Platform;

namespace Bruzel.Game.Content.Vehicle
{
    public static partial class CarCatalog
    {
        static partial void AddCars(List<GameObject> vehicles)
        {
            foreach (var tuning in CarTunings.All) vehicles.Add(CarTemplateBuilder.Build(tuning));
        }

        /// <summary>
        /// A car id that exists in the catalogue: <paramref name="carId"/> itself, or car 0 with a warning when it is
        /// outside (a damaged or stale "CAR" value).
        /// </summary>
        public static int ValidCarId(int carId)
        {
            int count = B.GameSettings.AvailableVehicles.Count;
            if (carId >= 0 && carId < count) return carId;
            Debug.LogWarning($"Car id {carId} is not in the catalogue of {count} cars; car 0 is used");
            return 0;
        }

        /// <summary>The template of a car id, falling back to car 0 like <see cref="ValidCarId"/>; null when the catalogue is empty.</summary>
        public static GameObject? Template(int carId)
        {
            var list = B.GameSettings.AvailableVehicles;
            return list.Count == 0 ? null : list[ValidCarId(carId)];
        }

        /// <summary>The upgrade record the first launch writes for a car id (the catalogue's own values).</summary>
        public static UpgradeValues InitialUpgrade(int carId) => UpgradeValues.Initial(carId);
    }
}
