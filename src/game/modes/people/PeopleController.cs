/*
 * Owns the list of living pedestrians and fills it from one prefab placed at random waypoints.
 * Each new Human gets this controller through Init, asks it for further goals while walking, and
 * reports back through HumanDieCallBack once its death delay is over. That callback swaps the dead
 * one for a new one and tells the kill mission while one is active.
 */
using System.Collections.Generic;
using System.Numerics;
using Bruzel.Game.Menus;
using Bruzel.Platform;

namespace Bruzel.Game.Modes.People
{
    /// <summary>The crowd of a scene: keeps its pedestrians walking and replaces each one that dies.</summary>
    public class PeopleController : Behaviour
    {
        public const int StartCount = 20;

        public Human? humanPrefab;
        public List<Transform> points = new();
        public GameGUI? gameGUI;
        public List<Human> humans = new();
        public bool isKillMissionActive;
        public IPedestrianMission? killMission;

        public override void Start() => CreateHumans(StartCount);

        /// <summary>A pedestrian destroyed by other means than its death leaves the list and is replaced, so the crowd holds.</summary>
        public override void Update()
        {
            // Runs backwards because the loop removes and appends: indices still to be visited
            // stay valid, and replacements land behind the cursor.
            for (int i = humans.Count - 1; i >= 0; i--)
            {
                if (humans[i] != null) continue;
                humans.RemoveAt(i);
                CreateHuman();
            }
        }

        public void KillMissionInit(IPedestrianMission mission)
        {
            killMission = mission;
            isKillMissionActive = true;
            // These come on top of the crowd and stay after StopKillMission, as deaths are
            // replaced one for one.
            CreateHumans(mission.PeopleCount);
        }

        public void StopKillMission() => isKillMissionActive = false;

        public void CreateHumans(int count)
        {
            for (int i = 0; i < count; i++) CreateHuman();
        }

        public void CreateHuman()
        {
            if (humanPrefab == null || points.Count == 0) return;
            var human = Instantiate(humanPrefab.gameObject, getRandomPointVectror(), Quaternion.Identity).GetComponent<Human>()!;
            human.Init(this);
            humans.Add(human);
        }

        /// <summary>
        /// Needs at least one waypoint; CreateHuman checks that before it builds anyone.
        /// </summary>
        public Vector3 getRandomPointVectror() => points[Rng.Range(0, points.Count)].position;

        public void HumanDieCallBack(Human human)
        {
            var audio = gameGUI != null ? gameGUI.audioController : null;
            if (audio != null)
            {
                audio.Vibrate();
                audio.PlayDeath();
            }
            // Leaves the list before it is destroyed, so Update doesn't find a dead entry and
            // create a second replacement.
            humans.Remove(human);
            Destroy(human.gameObject);
            CreateHuman();
            if (isKillMissionActive) killMission?.PeopleDieCallBack();
        }
    }
}
