using System.Numerics;
using Bruzel.Game.Content.Control;
using Bruzel.Game.Content.Effects;
using Bruzel.Platform;

namespace Bruzel.Game.Content.Modes.City
{
    /// <summary>
    /// "Game4", the city: the missions map. A grid of streets and blocks with a park, pedestrians on the sidewalks
    /// round it, and six missions whose start markers wait on the streets. The garage car starts at the middle
    /// junction facing east.
    /// </summary>
    public static class CityScene
    {
        public const string Name = "Game4";
        public static readonly Color Sky = new(0.58f, 0.7f, 0.86f);

        public static void Build(Scene scene)
        {
            var sun = DrivingSceneKit.Daylight(Sky);
            sun.transform.rotation = Quaternion.Euler(52f, 140f, 0f);
            // the haze closes a street's far end; what lies beyond it is not drawn
            RenderSettings.fogStartDistance = 110f;
            RenderSettings.fogEndDistance = 330f;
            var asphalt = Surfaces.Make(Surfaces.Asphalt);
            var grass = Surfaces.Make(Surfaces.Grass);
            CityBuilder.Build(asphalt, grass);
            // with a spawn point the garage car drops in at (0, 5, 0) facing +x
            DrivingSceneKit.SpawnPoint(new Vector3(0f, 1f, 0f), 90f);
            var gui = DrivingSceneKit.Create(asphalt).Gui;
            var people = CityNav.Populate(gui, Material.Create(Color.white, name: "people"));
            CityMissions.Place(gui, people);
            SurfaceEffects.DressScene();
            new GameObject("DrawDistance").AddComponent<DrawDistance>();
            if (CityPilot.Requested() is { } asked)
            {
                var run = new GameObject("CityPilotRun").AddComponent<CityPilotRun>();
                run.missionId = asked.id;
                run.atStart = asked.atStart;
                run.gui = gui;
            }
        }
    }
}
