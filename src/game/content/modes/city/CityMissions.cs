using System.Collections.Generic;
using Bruzel.Game.AI;
using Bruzel.Game.Content.Vehicle;
using Bruzel.Game.Modes;
using Bruzel.Game.Modes.People;
using Bruzel.Game.Vehicle.Car;
using Bruzel.Platform;

namespace Bruzel.Game.Content.Modes.City
{
    /// <summary>
    /// Places the six missions of <see cref="CityMissionPlan"/> in the city under one <see cref="MissionsController"/>,
    /// with the opponents' paths and their settings.
    /// </summary>
    public static class CityMissions
    {
        /// <summary>Catalogue cars an opponent is drawn from: cars whose engines suit the garage car's record.</summary>
        public static readonly int[] OpponentCars = { 5, 10, 11 };

        public static RaceAIConfigAsset OpponentSettings()
        {
            var asset = ScriptableObject.CreateInstance<RaceAIConfigAsset>();
            asset.name = "CityOpponents";
            asset.AIConfig.MaxSpeed = CityRoutes.StraightSpeed;
            asset.AIConfig.MinSpeed = 8f;
            return asset;
        }

        public static List<CarController> OpponentTemplates()
        {
            var list = new List<CarController>();
            foreach (int id in OpponentCars)
                if (CarCatalog.Template(id)?.GetComponent<CarController>() is { } car) list.Add(car);
            return list;
        }

        public static MissionsController Place(GameGUI gui, PeopleController people)
        {
            var controller = new GameObject("MissionsController").AddComponent<MissionsController>();
            var settings = OpponentSettings();
            foreach (var m in CityMissionPlan.Missions)
            {
                var root = new GameObject("Mission" + m.Id);
                if (m.Kind == CityMissionPlan.Kind.RaceAgainstOpponent) CityRoutes.Path("OpponentPath" + m.Id, m.Route, settings, root.transform);
                controller.startPoints.Add(CityMarkers.Start(root.transform, m));
            }
            return controller;
        }
    }
}
