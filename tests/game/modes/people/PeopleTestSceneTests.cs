/*
 * Runs the street scene's crowd headless and checks where pedestrians walk, what kills them and
 * that each death brings a replacement. StreetScene loads the scene and finds the crowd and its
 * nav mesh, while Counting is registered with the crowd to count the deaths reported to a mission.
 * Kills are staged either with Ram, which drops a tagged body onto a chosen pedestrian, or by
 * driving the player's car over one. The body is removed about a second after the hit, so tests
 * step past that moment before they look at the list again.
 */
using System;
using System.Linq;
using System.Numerics;
using Bruzel.Game.Content.Dev;
using Bruzel.Game.Modes.People;
using Bruzel.Game.Progression;
using Bruzel.Platform;
using Xunit;

namespace Bruzel.Tests
{
    /// <summary>The street scene's crowd, headless: where pedestrians walk, how they die, and that the crowd holds.</summary>
    public class PeopleTestSceneTests
    {
        /// <summary>
        /// The smallest mission the crowd accepts: it asks for no people and only counts the
        /// callbacks, so a death reported twice shows as 2.
        /// </summary>
        sealed class Counting : IPedestrianMission
        {
            public int Deaths;
            public int PeopleCount => 0;
            public void PeopleDieCallBack() => Deaths++;
        }

        sealed class StreetScene : HeadlessScene
        {
            public readonly PeopleController People;
            public readonly NavMesh Mesh;

            public StreetScene() : base(GameCatalog())
            {
                Load(PeopleTestScene.Name);
                // Two frames let the scene start up before the crowd and mesh are looked up.
                Steps(2);
                People = Find<PeopleController>();
                Mesh = NavMesh.Active ?? throw new InvalidOperationException("no nav mesh");
            }

            /// <summary>A body of two colliders with the given tag, dropped over a pedestrian so both touch it in one step.</summary>
            public GameObject Ram(Human target, string tag)
            {
                var car = new GameObject("Rammer") { tag = tag };
                var p = target.transform.position;
                car.transform.position = p + new Vector3(0f, 0.8f, 0f);
                var rb = car.AddComponent<Rigidbody>();
                rb.mass = 1200f;
                // Without gravity the body hangs where it is put, so its boxes stay around the
                // pedestrian instead of falling to the ground.
                rb.useGravity = false;
                car.AddComponent<BoxCollider>().size = new Vector3(1.8f, 0.8f, 1.5f);
                // A child without a rigidbody of its own belongs to the parent's body, which makes
                // this the second collider of one car. Along z the main box spans -0.75 to 0.75
                // and this one 0 to 1.2, so both reach the pedestrian at 0.
                var nose = new GameObject("Nose");
                nose.transform.SetParent(car.transform, false);
                nose.transform.localPosition = new Vector3(0f, 0f, 0.6f);
                nose.AddComponent<BoxCollider>().size = new Vector3(1.6f, 0.6f, 1.2f);
                return car;
            }
        }

        static bool InsideBuilding(Vector3 p)
        {
            for (int i = 0; i < 4; i++)
            {
                var b = GameObject.Find("Building" + i)!.transform.position;
                // The size's Y is the depth along z. Half of each side plus a 0.1 margin is
                // tested, so a building 10 wide counts as hit within 5.1 of its centre.
                if (MathF.Abs(p.X - b.X) < PeopleTestScene.BuildingSize.X * 0.5f + 0.1f && MathF.Abs(p.Z - b.Z) < PeopleTestScene.BuildingSize.Y * 0.5f + 0.1f)
                    return true;
            }
            return false;
        }

        [Fact]
        public void It_opens_by_name_with_twenty_pedestrians_in_several_looks_and_stays_out_of_the_level_pick()
        {
            Assert.DoesNotContain(PeopleTestScene.Name, Bruzel.Game.Content.GameScenes.BuildOrder);
            using var s = new StreetScene();
            Assert.Equal(PeopleController.StartCount, s.People.humans.Count);
            // Gives the index of the first active skin, or -1 when none is active. The checks
            // below rule out both -1 and skin 0, which no pedestrian may wear.
            var looks = s.People.humans.Select(h => h.skins.FindIndex(k => k.activeSelf)).ToList();
            Assert.DoesNotContain(0, looks);
            Assert.DoesNotContain(-1, looks);
            Assert.True(looks.Distinct().Count() >= 3, "the crowd wears at least three looks");
            // The index above stops at the first active skin, so a second one worn at the same
            // time is caught only here.
            Assert.All(s.People.humans, h => Assert.Equal(1, h.skins.Count(k => k.activeSelf)));
        }

        [Fact]
        public void A_minute_of_walking_keeps_everyone_on_sidewalks_and_crossings_and_moving_between_goals()
        {
            using var s = new StreetScene();
            var start = s.People.humans.Select(h => h.transform.position).ToArray();
            int goalChanges = 0;
            var lastTargets = s.People.humans.Select(h => h.targetPoint).ToArray();
            // The condition is never met, so the full minute runs and the callback checks the
            // whole crowd at each step.
            s.Until(() => false, 60f, () =>
            {
                for (int i = 0; i < s.People.humans.Count; i++)
                {
                    var h = s.People.humans[i];
                    var p = h.transform.position;
                    Assert.False(InsideBuilding(p), $"{h.name} at {p} is inside a building");
                    Assert.True(s.Mesh.IsWalkable(p), $"{h.name} at {p} is off the sidewalks");
                    // Targets are matched by list index, as are the start positions further down,
                    // so this relies on nobody being removed or replaced during the walk.
                    if (h.targetPoint != lastTargets[i]) { goalChanges++; lastTargets[i] = h.targetPoint; }
                }
            });
            var rw = PeopleTestScene.RoadworksCentre;
            Assert.False(s.Mesh.IsWalkable(rw), "the roadworks are off limits");
            Assert.False(s.Mesh.IsWalkable(new Vector3(0f, 0f, 8f)), "the road beside the crossings is off limits");
            float walked = s.People.humans.Select((h, i) => Vector3.Distance(h.transform.position, start[i])).Average();
            Assert.True(walked > 3f, $"pedestrians moved {walked:F1} m on average");
            // Twenty changes among twenty pedestrians is one new goal each on average.
            Assert.True(goalChanges >= 20, $"only {goalChanges} new goals in a minute");
            Assert.DoesNotContain(s.T.Log, e => e.Type is LogType.Error or LogType.Exception);
        }

        [Fact]
        public void A_pedestrian_hit_by_the_player_car_falls_and_is_replaced_once_even_when_two_of_its_colliders_touch()
        {
            using var s = new StreetScene();
            var mission = new Counting();
            s.People.KillMissionInit(mission);
            var victim = s.People.humans[3];
            s.Ram(victim, StaticVars.PlayerCar);
            s.Steps(1);
            Assert.True(victim.isDie);
            Assert.Equal(Human.AnimStateDie, victim.animator!.GetFloat(Human.HumanState));
            var at = victim.transform.position;
            s.Seconds(0.5f);
            Assert.True(Vector3.Distance(at, victim.transform.position) < 0.05f, "a dying pedestrian stops");
            // Half a second after the hit the victim is still listed, because it leaves the list
            // only when its body is removed.
            Assert.Contains(victim, s.People.humans);
            // Brings the time since the hit to about 1.1 s, just past the removal.
            s.Seconds(0.6f);
            Assert.True(victim == null, "the body is removed a second after the hit");
            Assert.DoesNotContain(victim, s.People.humans);
            Assert.Equal(1, mission.Deaths);
            Assert.Equal(PeopleController.StartCount, s.People.humans.Count);
            // Waits on to show that the second collider does not report the same death later.
            s.Seconds(2f);
            Assert.Equal(1, mission.Deaths);
        }

        [Fact]
        public void The_garage_car_driven_over_a_crossing_runs_down_the_pedestrian_standing_on_it()
        {
            using var s = new StreetScene();
            var car = Bruzel.Game.Control.GameController.Instance!.PlayerCar1!;
            var victim = s.People.humans[0];
            // Put on the crossing and stopped, so the pedestrian cannot walk out of the car's path
            // before it arrives.
            victim.meshAgent!.Warp(new Vector3(0f, 0f, PeopleTestScene.BlockOffset));
            victim.meshAgent.isStopped = true;
            car.transform.SetPositionAndRotation(new Vector3(0f, 0.8f, 4f), Quaternion.Identity);
            // The car starts at z = 4 facing along +z and is given 12 m/s that way, straight at
            // the crossing.
            car.RB.velocity = new Vector3(0f, 0f, 12f);
            Assert.True(s.Until(() => victim.isDie, 3f), "the car passed without hitting");
            Assert.All(s.People.humans.Where(h => h != victim), h => Assert.False(h.isDie));
        }

        [Fact]
        public void A_body_without_the_player_car_tag_does_not_kill()
        {
            using var s = new StreetScene();
            var victim = s.People.humans[5];
            s.Ram(victim, "Untagged");
            // Longer than the second a body lies before removal, so a wrongly counted hit would
            // have emptied the victim's place by now.
            s.Seconds(1.5f);
            Assert.False(victim.isDie);
            Assert.Contains(victim, s.People.humans);
        }

        [Fact]
        public void The_crowd_stays_at_twenty_through_a_run_of_deaths()
        {
            using var s = new StreetScene();
            var mission = new Counting();
            s.People.KillMissionInit(mission);
            for (int round = 0; round < 3; round++)
            {
                // two at once, from bodies dropped in the same step
                s.Ram(s.People.humans[0], StaticVars.PlayerCar);
                // The dead leave the list, so indexes 0 and 10 name other pedestrians in the next
                // round.
                s.Ram(s.People.humans[10], StaticVars.PlayerCar);
                s.Seconds(1.5f);
                // The bodies hang in place with the player car's tag, so left behind they could
                // kill passers-by and spoil the count.
                foreach (var r in HeadlessScene.All<Rigidbody>().Where(r => r.name == "Rammer")) EngineObject.Destroy(r.gameObject);
                s.Steps(1);
                Assert.Equal(PeopleController.StartCount, s.People.humans.Count);
            }
            // Three rounds of two deaths each.
            Assert.Equal(6, mission.Deaths);
            Assert.All(s.People.humans, h => Assert.True(s.Mesh.IsWalkable(h.transform.position)));
        }
    }
}
