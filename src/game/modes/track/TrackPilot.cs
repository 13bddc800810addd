using System;
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using Bruzel.Game.Control;
using Bruzel.Game.Vehicle.Car;
using Bruzel.Platform;

namespace Bruzel.Game.Modes.Track
{
    /// <summary>
    /// A scripted player for tests and demonstrations: drives the player's car along the generated track's route,
    /// piece by piece, at each piece's cruise speed, through the finish, and stops there. It replaces the player's
    /// input as the car's control source.
    /// </summary>
    public sealed class TrackPilot : ScriptedCarControl
    {
        /// <summary>Set to 1 to let a generated track drive the player's car to the finish.</summary>
        public const string EnvironmentVariable = "BRUZEL_TRACK_PILOT";
        public const string ReportPrefix = "Track pilot:";

        public TrackController? track;
        public float cruise = 16f;
        /// <summary>Metres ahead along the route the pilot steers at.</summary>
        public float lookAhead = 9f;

        readonly List<Vector3> points = new();
        readonly List<float> speeds = new();
        int next;
        float reportAt = 1f, stuck, backFor;

        public static bool RequestedByEnvironment => Environment.GetEnvironmentVariable(EnvironmentVariable) == "1";

        /// <summary>Whether the pilot has passed the last point of the route.</summary>
        public bool Arrived => points.Count > 0 && next >= points.Count;

        /// <summary>The route's points in world space, start piece first.</summary>
        public IReadOnlyList<Vector3> Route => points;

        public override void FixedUpdate()
        {
            var controller = GameController.Instance;
            var car = controller != null ? controller.PlayerCar1 : null;
            if (car == null || track == null) return;
            if (!ReferenceEquals(car.CarControl, this)) car.CarControl = this;
            var from = car.transform.position;
            if (points.Count == 0)
            {
                BuildRoute();
                // the car drops in part-way along the start piece: go on from the point nearest to it
                next = Nearest(from) + 1;
            }
            while (next < points.Count && Flat(points[next] - from) < lookAhead) next++;
            if (next >= points.Count)
            {
                Drive(car, 0f, 0f, brake: true);
                return;
            }
            Steer(car, points[next], speeds[next]);
        }

        void BuildRoute()
        {
            if (track!.firstChunk != null) Add(track.firstChunk);
            foreach (var piece in track.chunks)
            {
                var chunk = piece != null ? piece.GetComponent<Chunk>() : null;
                if (chunk != null) Add(chunk);
            }
        }

        void Add(Chunk chunk)
        {
            float speed = chunk.cruise > 0f ? chunk.cruise : cruise;
            foreach (var p in chunk.route)
            {
                if (p == null) continue;
                points.Add(p.position);
                speeds.Add(speed);
            }
        }

        int Nearest(Vector3 from)
        {
            int best = 0;
            for (int i = 1; i < points.Count; i++)
                if (Flat(points[i] - from) < Flat(points[best] - from)) best = i;
            return best;
        }

        static float Flat(Vector3 v) => new Vector2(v.X, v.Z).Length();

        void Steer(CarController car, Vector3 goal, float wanted)
        {
            var local = car.transform.InverseTransformPoint(goal);
            float angle = MathF.Atan2(local.X, local.Z) * Mathf.Rad2Deg;
            float lockAngle = MathF.Max(car.Steer.MaxSteerAngle, 1f);
            float v = car.CurrentSpeed;
            if (backFor > 0f)
            {
                backFor -= Time.fixedDeltaTime;
                Drive(car, -1f, -Math.Clamp(angle / lockAngle, -1f, 1f), brake: false);
                return;
            }
            stuck = v < 0.8f ? stuck + Time.fixedDeltaTime : 0f;
            if (stuck > 3f) { stuck = 0f; backFor = 1.2f; }
            if (MathF.Abs(angle) > 40f) wanted = MathF.Min(wanted, 8f);
            float pedal = v < wanted - 1f ? 1f : v > wanted + 2f ? -0.7f : 0.25f;
            Drive(car, pedal, Math.Clamp(angle / lockAngle * 1.5f, -1f, 1f), brake: false);
        }

        void Drive(CarController car, float pedal, float steer, bool brake) => Pedals(pedal, steer, brake, car.CurrentSpeed);

        public override void Update()
        {
            if (Time.timeSinceLevelLoad < reportAt) return;
            reportAt = MathF.Floor(Time.timeSinceLevelLoad) + 1f;
            var car = GameController.Instance != null ? GameController.Instance.PlayerCar1 : null;
            if (car == null) return;
            var p = car.transform.position;
            Debug.Log(string.Format(CultureInfo.InvariantCulture, "{0} t {1:F0} s, point {2}/{3}, at ({4:F0}, {5:F0}, {6:F0}), {7:F1} m/s",
                ReportPrefix, Time.timeSinceLevelLoad, next, points.Count, p.X, p.Y, p.Z, car.CurrentSpeed));
        }
    }
}
