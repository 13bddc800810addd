/*
 * Supplies fallback values for a car's engine, gearbox and steering, and repairs configurations
 * that lack them. Each Check overload takes a configuration that may be null, creates one if
 * needed, replaces unusable values one group at a time with a warning, and returns the object to
 * use. The repair is made in place, so a configuration object shared by several cars changes for
 * all of them. The curve methods build a new curve on each call through Curve, so cars never share
 * a default curve.
 */
using System;
using Bruzel.Platform;

namespace Bruzel.Game.Vehicle.Car
{
    /// <summary>
    /// What a car falls back to when its set-up lacks a curve or a gear table: values that drive like an ordinary
    /// hatchback, so a badly made car still moves and never produces a NaN. Each fallback logs a warning.
    /// </summary>
    public static class CarDefaults
    {
        /// <summary>
        /// A shared array whose elements can be written; Check hands out a clone so that a car
        /// changing its ratios leaves the defaults intact.
        /// </summary>
        public static readonly float[] GearsRatio = { 3.4f, 2.1f, 1.5f, 1.15f, 0.92f };
        public const float MainRatio = 3.9f;
        public const float ReversGearRatio = 3.3f;

        /// <summary>
        /// Peaks at 4, that is 4000 rpm, where the engine gives its full MaxMotorTorque; at 7000
        /// rpm it gives 75 % of it.
        /// </summary>
        public static AnimationCurve TorqueCurve() => Curve((0.7f, 0.55f), (2f, 0.75f), (4f, 1f), (5.5f, 0.95f), (7f, 0.75f));

        /// <summary>
        /// With the fallback lock of 25°, a factor of 0.6 at 10 m/s leaves 15°, and 0.2 at 50 m/s
        /// leaves 5°.
        /// </summary>
        public static AnimationCurve SteerLimitCurve() => Curve((0f, 1f), (10f, 0.6f), (25f, 0.32f), (50f, 0.2f));

        public static AnimationCurve SteerChangeSpeedToVelocity() => Curve((0f, 120f), (30f, 200f));

        /// <summary>
        /// Lower than the curve above at every angle, so the wheels turn away from the direction of
        /// motion more slowly than towards it.
        /// </summary>
        public static AnimationCurve SteerChangeSpeedFromVelocity() => Curve((0f, 90f), (30f, 70f));

        /// <summary>Negative side: yaw added per step under the handbrake; positive side: the pivot's yaw rate / 5.</summary>
        public static AnimationCurve HandBrakeAngularHelpCurve() =>
            Curve((-5f, 0f), (-2f, 0.01f), (-0.5f, 0.025f), (0f, 0.03f), (0.3f, 0.12f), (1f, 0.35f), (3f, 0.4f));

        /// <summary>Nothing in ordinary cornering (small slip angles), most in a real slide.</summary>
        public static AnimationCurve AngularHelperCurve() => Curve((0f, 0f), (6f, 0f), (20f, 0.006f), (50f, 0.012f), (90f, 0.006f), (120f, 0f));

        /// <summary>
        /// Help fades to nothing at a yaw rate of 3, so steering into a rotation stops adding to it
        /// once the car spins fast.
        /// </summary>
        public static AnimationCurve PositiveChangeIntensity() => Curve((0f, 0.6f), (1.5f, 0.2f), (3f, 0f));

        /// <summary>
        /// Grows with the yaw rate instead, so counter-steering gets more help the faster the car
        /// rotates.
        /// </summary>
        public static AnimationCurve OppositeChangeIntensity() => Curve((0f, 1.5f), (3f, 2.5f));

        /// <summary>A smooth curve through the points (flat at both ends).</summary>
        public static AnimationCurve Curve(params (float x, float y)[] points)
        {
            // The points must come in ascending x with no repeats: the slope below divides by the
            // x distance between a key's two neighbours.
            var keys = new Keyframe[points.Length];
            for (int i = 0; i < points.Length; i++) keys[i] = new Keyframe(points[i].x, points[i].y);
            // The end keys are left out because they have only one neighbour, and with fewer than
            // three points the loop does not run. For the torque curve's second key the slope is
            // (1 − 0.55) / (4 − 0.7), about 0.136.
            for (int i = 1; i < keys.Length - 1; i++)
            {
                // Catmull-Rom slopes inside, so the curve passes the points without overshooting much
                float slope = (keys[i + 1].value - keys[i - 1].value) / (keys[i + 1].time - keys[i - 1].time);
                // Equal tangents on both sides keep the curve free of a kink at the key.
                keys[i].inTangent = slope;
                keys[i].outTangent = slope;
            }
            return new AnimationCurve(keys);
        }

        /// <summary>Fills what the engine lacks; returns the engine to use (a new one when none was set).</summary>
        public static EngineConfig Check(EngineConfig? engine, string owner)
        {
            if (engine == null)
            {
                Debug.LogWarning($"[{owner}] Car without EngineConfig; default engine used");
                engine = new EngineConfig();
            }
            if (engine.MotorTorqueFromRpmCurve == null || engine.MotorTorqueFromRpmCurve.length == 0)
            {
                Debug.LogWarning($"[{owner}] Engine without MotorTorqueFromRpmCurve; default torque curve used");
                engine.MotorTorqueFromRpmCurve = TorqueCurve();
            }
            // The comparisons are negated so that NaN, which fails every comparison, is caught as
            // well. Equal limits are refused too: 800..800 is replaced.
            if (!(engine.MinRPM > 0f) || !float.IsFinite(engine.MinRPM) || !(engine.MaxRPM > engine.MinRPM) || !float.IsFinite(engine.MaxRPM))
            {
                // Logged before the assignments, since it prints the values they overwrite. Both
                // limits are replaced together, because keeping one could still leave an empty
                // range.
                Debug.LogWarning($"[{owner}] Engine speed range {engine.MinRPM}..{engine.MaxRPM} is invalid; 700..7000 used");
                engine.MinRPM = 700f;
                engine.MaxRPM = 7000f;
            }
            // Zero torque is accepted; only negative, infinite or NaN values are replaced.
            if (!float.IsFinite(engine.MaxMotorTorque) || engine.MaxMotorTorque < 0f)
            {
                Debug.LogWarning($"[{owner}] Engine MaxMotorTorque {engine.MaxMotorTorque} is invalid; 150 used");
                engine.MaxMotorTorque = 150f;
            }
            return engine;
        }

        /// <summary>Fills a missing or unusable gear table; returns the gearbox to use.</summary>
        public static GearboxConfig Check(GearboxConfig? gearbox, string owner)
        {
            if (gearbox == null)
            {
                Debug.LogWarning($"[{owner}] Car without GearboxConfig; default gearbox used");
                // A new GearboxConfig has no gear table and zero ratios, so all three repairs
                // below follow, each with its own warning.
                gearbox = new GearboxConfig();
            }
            var gears = gearbox.GearsRatio;
            bool usable = gears != null && gears.Length > 0;
            // One bad ratio rejects the whole table: { 3.4, 0, 1.5 } is replaced by the five
            // default gears, not patched, so the steps between gears stay consistent.
            if (usable) foreach (var g in gears!) usable &= float.IsFinite(g) && g > 0f;
            if (!usable)
            {
                Debug.LogWarning($"[{owner}] Gearbox without a usable GearsRatio table; default gears used");
                gearbox.GearsRatio = (float[])GearsRatio.Clone();
            }
            if (!(gearbox.MainRatio > 0f) || !float.IsFinite(gearbox.MainRatio))
            {
                Debug.LogWarning($"[{owner}] Gearbox MainRatio {gearbox.MainRatio} is invalid; {MainRatio} used");
                gearbox.MainRatio = MainRatio;
            }
            // The reverse ratio is kept as a positive number, like the forward ones; a negative
            // value is treated as invalid and replaced.
            if (!(gearbox.ReversGearRatio > 0f) || !float.IsFinite(gearbox.ReversGearRatio))
            {
                Debug.LogWarning($"[{owner}] Gearbox ReversGearRatio {gearbox.ReversGearRatio} is invalid; {ReversGearRatio} used");
                gearbox.ReversGearRatio = ReversGearRatio;
            }
            return gearbox;
        }

        /// <summary>Fills missing steering curves; returns the configuration to use.</summary>
        public static SteerConfig Check(SteerConfig? steer, string owner)
        {
            if (steer == null)
            {
                Debug.LogWarning($"[{owner}] Car without SteerConfig; default steering used");
                steer = new SteerConfig();
            }
            // The last argument is the method of the same name, passed without being called, so a
            // default curve is built only when Filled needs it.
            steer.SteerLimitCurve = Filled(steer.SteerLimitCurve, nameof(SteerConfig.SteerLimitCurve), owner, SteerLimitCurve);
            steer.SteerChangeSpeedToVelocity = Filled(steer.SteerChangeSpeedToVelocity, nameof(SteerConfig.SteerChangeSpeedToVelocity), owner, SteerChangeSpeedToVelocity);
            steer.SteerChangeSpeedFromVelocity = Filled(steer.SteerChangeSpeedFromVelocity, nameof(SteerConfig.SteerChangeSpeedFromVelocity), owner, SteerChangeSpeedFromVelocity);
            steer.HandBrakeAngularHelpCurve = Filled(steer.HandBrakeAngularHelpCurve, nameof(SteerConfig.HandBrakeAngularHelpCurve), owner, HandBrakeAngularHelpCurve);
            steer.AngularHelperCurve = Filled(steer.AngularHelperCurve, nameof(SteerConfig.AngularHelperCurve), owner, AngularHelperCurve);
            steer.PositiveChangeIntensity = Filled(steer.PositiveChangeIntensity, nameof(SteerConfig.PositiveChangeIntensity), owner, PositiveChangeIntensity);
            steer.OppositeChangeIntensity = Filled(steer.OppositeChangeIntensity, nameof(SteerConfig.OppositeChangeIntensity), owner, OppositeChangeIntensity);
            if (!(steer.MaxSteerAngle > 0f) || !float.IsFinite(steer.MaxSteerAngle))
            {
                Debug.LogWarning($"[{owner}] MaxSteerAngle {steer.MaxSteerAngle} is invalid; 25 used");
                steer.MaxSteerAngle = 25f;
            }
            return steer;
        }

        static AnimationCurve Filled(AnimationCurve? curve, string what, string owner, Func<AnimationCurve> make)
        {
            // A single key is enough for a curve to be kept; only a null or empty one is replaced.
            if (curve != null && curve.length > 0) return curve;
            Debug.LogWarning($"[{owner}] SteerConfig without {what}; default curve used");
            return make();
        }
    }
}
