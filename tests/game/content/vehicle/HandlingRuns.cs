using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Numerics;
using Bruzel.Game.Content.Effects;
using Bruzel.Game.Content.Vehicle;
using Bruzel.Game.Vehicle;
using Bruzel.Game.Vehicle.Car;
using Bruzel.Platform;

namespace Bruzel.Tests
{
    /// <summary>What one catalogue car did in the handling runs, as a player would measure it.</summary>
    internal sealed class HandlingFigures
    {
        public int Id;
        public float ZeroTo100 = float.NaN, TopKmh;
        /// <summary>Per forward gear: lowest and highest speed while engaged, km/h, and the speed at the rev limiter.</summary>
        public List<(int gear, float from, float to, float limit, float seconds)> Bands = new();
        public List<int> GearOrder = new();
        /// <summary>Seconds on the rev limiter in a gear below the top one (a gear held past its band).</summary>
        public float LimiterBelowTop;
        public int LimiterGear;
        public float ReverseKmh;
        /// <summary>Largest slip angle (degrees) with full lock from 80 km/h, per throttle 0, 0.6, 1, and after lifting off.</summary>
        public float Slip0, Slip60, Slip100, SlipLift;
        public bool SpunAtLock;
        /// <summary>Yaw during the 1 s handbrake pull and in all, degrees; speed and uprightness at the end.</summary>
        public float PullTurn, HandbrakeTurn, HandbrakeEndKmh, HandbrakeEndUp;
        public bool HandbrakeEndsBackwards;
        public float HandbrakeEndSlip;
        /// <summary>Distance slid in 10 s on a 12° slope with the handbrake, nose up and nose down, metres.</summary>
        public float CreepUp, CreepDown;
        /// <summary>How far (m) the lowest point of the body's hull is below the floor after losing the left wheels, and all four.</summary>
        public float SinkTwo, SinkFour;
        /// <summary>Coast from 150 km/h (or 10 below the car's top speed): seconds to 59 km/h.</summary>
        public float CoastTo59;

        public string Row()
        {
            var bands = string.Join(" ", Bands.ConvertAll(b => $"{b.gear}:{b.from:F0}-{b.to:F0}/{b.limit:F0}"));
            return $"{Id,3} {ZeroTo100,6:F2} {TopKmh,6:F0} {ReverseKmh,5:F0} {Slip0,5:F0} {Slip60,5:F0} {Slip100,5:F0} {SlipLift,5:F0} "
                + $"{PullTurn,5:F0} {HandbrakeTurn,5:F0} {HandbrakeEndKmh,5:F0} {CreepUp,6:F3} {CreepDown,6:F3} {CoastTo59,5:F1} {LimiterBelowTop,4:F1}/{LimiterGear} {SinkTwo,6:F3} {SinkFour,6:F3}  {bands}";
        }

        public const string Header =
            " id  0-100    top   rev  lock0 lock60 lk100 lift  pull  hbTot hbEnd  creepU creepD coast  lim   sink2  sink4  gear bands (from-to/limit km/h)";
    }

    /// <summary>The handling runs of every catalogue car, each made once and shared by the tests that check them.</summary>
    internal static class HandlingRuns
    {
        static readonly ConcurrentDictionary<int, Lazy<HandlingFigures>> cache = new();

        public static HandlingFigures Of(int id) => cache.GetOrAdd(id, i => new Lazy<HandlingFigures>(() => Measure(i))).Value;

        static HandlingFigures Measure(int id)
        {
            var f = new HandlingFigures { Id = id };
            Acceleration(id, f);
            Reverse(id, f);
            f.Slip0 = FullLock(id, 0f, out bool spin0, out _);
            f.Slip60 = FullLock(id, 0.6f, out bool spin60, out _);
            f.Slip100 = FullLock(id, 1f, out bool spin100, out _);
            FullLock(id, 0.6f, out bool spinLift, out f.SlipLift, liftAfter: 1.5f);
            f.SpunAtLock = spin0 || spin60 || spin100 || spinLift;
            HandbrakeTurn(id, f);
            f.CreepUp = Slope(id, 0f);
            f.CreepDown = Slope(id, 180f);
            f.CoastTo59 = Coast(id, MathF.Min(150f, f.TopKmh - 10f));
            (f.SinkTwo, f.SinkFour) = Wheelless(id);
            return f;
        }

        static void Acceleration(int id, HandlingFigures f)
        {
            using var s = new CatalogueCarScene(id);
            s.Seconds(0.5f);
            s.car.OnChangeGearAction += g => f.GearOrder.Add(g);
            s.control.Acceleration = 1f;
            float t = 0f, topAt = 0f;
            int gear = 0;
            float from = 0f, to = 0f, since = 0f;
            while (t < 90f && t - topAt < 6f)
            {
                s.Steps(1);
                t += Time.fixedDeltaTime;
                float kmh = s.Kmh;
                if (float.IsNaN(f.ZeroTo100) && kmh >= 100f) f.ZeroTo100 = t;
                if (kmh > f.TopKmh + 0.3f) { f.TopKmh = kmh; topAt = t; }
                int g = s.car.CurrentGear;
                if (g != gear)
                {
                    if (gear >= 1) f.Bands.Add((gear, from, to, LimitKmh(s.car, gear), t - since));
                    gear = g;
                    from = kmh;
                    to = kmh;
                    since = t;
                }
                to = MathF.Max(to, kmh);
                if (s.car.InCutOff && g >= 1 && g < s.car.TopGear)
                {
                    f.LimiterBelowTop += Time.fixedDeltaTime;
                    f.LimiterGear = g;
                }
            }
            if (gear >= 1) f.Bands.Add((gear, from, to, LimitKmh(s.car, gear), t - since));
            f.TopKmh = MathF.Max(f.TopKmh, to);
        }

        /// <summary>Road speed at which gear <paramref name="gear"/> meets the rev limiter.</summary>
        public static float LimitKmh(CarController car, int gear)
        {
            float ratio = MathF.Abs(car.AllGearsRatio[gear + 1]);
            float wheelRpm = car.Engine.CutOffRPM / ratio;
            return wheelRpm / 60f * 2f * MathF.PI * car.Wheels[0].Radius * 3.6f;
        }

        static void Reverse(int id, HandlingFigures f)
        {
            using var s = new CatalogueCarScene(id);
            s.Seconds(0.5f);
            s.control.BrakeReverse = 1f;
            for (int i = 0; i < 500; i++)
            {
                s.Steps(1);
                if (s.car.VehicleDirection == -1) f.ReverseKmh = MathF.Max(f.ReverseKmh, s.Kmh);
            }
        }

        /// <summary>Full lock from 80 km/h at a throttle for 4 s (optionally lifting off after a while): the largest slip angle.</summary>
        static float FullLock(int id, float throttle, out bool spun, out float afterLift, float liftAfter = -1f)
        {
            using var s = new CatalogueCarScene(id);
            s.Seconds(0.5f);
            s.Cruise(80f, 14f);
            s.control.Horizontal = 1f;
            s.control.BrakeReverse = 0f;
            float max = 0f;
            afterLift = 0f;
            spun = false;
            for (int i = 0; i < 200; i++)
            {
                float t = i * Time.fixedDeltaTime;
                s.control.Acceleration = liftAfter >= 0f && t >= liftAfter ? 0f : throttle;
                s.Steps(1);
                float va = MathF.Abs(s.car.VelocityAngle);
                if (s.car.CurrentSpeed > 2f)
                {
                    max = MathF.Max(max, va);
                    if (liftAfter >= 0f && t >= liftAfter) afterLift = MathF.Max(afterLift, va);
                    if (va > 90f) spun = true;
                }
            }
            return max;
        }

        /// <summary>60 km/h, full lock and handbrake for 1 s, then hands off for 4 s.</summary>
        static void HandbrakeTurn(int id, HandlingFigures f)
        {
            using var s = new CatalogueCarScene(id);
            s.Seconds(0.5f);
            s.Cruise(60f, 10f);
            var fwd0 = s.car.transform.forward;
            float yaw = 0f;
            s.control.Acceleration = 0f;
            s.control.BrakeReverse = 0f;
            s.control.Horizontal = 1f;
            s.control.HandBrake = true;
            for (int i = 0; i < 50; i++)
            {
                s.Steps(1);
                yaw += s.car.RB.angularVelocity.Y * Time.fixedDeltaTime;
            }
            f.PullTurn = yaw * Mathf.Rad2Deg;
            s.control.HandBrake = false;
            s.control.Horizontal = 0f;
            for (int i = 0; i < 200; i++)
            {
                s.Steps(1);
                yaw += s.car.RB.angularVelocity.Y * Time.fixedDeltaTime;
            }
            f.HandbrakeTurn = yaw * Mathf.Rad2Deg;
            f.HandbrakeEndKmh = s.Kmh;
            f.HandbrakeEndUp = s.car.transform.up.Y;
            f.HandbrakeEndsBackwards = s.car.VehicleDirection == -1;
            f.HandbrakeEndSlip = s.car.VelocityAngle;
        }

        /// <summary>Parked with the handbrake on a 12° asphalt slope, facing up (yaw 0) or down (180): metres slid in 10 s.</summary>
        public static float Slope(int id, float yaw, Action<CarController>? each = null)
        {
            using var te = new TestEngine();
            PlayerPrefs.SetInt(CarController.SelectedCarKey, id);
            CarCatalog.InitialUpgrade(id).Write(id);
            var slope = Quaternion.AngleAxis(-12f, Vector3.UnitX);
            var ground = new GameObject("Slope");
            ground.transform.rotation = slope;
            var box = ground.AddComponent<BoxCollider>();
            box.size = new Vector3(60f, 1f, 200f);
            box.center = new Vector3(0f, -0.5f, 0f);
            var asphalt = new GroundConfig { Caption = "Asphalt", WheelStiffness = TestContent.AsphaltStiffness };
            ground.AddComponent<ObjectGroundEntity>().GroundConfig = asphalt;
            new GameObject("GroundDetection").AddComponent<GroundDetection>().DefaultGroundConfig = asphalt;
            var control = new ScriptedCarControl { HandBrake = true };
            var rotation = slope * Quaternion.AngleAxis(yaw, Vector3.UnitY);
            var go = EngineObject.Instantiate(CatalogueCarScene.Catalogue[id], Vector3.Transform(new Vector3(0f, 0.1f, 0f), slope), rotation);
            var car = go.GetComponent<CarController>()!;
            car.CarControl = control;
            for (int i = 0; i < 50; i++) te.Engine.Tick(Time.fixedDeltaTime);
            var from = car.transform.position;
            for (int i = 0; i < 500; i++)
            {
                te.Engine.Tick(Time.fixedDeltaTime);
                each?.Invoke(car);
            }
            return Vector3.Distance(from, car.transform.position);
        }

        /// <summary>Parked on the floor, the car loses its left wheels, settles, then loses the right ones and settles again.</summary>
        static (float two, float four) Wheelless(int id)
        {
            using var s = new CatalogueCarScene(id);
            s.Seconds(1f);
            s.car.Wheels[0].Kill();
            s.car.Wheels[2].Kill();
            s.Seconds(3f);
            float two = Sink(s.car);
            s.car.Wheels[1].Kill();
            s.car.Wheels[3].Kill();
            s.Seconds(3f);
            return (two, Sink(s.car));
        }

        /// <summary>Depth of the lowest hull point of the body below the floor (y = 0); negative while it is above.</summary>
        static float Sink(CarController car)
        {
            float lowest = float.PositiveInfinity;
            foreach (var hull in car.GetComponentsInChildren<MeshCollider>())
            {
                if (!hull.enabled || hull.isTrigger || hull.sharedMesh == null || hull.GetComponentInParent<Wheel>() != null) continue;
                foreach (var v in hull.sharedMesh.vertices) lowest = MathF.Min(lowest, hull.transform.TransformPoint(v).Y);
            }
            return -lowest;
        }

        static float Coast(int id, float fromKmh)
        {
            using var s = new CatalogueCarScene(id);
            s.Seconds(0.5f);
            s.control.Acceleration = 1f;
            if (!s.Until(() => s.Kmh >= fromKmh, 90f)) return float.NaN;
            s.control.Acceleration = 0f;
            float t = 0f;
            while (s.Kmh > 59f && t < 120f)
            {
                s.Steps(1);
                t += Time.fixedDeltaTime;
            }
            return t;
        }
    }
}
