using System;
using System.Numerics;
using Bruzel.Game.Control;
using Bruzel.Platform;

namespace Bruzel.Game.AI
{
    /// <summary>
    /// A driver on a path: it keeps a progress distance along its path that only moves forward, and the path's
    /// speed limit there. Without a settings asset of its own it takes its path's.
    /// </summary>
    public partial class PositioningAIControl : BaseAIControl, IPositioningControl
    {
        public const float StartSearchStep = 0.5f;
        public const float MinProgressStep = 0.5f;

        public AIPath? AIPath;
        protected float SpeedLimit;
        float progressDistance;
        RoutePoint progressPoint;

        public float ProgressDistance { get => progressDistance; set => progressDistance = value; }
        public RoutePoint ProgressPoint => progressPoint;

        /// <summary>Whether an open path's end is reached (never on a loop).</summary>
        public bool Finished => AIPath != null && !AIPath.LoopedPath && progressDistance >= AIPath.Length;

        /// <summary>Whether the path can be driven at all (at least two waypoints).</summary>
        protected bool CanDrive => AIPath != null && AIPath.HasCache;

        protected override void StartAI()
        {
            if (AIPath == null) AIPath = AIPath.FirstPath;
            if (AIPath == null)
            {
                Debug.LogError("AIPath not found");
                enabled = false;
                return;
            }
            if (AIConfigAsset == null) AIConfigAsset = AIPath.AIConfigAsset;
            if (AIConfigAsset == null)
            {
                Debug.LogError("AIConfig not found");
                enabled = false;
                return;
            }
            BaseAIConfig = AIConfigAsset.AIConfig;
            BindCar();
            if (!CanDrive) return;

            var me = transform.position;
            float best = 0f, bestSq = Vector3.DistanceSquared(me, AIPath.GetRoutePoint(0f).Position);
            for (float d = 0f; d < AIPath.Length;)
            {
                d += StartSearchStep;
                float sq = Vector3.DistanceSquared(me, AIPath.GetRoutePoint(d).Position);
                if (sq < bestSq)
                {
                    best = d;
                    bestSq = sq;
                }
            }
            progressDistance = best;
            progressPoint = AIPath.GetRoutePoint(best);
        }

        public override void FixedUpdate()
        {
            if (!CanDrive || Car == null) return;
            UpdateProgress();
        }

        /// <summary>Moves the progress point ahead of the car, by at least half a unit a step.</summary>
        protected void UpdateProgress()
        {
            var path = AIPath!;
            var carPosition = Car!.transform.position;
            float step = MathF.Max(Car.CurrentSpeed * Time.fixedDeltaTime, MinProgressStep);
            // bounded: a path shorter than the look never spins the step
            for (int guard = 0; guard < 100000 && Vector3.Dot(progressPoint.Position - carPosition, progressPoint.Direction) < 0f; guard++)
            {
                progressDistance += step;
                progressPoint = path.GetRoutePoint(progressDistance);
            }
            SpeedLimit = progressPoint.SpeedLimit;
        }
    }
}
