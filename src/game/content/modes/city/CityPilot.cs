using System;
using Bruzel.Game.AI;
using Bruzel.Platform;

namespace Bruzel.Game.Content.Modes.City
{
    /// <summary>
    /// A scripted player for tests and demonstrations: drives the player's car along a path through the streets at a
    /// racer's pace, slowing for the bends, and stops at the end of it. It is not a race AI, so the city's zones take
    /// its car for the player's.
    /// </summary>
    public sealed class CityPilot : PositioningAIControl
    {
        /// <summary>Set to a mission id to let "Game4" drive the player's car through that mission with this pilot.</summary>
        public const string EnvironmentVariable = "BRUZEL_CITY_PILOT";

        public static int? RequestedMission =>
            int.TryParse(Environment.GetEnvironmentVariable(EnvironmentVariable), out int id) ? id : null;

        /// <summary>The settings of a pilot: as quick as the city's opponents, a little more careful in the bends.</summary>
        public static RaceAIConfigAsset Settings()
        {
            var asset = ScriptableObject.CreateInstance<RaceAIConfigAsset>();
            asset.name = "City pilot";
            asset.AIConfig.MaxSpeed = CityRoutes.StraightSpeed;
            asset.AIConfig.MinSpeed = 8f;
            return asset;
        }

        /// <summary>Puts a pilot on the car on that path; it drives from the next fixed step.</summary>
        public static CityPilot Drive(GameObject car, AIPath path)
        {
            var pilot = car.GetComponent<CityPilot>() ?? car.AddComponent<CityPilot>();
            pilot.AIPath = path;
            pilot.AIConfigAsset = path.AIConfigAsset ?? Settings();
            pilot.StartAI();
            return pilot;
        }

        /// <summary>A pilot put on a car by <see cref="Drive"/> has started already.</summary>
        public override void Start()
        {
            if (Car == null) StartAI();
        }

        public override void FixedUpdate()
        {
            if (!CanDrive || Car == null) return;
            if (!ReferenceEquals(Car.CarControl, this)) Car.CarControl = this;
            if (StopAtEnd()) return;
            UpdateProgress();
            if (RunReverse()) return;
            float speed = Car.CurrentSpeed;
            SampleLookAhead(speed);
            float bend = MathF.Abs(FlatAngle(Car.transform.InverseTransformPoint(TurnPredictionPoint.Position)));
            float v = Mathf.Clamp(MinSpeed + BendFactor(bend) * (SpeedLimit - MinSpeed), MinSpeed, MaxSpeed);
            float r = speed > 0f ? Mathf.Clamp(MathF.Min(SpeedLimit, v) / speed - 1f, -1f, 1f) : 1f;
            Acceleration = MathF.Max(r, 0f);
            BrakeReverse = MathF.Max(-r, 0f);
            Horizontal = SteerToward(TargetPoint.Position, out _);
            StuckTest(speed, Acceleration + BrakeReverse);
        }
    }
}
