using System.Collections;
using System.Collections.Generic;
using System.Numerics;
using Bruzel.Game.AI;
using Bruzel.Game.Vehicle.Car;
using Bruzel.Platform;

namespace Bruzel.Game.Modes.Missions
{
    /// <summary>
    /// A race against one computer-driven car on a path: whichever car enters the finish zone first decides it. The
    /// zone opens 20 s after the start, so neither car can end the race early; the race has no time limit.
    /// </summary>
    public class Race2Mission : MapMission
    {
        public const float FinishDelaySeconds = 20f;

        public List<CarController> carControllerPrefabs = new();
        public Transform? carPos;
        public AIPath? path;
        public Race2MissionCheckPoint? startCheckPoint;
        public GameObject? finishZone;
        public CarController? opponentCar;

        [System.NonSerialized] Coroutine? showFinish;

        public override GameObject? StartPoint => startCheckPoint != null ? startCheckPoint.gameObject : null;

        /// <summary>Whether the finish zone is open (from 20 s after the start).</summary>
        public bool FinishOpen => IsRunning && finishZone != null && finishZone.activeSelf;

        public override void Start()
        {
            rewards = NewBundle();
            if (startCheckPoint != null && startCheckPoint.race2Mission == null) startCheckPoint.race2Mission = this;
        }

        public void StartCheckPointCallback()
        {
            if (!IsRunning) PopUp()?.ShowPopUpRace2(this);
        }

        public override void StartMission()
        {
            if (!BeginRun()) return;
            missionsController?.UpdateAllPoints(false);
            SpawnOpponent();
            showFinish = StartCoroutine(ShowFinish());
        }

        public IEnumerator ShowFinish()
        {
            yield return new WaitForSeconds(FinishDelaySeconds);
            showFinish = null;
            if (IsRunning) finishZone?.SetActive(true);
        }

        public void Win()
        {
            if (EndWon()) ResetMission();
        }

        public void MissionFailCallback()
        {
            if (EndFailed()) ResetMission();
        }

        public void ResetMission()
        {
            // a finish zone still due from this run must not open in the next one
            if (showFinish != null) StopCoroutine(showFinish);
            showFinish = null;
            if (opponentCar != null) Destroy(opponentCar.gameObject);
            opponentCar = null;
            missionsController?.UpdateAllPoints(true);
            helpObjects?.SetActive(false);
            finishZone?.SetActive(false);
        }

        /// <summary>The finish, for the player as for the opponent (also while the zone is still closed).</summary>
        public override bool TryGetGuideTarget(Vector3 from, out Vector3 target)
        {
            target = finishZone != null ? finishZone.transform.position : from;
            return IsRunning && finishZone != null;
        }

        void SpawnOpponent()
        {
            if (carControllerPrefabs.Count == 0)
            {
                // nobody to race: the player still reaches the finish first
                Debug.LogError($"[{name}] race against an opponent without opponent cars");
                return;
            }
            var template = carControllerPrefabs[Rng.Range(0, carControllerPrefabs.Count)];
            if (template == null) return;
            opponentCar = Instantiate(template);
            var car = opponentCar.transform;
            if (carPos != null) car.position = carPos.position;
            car.rotation = car.rotation * Quaternion.AngleAxis(-90f, Vector3.UnitY);
            var driver = opponentCar.gameObject.AddComponent<RaceAIControl>();
            driver.AIPath = path;
        }
    }
}
