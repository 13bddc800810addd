using System.Collections.Generic;
using Bruzel.Game.Content.Modes.Missions;
using Bruzel.Game.Modes;
using Bruzel.Game.Modes.Missions;
using Bruzel.Game.Modes.People;
using Bruzel.Platform;

namespace Bruzel.Game.Content.Modes.City
{
    /// <summary>
    /// Places the six missions of <see cref="CityMissionPlan"/> in the city under one <see cref="MissionsController"/>,
    /// the opponents' paths (with the kit's opponent settings), in the plan's order (so start trigger i is mission i of the plan).
    /// </summary>
    public static class CityMissions
    {
        /// <summary>Catalogue cars an opponent is drawn from: cars whose engines suit the garage car's record.</summary>
        public static readonly int[] OpponentCars = { 5, 10, 11 };

        public static List<MapMission> Place(GameGUI gui, PeopleController people)
        {
            var map = MissionKit.Map(gui, people);
            var list = new List<MapMission>();
            foreach (var m in CityMissionPlan.Missions)
            {
                var rewards = new MissionRewards(m.Gold, m.Diamonds, m.Energy);
                list.Add(m.Kind switch
                {
                    CityMissionPlan.Kind.RaceAgainstTime => MissionKit.RaceMission(map, CityMissionPlan.Checkpoints(m), m.Seconds, m.Id, rewards),
                    CityMissionPlan.Kind.RaceAgainstOpponent => MissionKit.Race2Mission(map, m.Start,
                        CityRoutes.Path("OpponentPath" + m.Id, m.Route, null, map.Root), OpponentCars, CityMissionPlan.OpponentStart(m), m.Route[^1],
                        m.Id, rewards),
                    _ => MissionKit.KillMission(map, m.Start, m.People, m.Seconds, m.Id, rewards),
                });
            }
            return list;
        }

        /// <summary>The opponent templates of the city's races, turned as the opponent races turn them.</summary>
        public static List<Bruzel.Game.Vehicle.Car.CarController> OpponentTemplates() => MissionKit.Opponents(OpponentCars, 0f);
    }
}
