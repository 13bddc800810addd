/*
 * Builds the city headless and checks it as a whole: the objects that stand in it, the ground its
 * pedestrians keep to, and its missions from offer to finish. Every test makes and disposes its
 * own HeadlessCity, so no run leans on another. Game time passes while the scene is stepped,
 * mainly through Until, which runs until a condition holds or a limit in game seconds is spent and
 * returns whether it held. Mission results are read from the recorded analytics events, which the
 * HeadlessCity constructor empties once the scene has loaded.
 */
using System;
using System.Linq;
using System.Numerics;
using Bruzel.Game.AI;
using Bruzel.Game.Content;
using Bruzel.Game.Content.Modes.City;
using Bruzel.Game.Menus;
using Bruzel.Game.Modes;
using Bruzel.Game.Modes.Missions;
using Bruzel.Game.Modes.People;
using Bruzel.Platform;
using Xunit;
using Xunit.Abstractions;

namespace Bruzel.Tests
{
    /// <summary>The city "Game4", headless: what stands in it, where its pedestrians walk, and that its missions can be driven.</summary>
    public class CitySceneTests
    {
        readonly ITestOutputHelper output;

        public CitySceneTests(ITestOutputHelper output) => this.output = output;

        /// <summary>
        /// Single throws when the plan lacks the id or holds it twice, so a wrong id ends the test
        /// here and not in a later timeout.
        /// </summary>
        static CityMissionPlan.Mission Mission(int id) => CityMissionPlan.Missions.Single(m => m.Id == id);

        [Fact]
        public void It_opens_from_the_scene_table_with_twenty_pedestrians_six_start_markers_batched_streets_and_the_city_card_open()
        {
            Assert.Contains(Bruzel.Game.Content.Modes.City.CityScene.Name, GameScenes.BuildOrder);
            using var s = new HeadlessCity();
            Assert.True(SceneAvailability.Has("Game4"), "the level pick's city card opens the scene");
            Assert.Equal(PeopleController.StartCount, s.People.humans.Count);
            Assert.Equal(CityMissionPlan.Missions.Length, s.Missions.startPoints.Count);
            Assert.All(s.Missions.startPoints, p => Assert.True(p.activeInHierarchy));
            // The placed components and the plan entries are counted separately: two of each kind
            // on both sides shows that the plan was really turned into missions. The ids must
            // differ because Mission(id) and HeadlessCity.Mission look missions up by id alone.
            Assert.Equal(2, HeadlessScene.All<RaceMission>().Count);
            Assert.Equal(2, HeadlessScene.All<Race2Mission>().Count);
            Assert.Equal(2, HeadlessScene.All<KillMission>().Count);
            Assert.Equal(2, CityMissionPlan.Missions.Count(m => m.Kind == CityMissionPlan.Kind.RaceAgainstTime));
            Assert.Equal(2, CityMissionPlan.Missions.Count(m => m.Kind == CityMissionPlan.Kind.RaceAgainstOpponent));
            Assert.Equal(2, CityMissionPlan.Missions.Count(m => m.Kind == CityMissionPlan.Kind.Extermination));
            Assert.Equal(CityMissionPlan.Missions.Length, CityMissionPlan.Missions.Select(m => m.Id).Distinct().Count());

            // the city's pieces are drawn as a few combined meshes, not one by one
            var city = Find("City");
            // Disabled renderers are left out, so a piece that was merged into a combined mesh
            // passes only if its own renderer no longer draws.
            var drawn = city.GetComponentsInChildren<MeshRenderer>().Where(r => r.enabled).ToList();
            Assert.True(drawn.All(r => r.name.StartsWith(StaticBatchingUtility.Prefix, StringComparison.Ordinal)),
                "drawn one by one: " + string.Join(", ", drawn.Where(r => !r.name.StartsWith(StaticBatchingUtility.Prefix, StringComparison.Ordinal)).Select(r => r.name)));
            // Here inactive and disabled renderers count too, which brings the merged pieces back
            // in. With 4 combined meshes drawn, at least 21 pieces are needed to pass.
            int pieces = city.GetComponentsInChildren<MeshRenderer>(true).Count(r => !r.name.StartsWith(StaticBatchingUtility.Prefix));
            Assert.True(pieces > 5 * drawn.Count, $"{pieces} pieces in {drawn.Count} meshes");
            // buildings of several heights, every one on its lot
            var heights = Enumerable.Range(0, 36).SelectMany(k => CityBlocks.Buildings(k / 6, k % 6)).Select(b => MathF.Round(b.Look.Height / 10f)).Distinct().Count();
            // Heights are sorted into classes of ten by rounding Height / 10, so 24 falls in class
            // 2 and 26 in class 3. The index k runs over a 6 by 6 grid of blocks: k = 13 is block
            // (2, 1).
            Assert.True(heights >= 4, $"{heights} height classes");
            Assert.DoesNotContain(s.T.Log, e => e.Type is LogType.Error or LogType.Exception);
        }

        static GameObject Find(string name) => HeadlessScene.Find(name);

        /// <summary>
        /// Checks the ground under every pedestrian while the city runs, not just where they end,
        /// so a short cut over a road or through a house is caught on the way.
        /// </summary>
        [Fact]
        public void Ninety_seconds_of_walking_keep_every_pedestrian_on_sidewalks_park_paths_and_crossings()
        {
            using var s = new HeadlessCity();
            // Kept in the order of the humans list, since the average further down pairs each
            // pedestrian with its start by index.
            var start = s.People.humans.Select(h => h.transform.position).ToArray();
            int checks = 0;
            // The condition is never true, so Until spends the full 90 seconds and the callback
            // does the checking as time passes.
            s.Until(() => false, 90f, () =>
            {
                foreach (var h in s.People.humans)
                {
                    var p = h.transform.position;
                    Assert.False(HeadlessCity.InBuilding(p), $"{h.name} at {p} is inside a building");
                    Assert.False(CityNav.InPond(p), $"{h.name} at {p} is in the pond");
                    // Being on the road is allowed only on a crossing; a point off the road passes
                    // whatever OnCrossing says.
                    Assert.True(!CityLayout.OnRoad(p) || CityNav.OnCrossing(p), $"{h.name} at {p} is on the road off the crossings");
                    Assert.True(s.Mesh.IsWalkable(p), $"{h.name} at {p} is off the walkable ground");
                    checks++;
                }
            });
            // Without this the test would pass with an empty city or a callback that did not run.
            Assert.True(checks > 0);
            // This is the straight distance between start and end, not the length walked: a
            // pedestrian who returns to the start adds nothing.
            float walked = s.People.humans.Select((h, i) => Vector3.Distance(h.transform.position, start[i])).Average();
            Assert.True(walked > 10f, $"pedestrians moved {walked:F1} m on average");
            // Either one pedestrian ends within half a block of the park's centre, or at least
            // eight of the walking points lie there. The second half keeps the result from hanging
            // on where the walkers happen to be after 90 seconds.
            Assert.True(s.People.humans.Count(h => HeadlessCity.Flat(h.transform.position, CityPark.Centre) < CityLayout.BlockSize * 0.5f) > 0
                || s.People.points.Count(p => HeadlessCity.Flat(p.position, CityPark.Centre) < CityLayout.BlockSize * 0.5f) >= 8,
                "the park is among the walking goals");
            // IsWalkable has to refuse some places as well, or the walkable check in the loop
            // would prove nothing.
            Assert.False(s.Mesh.IsWalkable(CityRoutes.At(2.5f, 3f)), "the road beside the crossings is off limits");
            Assert.False(s.Mesh.IsWalkable(CityPark.Centre + CityPark.PondOffset), "the pond is off limits");
            Assert.DoesNotContain(s.T.Log, e => e.Type is LogType.Error or LogType.Exception);
        }

        /// <summary>
        /// Drives from the origin to the start marker of each mission and waits for that very
        /// mission to be offered.
        /// </summary>
        [Theory]
        [InlineData(1, PopUpMission.TypeRace)]
        [InlineData(2, PopUpMission.TypeRace)]
        [InlineData(3, PopUpMission.TypeRace2)]
        [InlineData(4, PopUpMission.TypeRace2)]
        [InlineData(5, PopUpMission.TypeKill)]
        [InlineData(6, PopUpMission.TypeKill)]
        public void Each_mission_start_marker_is_reached_by_car_from_the_spawn_and_offers_its_mission(int id, int type)
        {
            var m = Mission(id);
            using var s = new HeadlessCity();
            var way = CityRoutes.Way(Vector3.Zero, m.Start);
            // Place puts the car on the first point and turns it towards the second, so the way
            // needs two points or more. The pilot is set on it afterwards.
            s.Place(way);
            s.Pilot(way);
            var popUp = s.Gui.popUpMission!;
            // Twenty seconds plus the way at 8 metres a second: a way of 400 m gets 70 seconds.
            float limit = 20f + CityRoutes.Length(way) / 8f;
            // The pop-up has one field per kind of mission, and type tells which one is current.
            // Any type other than kill or race2 falls through to raceMission, which is why the
            // type itself is asserted at the end.
            IOfferedMission? Offered() => popUp.type switch { PopUpMission.TypeKill => popUp.killMission, PopUpMission.TypeRace2 => popUp.race2Mission, _ => popUp.raceMission };
            // on the way, the offers of other missions are declined, as a player on the way elsewhere would
            bool offered = s.Until(() => popUp.gameObject.activeSelf && ReferenceEquals(Offered(), s.Mission(id)), limit, () =>
            {
                if (popUp.gameObject.activeSelf && !ReferenceEquals(Offered(), s.Mission(id))) popUp.HidePopUp();
            });
            output.WriteLine($"mission {id}: {CityRoutes.Length(way):F0} m from the spawn, offered at {Time.time:F1} s");
            Assert.True(offered, $"no offer; the car ended at {s.Player.transform.position}, " +
                $"{HeadlessCity.Flat(s.Player.transform.position, m.Start):F1} m from the start marker");
            Assert.Equal(type, popUp.type);
        }

        [Theory]
        [InlineData(1)]
        [InlineData(2)]
        public void Each_race_against_time_is_won_by_the_scripted_driver_through_its_checkpoints_within_its_time(int id)
        {
            var m = Mission(id);
            using var s = new HeadlessCity();
            var race = (RaceMission)s.Mission(id);
            Assert.Equal(CityMissionPlan.Checkpoints(m).Count, race.checkPoints.Count);
            // Accept sets the car on the start trigger, waits for the offer and confirms it. The
            // clock and the pilot start after it, because it moves the car.
            s.Accept(race);
            float begin = Time.time;
            s.Pilot(m.Route);
            var panel = s.Gui.missionFinishPanel!;
            // The limit is the mission's own time plus one second for the panel to come up.
            bool won = s.Until(() => panel.gameObject.activeSelf, m.Seconds + 1f);
            float took = Time.time - begin;
            output.WriteLine($"race {id}: {CityRoutes.Length(m.Route):F0} m, {race.checkPoints.Count} checkpoints, won in {took:F1} s of {m.Seconds} s");
            Assert.True(won, $"not won: {race.currentPoint} of {race.checkPoints.Count} checkpoints passed; the car is at {s.Player.transform.position}");
            // The whole list is compared, so a fail event, a second start or an event of another
            // mission breaks the test too.
            Assert.Equal(new[] { "Game4MissionStart" + id, "Game4MissionFinish" + id }, s.MissionEvents());
            Assert.InRange(took, 60f, 180f);
        }

        /// <summary>
        /// No pilot is put on the player's car, so it stays at the start and the race can only be
        /// ended by the opponent.
        /// </summary>
        [Theory]
        [InlineData(3)]
        [InlineData(4)]
        public void Each_opponent_drives_its_path_to_the_finish_in_one_to_three_minutes_and_beats_a_player_standing_still(int id)
        {
            var m = Mission(id);
            using var s = new HeadlessCity();
            var race = (Race2Mission)s.Mission(id);
            Assert.NotNull(race.path!.AIConfigAsset);
            s.Accept(race);
            float begin = Time.time;
            Assert.NotNull(race.opponentCar);
            // A race that was not running would end this wait at once, with took near 0, and then
            // fail the 60 second lower bound below.
            bool lost = s.Until(() => !race.IsRunning, 180f);
            float took = Time.time - begin;
            output.WriteLine($"opponent race {id}: {race.path.Length:F0} m driven by the opponent in {took:F1} s");
            Assert.True(lost, $"the opponent did not finish; it is at {(race.opponentCar != null ? race.opponentCar.transform.position : Vector3.Zero)}");
            Assert.Equal(new[] { "Game4MissionStart" + id, "Game4MissionFail" + id }, s.MissionEvents());
            Assert.InRange(took, 60f, 180f);
        }

        /// <summary>
        /// Unlike the tests above, this one neither places the car nor accepts the offer;
        /// CityPilotRun has to do the whole mission by itself.
        /// </summary>
        [Theory]
        [InlineData(3)]
        [InlineData(4)]
        public void The_pilot_run_started_on_the_marker_beats_the_opponent_to_the_finish_and_claims_the_panel(int id)
        {
            using var s = new HeadlessCity();
            var run = new GameObject("CityPilotRun").AddComponent<CityPilotRun>();
            // The fields are set before Until steps the scene, so the run has its mission and GUI
            // from its first frame.
            run.missionId = id;
            run.atStart = true;
            run.gui = s.Gui;
            var race = (Race2Mission)s.Mission(id);
            bool done = s.Until(() => run.phase == CityPilotRun.Phase.Done, 180f);
            output.WriteLine($"opponent race {id}: pilot run done at {Time.time:F1} s, events {string.Join(", ", s.MissionEvents())}");
            Assert.True(done, $"the run is in phase {run.phase}; the car is at {s.Player.transform.position}");
            Assert.Equal(new[] { "Game4MissionStart" + id, "Game4MissionFinish" + id }, s.MissionEvents());
            Assert.False(race.IsRunning);
            Assert.True(race.opponentCar == null, "the opponent is removed after the race");
            // Only exceptions fail the test here; logged errors are not looked at.
            Assert.DoesNotContain(s.T.Log, e => e.Type is LogType.Exception);
        }
    }
}
