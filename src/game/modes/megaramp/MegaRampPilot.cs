using System;
using System.Numerics;
using Bruzel.Game.AI;
using Bruzel.Game.Control;
using Bruzel.Game.Vehicle.Car;
using Bruzel.Platform;

namespace Bruzel.Game.Modes.Megaramp
{
    /// <summary>
    /// A scripted player for tests and demonstrations: drives each car of the relay down the ramp along the
    /// runners' path, holding a steady speed on the slope. It replaces the player's input as the car's control.
    /// </summary>
    public sealed class MegaRampPilot : ScriptedCarControl
    {
        /// <summary>Set to 1 to let "Game11" drive the player's car with this pilot.</summary>
        public const string EnvironmentVariable = "BRUZEL_MEGARAMP_PILOT";

        public AIPath? path;
        public float speed = 30f;
        /// <summary>Metres ahead along the path the pilot steers at.</summary>
        public float lookAhead = 14f;
        /// <summary>The pilot's line beside the path: its lane.</summary>
        public Vector3 offset;

        public static bool RequestedByEnvironment => Environment.GetEnvironmentVariable(EnvironmentVariable) == "1";

        public override void FixedUpdate()
        {
            var controller = GameController.Instance;
            var car = controller != null ? controller.PlayerCar1 : null;
            if (car == null) return;
            if (!ReferenceEquals(car.CarControl, this)) car.CarControl = this;
            if (path == null) path = AIPath.FirstPath;
            if (path == null || !path.HasCache) return;

            var me = car.transform.position;
            var aim = path.GetRoutePoint(MathF.Min(Nearest(me - offset) + lookAhead, path.Length)).Position + offset;
            var local = car.transform.InverseTransformPoint(aim);
            float angle = MathF.Atan2(local.X, MathF.Max(local.Z, 0.1f)) * Mathf.Rad2Deg;
            Horizontal = Math.Clamp(angle / 25f, -1f, 1f);
            float v = car.CurrentSpeed;
            Acceleration = v < speed ? 1f : 0f;
            BrakeReverse = v > speed + 2f ? Math.Clamp((v - speed) / 6f, 0.2f, 1f) : 0f;
        }

        float Nearest(Vector3 at)
        {
            float best = float.MaxValue, nearest = 0f;
            for (float d = 0f; d <= path!.Length; d += 2f)
            {
                float gap = Vector3.DistanceSquared(path.GetRoutePoint(d).Position, at);
                if (gap < best) { best = gap; nearest = d; }
            }
            return nearest;
        }
    }
}
