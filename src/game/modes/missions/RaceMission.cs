using System.Collections.Generic;
using System.Numerics;
using Bruzel.Platform;

namespace Bruzel.Game.Modes.Missions
{
    /// <summary>
    /// A race against time: drive through a chain of checkpoints in order before the countdown ends. Element 0 of
    /// the chain is the start trigger; one checkpoint is active at a time.
    /// </summary>
    public class RaceMission : MapMission, ICountdownClient
    {
        public RaceTimer? raceTimer;
        public List<CheckPoint> checkPoints = new();
        public PopUpMission? popUpStart;
        public int currentPoint;
        public int seconds;

        public int CountdownSeconds => seconds;

        public void CountdownFinished() => MissionFailCallback();

        /// <summary>The checkpoint to drive through next, or null when the mission is idle.</summary>
        public CheckPoint? NextCheckPoint => IsRunning && currentPoint < checkPoints.Count ? checkPoints[currentPoint] : null;

        public override GameObject? StartPoint => checkPoints.Count > 0 && checkPoints[0] != null ? checkPoints[0].gameObject : null;

        public override void Start()
        {
            foreach (var point in checkPoints)
                if (point != null) point.Init(this);
            if (checkPoints.Count > 0 && checkPoints[0] != null) checkPoints[0].gameObject.SetActive(true);
            // built once: every offer of this race shows the same bundle
            rewards = NewBundle();
        }

        public void StartPointCallback()
        {
            if (!IsRunning) PopUp(popUpStart)?.ShowPopUpRace(this);
        }

        public override void StartMission()
        {
            if (checkPoints.Count == 0 || !BeginRun()) return;
            currentPoint = 0;
            Timer()?.StarTimerRace(this);
            // before passing the start: a chain of one entry ends at once, and its reset must show the triggers again
            missionsController?.UpdateAllPoints(false);
            CheckPointCallBack(checkPoints[0]);
        }

        public void CheckPointCallBack(CheckPoint checkPoint)
        {
            // only the awaited checkpoint counts: a second car body in the same step, or a stale trigger, is ignored
            if (NextCheckPoint != checkPoint) return;
            var audio = gameGUI != null ? gameGUI.audioController : null;
            audio?.Vibrate();
            audio?.PlayCheckPoint();
            currentPoint++;
            checkPoint.gameObject.SetActive(false);
            if (currentPoint == checkPoints.Count) Finish();
            else checkPoints[currentPoint].gameObject.SetActive(true);
        }

        public void Finish()
        {
            if (!EndWon()) return;
            Timer()?.StopTimer();
            ResetMission();
        }

        public void MissionFailCallback()
        {
            if (EndFailed()) ResetMission();
        }

        public void ResetMission()
        {
            currentPoint = 0;
            foreach (var point in checkPoints)
                if (point != null) point.gameObject.SetActive(false);
            BackToIdle();
            // idle means the start shows, also when no missions controller lists it
            if (checkPoints.Count > 0 && checkPoints[0] != null) checkPoints[0].gameObject.SetActive(true);
        }

        public override bool TryGetGuideTarget(Vector3 from, out Vector3 target)
        {
            var next = NextCheckPoint;
            target = next != null ? next.transform.position : from;
            return next != null;
        }

        RaceTimer? Timer() => raceTimer != null ? raceTimer : gameGUI != null ? gameGUI.raceTimer : null;
    }
}
