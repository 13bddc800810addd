using System;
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
    /// zone opens 20 s after the start, so neither car can end the race early; the race has no time limit. Both cars
    /// wait on their marks for the standing start.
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
        /// <summary>The standing start; without one the opponent leaves at once.</summary>
        public StartCountdown? startCountdown;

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
            startCountdown?.Begin(new[] { opponentCar });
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
            startCountdown?.Cancel();
            if (opponentCar != null) Destroy(opponentCar.gameObject);
            opponentCar = null;
            missionsController?.UpdateAllPoints(true);
            helpObjects?.SetActive(false);
            finishZone?.SetActive(false);
        }

        /// <summary>Metres ahead along the opponent's road the guide points, while the finish is farther than <see cref="GuideNearFinish"/>.</summary>
        public const float GuideAhead = 25f, GuideNearFinish = 45f;
        /// <summary>Farther than this from the road the guide points straight at the finish.</summary>
        public const float GuideOffRoad = 30f;

        /// <summary>
        /// Along the opponent's road (its path) a little ahead of the car, so the guide leads round the corners; the
        /// finish itself when it is near or the car is off the road. The finish shows also while its zone is closed.
        /// </summary>
        public override bool TryGetGuideTarget(Vector3 from, out Vector3 target)
        {
            target = from;
            if (!IsRunning || finishZone == null) return false;
            target = finishZone.transform.position;
            if (Vector3.Distance(from, target) > GuideNearFinish && RouteAhead(from, GuideAhead, out var ahead, out _)) target = ahead;
            return true;
        }

        /// <summary>The point of the path <paramref name="metres"/> on from the path's point nearest <paramref name="from"/>; false off the road.</summary>
        public bool RouteAhead(Vector3 from, float metres, out Vector3 point, out Vector3 direction)
        {
            point = from;
            direction = Vector3.Zero;
            if (path == null || !path.HasCache) return false;
            float nearest = 0f, best = float.MaxValue;
            for (float d = 0f; d <= path.Length; d += 2f)
            {
                float gap = Vector3.DistanceSquared(path.GetRoutePoint(d).Position, from);
                if (gap < best) { best = gap; nearest = d; }
            }
            if (best > GuideOffRoad * GuideOffRoad) return false;
            var ahead = path.GetRoutePoint(MathF.Min(nearest + metres, path.Length));
            point = ahead.Position;
            direction = ahead.Direction;
            return true;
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
