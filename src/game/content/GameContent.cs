/*
 * Connects the game's content to the code that loads it. Register hands over CreateKitSettings as
 * the factory for the kit settings resource and sets the layout of the house ad screen. The
 * factory fills a new Settings with units, ground detection, player templates and the car list.
 */
using Bruzel.Game.Content.Control;
using Bruzel.Game.Content.Services;
using Bruzel.Game.Content.Vehicle;
using Bruzel.Game.Services;
using Bruzel.Game.Vehicle.Kit;
using Bruzel.Platform;

namespace Bruzel.Game.Content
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
                // Tested inside the lock, so threads that call at the same time still register
                // once.
                if (registered) return;
                registered = true;
                Resources.Register(B.ResourceName, CreateKitSettings);
                HouseAdScreen.Layout = HouseAdLayout.Create;
            }
        }

        static Settings CreateKitSettings()
        {
            var settings = new Settings { name = B.ResourceName };
            settings.GameSettings.EnumMeasurementSystem = MeasurementSystem.KM;
            settings.ResourcesSettings.DefaultGroundDetection = DefaultGround.CreateDetectionTemplate();
            PlayerTemplates.Register(settings.ResourcesSettings);
            CarCatalog.Fill(settings.GameSettings.AvailableVehicles);
            return settings;
        }
    }
}
