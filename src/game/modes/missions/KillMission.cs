using System.Numerics;
using Bruzel.Game.Modes.People;
using Bruzel.Platform;

namespace Bruzel.Game.Modes.Missions
{
    /// <summary>
    /// "Extermination": run over a number of pedestrians before the countdown ends. Every pedestrian that dies while
    /// it runs counts; the crowd grows by the mission's count when it starts, so there are always enough.
    /// </summary>
    public class KillMission : MapMission, ICountdownClient, IPedestrianMission
    {
        public PeopleController? peopleController;
        public KillMissionCheckPoint? checkPoint;
        public int peopleCount;
        public int seconds;
        public int alivePeople;

        public int CountdownSeconds => seconds;
        public int PeopleCount => peopleCount;

        public void CountdownFinished() => MissionFailCallback();

        public override GameObject? StartPoint => checkPoint != null ? checkPoint.gameObject : null;

        public override void Start()
        {
            if (checkPoint != null && checkPoint.killMission == null) checkPoint.killMission = this;
        }

        public void CheckPointCallBack()
        {
            if (IsRunning) return;
            // a new random card kind at every offer
            rewards = NewBundle();
            PopUp()?.ShowPopUpKill(this);
        }

        public override void StartMission()
        {
            if (!BeginRun()) return;
            checkPoint?.gameObject.SetActive(false);
            alivePeople = peopleCount;
            peopleController?.KillMissionInit(this);
            if (gameGUI != null)
            {
                gameGUI.raceTimer?.StarTimerKill(this);
                gameGUI.counter?.InitCounter(peopleCount);
            }
            missionsController?.UpdateAllPoints(false);
        }

        public void PeopleDieCallBack()
        {
            // deaths in the dying second of an ended mission do not count
            if (!IsRunning) return;
            alivePeople--;
            gameGUI?.counter?.UpdateCount();
            if (alivePeople <= 0) Win();
        }

        public void Win()
        {
            if (!EndWon()) return;
            gameGUI?.raceTimer?.StopTimer();
            EndCrowdCount();
            ResetMission();
        }

        public void MissionFailCallback()
        {
            if (!EndFailed()) return;
            EndCrowdCount();
            ResetMission();
        }

        public void ResetMission()
        {
            BackToIdle();
            // idle means the start shows, also when no missions controller lists it
            checkPoint?.gameObject.SetActive(true);
        }

        /// <summary>The nearest living pedestrian.</summary>
        public override bool TryGetGuideTarget(Vector3 from, out Vector3 target)
        {
            target = from;
            if (!IsRunning || peopleController == null) return false;
            float best = float.MaxValue;
            foreach (var human in peopleController.humans)
            {
                if (human == null || human.isDie) continue;
                var p = human.transform.position;
                float d = Vector3.DistanceSquared(p, from);
                if (d < best) { best = d; target = p; }
            }
            return best < float.MaxValue;
        }

        void EndCrowdCount()
        {
            gameGUI?.counter?.HideCounter();
            peopleController?.StopKillMission();
        }
    }
}
