using System;
using System.Collections.Generic;
using System.Numerics;
using Bruzel.Game.AI;
using Bruzel.Game.Content.Modes.City;
using Bruzel.Game.Content.Vehicle;
using Bruzel.Game.Control;
using Bruzel.Game.Modes;
using Bruzel.Game.Modes.Missions;
using Bruzel.Game.Modes.People;
using Bruzel.Game.Menus;
using Bruzel.Game.Services;
using Bruzel.Game.Progression;
using Bruzel.Game.Vehicle.Car;
using Bruzel.Platform;

namespace Bruzel.Tests
{
    /// <summary>"Game4" built headless as the program opens it, with the garage car at the middle junction.</summary>
    internal sealed class HeadlessCity : HeadlessScene
    {
        public readonly PeopleController People;
        public readonly MissionsController Missions;
        public readonly NavMesh Mesh;

        public HeadlessCity() : base(GameCatalog())
        {
            const int carId = 0;
            PlayerPrefs.SetInt(CarController.SelectedCarKey, carId);
            CarCatalog.InitialUpgrade(carId).Write(carId);
            PlayerPrefs.SetString(LevelManager.CURRENTLEVEL, Bruzel.Game.Content.Modes.City.CityScene.Name);
            LanguageManager.SetLanguage("EN");
            AudioController.FirstLaunch();
            // no interstitial on entry
            SaveUtils.SaveReloadState(1);
            Load(Bruzel.Game.Content.Modes.City.CityScene.Name);
            Steps(3);
            People = Find<PeopleController>();
            Missions = Find<MissionsController>();
            Mesh = NavMesh.Active ?? throw new InvalidOperationException("no nav mesh");
            Analytics.Clear();
        }

        public GameGUI Gui => Find<GameGUI>();
        public AnalyticsRecorder Analytics => T.Engine.GetSystem<AnalyticsService>().Recorder;

        /// <summary>The mission events of the missions map, in order.</summary>
        public List<string> MissionEvents() => Analytics.Names().FindAll(n => n.StartsWith("Game4Mission", StringComparison.Ordinal));

        /// <summary>The placed mission of a plan entry (the kit places them in the plan's order).</summary>
        public MapMission Mission(int id)
        {
            var all = All<MapMission>();
            return all.Find(m => m.missionId == id) ?? throw new InvalidOperationException("no mission " + id);
        }

        /// <summary>The player's car set down on a mission's start trigger, and the offer accepted.</summary>
        public void Accept(MapMission mission)
        {
            var start = mission.StartPoint!.transform.position;
            Place(new List<Vector3> { start, start + Vector3.UnitX });
            if (!Until(() => Gui.popUpMission!.gameObject.activeSelf, 2f)) throw new InvalidOperationException("no offer");
            Gui.popUpMission!.ButtonOk();
            Steps(1);
        }

        public CarController Player => GameController.Instance!.PlayerCar1!;

        /// <summary>Sets the player's car down on a route's first point, stopped, facing along its first leg.</summary>
        public void Place(IReadOnlyList<Vector3> route)
        {
            var car = Player;
            var d = route[1] - route[0];
            car.transform.SetPositionAndRotation(route[0] + Vector3.UnitY * 0.6f, Quaternion.AngleAxis(CityMissionPlan.Yaw(d), Vector3.UnitY));
            car.RB.velocity = Vector3.Zero;
            car.RB.angularVelocity = Vector3.Zero;
        }

        /// <summary>The pilot on the player's car along a route through the streets.</summary>
        public CityPilot Pilot(IReadOnlyList<Vector3> route) =>
            CityPilot.Drive(Player.gameObject, CityRoutes.Path("PilotPath", route, null));

        /// <summary>Whether a ground point lies inside the footprint of any building of the city.</summary>
        public static bool InBuilding(Vector3 p, float margin = 0.05f)
        {
            for (int i = 0; i < CityLayout.Blocks; i++)
                for (int j = 0; j < CityLayout.Blocks; j++)
                {
                    if (CityLayout.IsPark(i, j)) continue;
                    var c = CityLayout.BlockCentre(i, j);
                    foreach (var b in CityBlocks.Buildings(i, j))
                    {
                        var at = c + b.Offset;
                        if (MathF.Abs(p.X - at.X) < b.Look.Size.X * 0.5f + margin && MathF.Abs(p.Z - at.Z) < b.Look.Size.Y * 0.5f + margin) return true;
                    }
                }
            return false;
        }

        /// <summary>Distance on the ground from a car's middle to a point.</summary>
        public static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));
    }
}
