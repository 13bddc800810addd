using Bruzel.Platform;

namespace Bruzel.Game
{
    /// <summary>Registers the game's loadable resources once per process.</summary>
    public static class GameContent
    {
        static readonly object gate = new();
        static bool registered;

        public static void Register()
        {
            lock (gate)
            {
                if (registered) return;
                registered = true;
                Resources.Register(B.ResourceName, CreateKitSettings);
            }
        }

        static Settings CreateKitSettings()
        {
            var settings = new Settings { name = B.ResourceName };
            settings.GameSettings.EnumMeasurementSystem = MeasurementSystem.KM;
            settings.ResourcesSettings.DefaultGroundDetection = TestContent.CreateDefaultGroundDetectionTemplate();
            PlayerTemplates.Register(settings.ResourcesSettings);
            CarCatalog.Fill(settings.GameSettings.AvailableVehicles);
            return settings;
        }
    }

    /// <summary>The drivable cars by car id.</summary>
    public static partial class CarCatalog
    {
        /// <summary>Adds every car template in car-id order.</summary>
        public static void Fill(System.Collections.Generic.List<GameObject> vehicles)
        {
            AddCars(vehicles);
        }

        static partial void AddCars(System.Collections.Generic.List<GameObject> vehicles);
    }
}
