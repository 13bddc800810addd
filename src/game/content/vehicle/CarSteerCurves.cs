using Bruzel.Game.Vehicle.Car;
using Bruzel.Platform;

namespace Bruzel.Game.Content.Vehicle
{
    /// <summary>
    /// The yaw aids of the catalogue cars. The help into a rotation dies out well below a spinning yaw rate, so the aids
    /// can start a slide but never drive one round; against the rotation they help more, so a counter-steer catches it.
    /// </summary>
    public static class CarSteerCurves
    {
        /// <summary>|slip angle| (degrees) → yaw added per step at full input: none in ordinary cornering.</summary>
        public static AnimationCurve AngularHelper(float scale) =>
            CarDefaults.Curve((0f, 0f), (8f, 0f), (20f, 0.005f * scale), (45f, 0.009f * scale), (90f, 0.004f * scale), (120f, 0f));

        /// <summary>|yaw rate| (rad/s) → help factor when steering into the rotation.</summary>
        public static AnimationCurve IntoRotation() => CarDefaults.Curve((0f, 0.5f), (0.6f, 0.2f), (1.2f, 0f), (3f, 0f));

        /// <summary>|yaw rate| (rad/s) → help factor when steering against the rotation.</summary>
        public static AnimationCurve AgainstRotation() => CarDefaults.Curve((0f, 1.5f), (3f, 2.5f));

        /// <summary>
        /// Negative side: yaw added per step under the handbrake at a yaw rate of minus the argument, falling to none at a
        /// brisk rotation so the pull turns the car for as long as it lasts; positive side: the pivot's yaw rate / 5.
        /// </summary>
        public static AnimationCurve HandBrake(float pull) =>
            CarDefaults.Curve((-3f, 0f), (-1.6f, 0.008f * pull), (-0.6f, 0.03f * pull), (0f, 0.04f * pull), (0.3f, 0.12f), (1f, 0.35f), (3f, 0.4f));
    }
}
