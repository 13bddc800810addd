using System;
using System.Collections.Generic;
using System.Numerics;
using Bruzel.Platform;

namespace Bruzel.Game.AI
{
    /// <summary>
    /// A path of waypoint markers that drivers follow: a uniform Catmull-Rom curve through the markers, sampled by
    /// distance, open or closed into a loop. Distances are measured along the straight segments; the curve only
    /// gives positions. Scene builders add markers in code with <see cref="AddWaypoint(Vector3, float, float, float)"/>.
    /// </summary>
    public class AIPath : Behaviour
    {
        public const float DirectionProbe = 0.1f;

        public bool LoopedPath = true;
        public float MaxSpeedLimit = 150f;
        public BaseAIConfigAsset? AIConfigAsset;
        public List<WaypointData> Waypoints = new();

        // the engine's paths
        sealed class Registry
        {
            public readonly List<AIPath> paths = new();
            public AIPath? first;
        }

        public int PointsCount;
        public List<Vector3> Points = new();
        public List<float> Distances = new();
        public int P0n, P1n, P2n, P3n;
        public float I;
        public Vector3 P0, P1, P2, P3;
        float length;
        [NonSerialized] bool registered;

        /// <summary>Every path that has started (destroyed ones are dropped when the next one starts).</summary>
        public static List<AIPath> AIPaths => Engine.Service<Registry>().paths;

        /// <summary>The path that started first: the default path of drivers.</summary>
        public static AIPath? FirstPath => Engine.FindService<Registry>()?.first;

        public float Length => length;

        /// <summary>Whether the path can be sampled (it needs two waypoints).</summary>
        public bool HasCache => Distances.Count > 0;

        public Transform? GetLastPoint => Waypoints.Count > 0 ? Waypoints[Waypoints.Count - 1].Point : null;

        public override void Awake()
        {
            var paths = AIPaths;
            paths.RemoveAll(p => p == null);
            if (paths.Count == 0) Engine.Service<Registry>().first = this;
            paths.Add(this);
            registered = true;
            Rebuild();
        }

        /// <summary>Builds the distance cache from the current markers and clamps the speed limits.</summary>
        public void Rebuild()
        {
            Points.Clear();
            Distances.Clear();
            length = 0f;
            int n = Waypoints.Count;
            if (n >= 2)
            {
                float s = 0f;
                for (int i = 0; i < n; i++)
                {
                    var w = Waypoints[i].position;
                    Points.Add(w);
                    Distances.Add(s);
                    s += Vector3.Distance(w, Waypoints[(i + 1) % n].position);
                }
                if (LoopedPath)
                {
                    Distances.Add(s);
                    Points.Add(Points[0]);
                }
                length = Distances[Distances.Count - 1];
            }
            PointsCount = n;
            foreach (var w in Waypoints) w.SpeedLimit = Math.Clamp(w.SpeedLimit, 0f, MathF.Max(0f, MaxSpeedLimit));
        }

        /// <summary>Adds a marker at a world position as a child object (scene builders, tools).</summary>
        public WaypointData AddWaypoint(Vector3 position, float overtakeZoneLeft = 0f, float overtakeZoneRight = 0f, float speedLimit = 150f)
        {
            var marker = new GameObject("Waypoint" + Waypoints.Count, transform);
            marker.transform.position = position;
            return AddWaypoint(marker.transform, overtakeZoneLeft, overtakeZoneRight, speedLimit);
        }

        public WaypointData AddWaypoint(Transform marker, float overtakeZoneLeft = 0f, float overtakeZoneRight = 0f, float speedLimit = 150f)
        {
            var w = new WaypointData
            {
                Point = marker,
                OvertakeZoneLeft = overtakeZoneLeft,
                OvertakeZoneRight = overtakeZoneRight,
                SpeedLimit = speedLimit,
            };
            Waypoints.Add(w);
            if (registered) Rebuild();
            return w;
        }

        public RoutePoint GetRoutePoint(float dist)
        {
            var p = GetRoutePosition(dist, out float left, out float right, out float limit);
            var q = GetRoutePosition(dist + DirectionProbe, out _, out _, out _);
            var delta = q - p;
            float len = delta.Length();
            return new RoutePoint
            {
                Position = p,
                Direction = len > 1e-5f ? delta / len : Vector3.Zero,
                OvertakeZoneLeft = left,
                OvertakeZoneRight = right,
                SpeedLimit = limit,
            };
        }

        public Vector3 GetRoutePosition(float dist, out float overtakeZoneLeft, out float overtakeZoneRight, out float speedLimit)
        {
            int entries = Distances.Count;
            int n = PointsCount;
            if (entries == 0 || n < 2)
            {
                overtakeZoneLeft = overtakeZoneRight = speedLimit = 0f;
                return Vector3.Zero;
            }
            float d;
            if (LoopedPath)
            {
                d = length > 0f ? dist - length * MathF.Floor(dist / length) : 0f;
                d = Math.Clamp(d, 0f, length);
            }
            else d = MathF.Min(dist, length);

            int k = UpperBound(d);
            P1n = (k + n - 1) % n;
            P2n = k % n;
            float a = Distances[P1n], b = Distances[k % entries];
            I = a == b ? 0f : Mathf.Clamp01((d - a) / (b - a));

            var w1 = Waypoints[P1n];
            var w2 = Waypoints[P2n];
            overtakeZoneLeft = w1.OvertakeZoneLeft + (w2.OvertakeZoneLeft - w1.OvertakeZoneLeft) * I;
            overtakeZoneRight = w1.OvertakeZoneRight + (w2.OvertakeZoneRight - w1.OvertakeZoneRight) * I;
            speedLimit = w1.SpeedLimit + (w2.SpeedLimit - w1.SpeedLimit) * I;

            if (LoopedPath)
            {
                P0n = (k + n - 2) % n;
                P3n = (k + 1) % n;
            }
            else
            {
                P0n = (Math.Max(k, 2) + n - 2) % n;
                P3n = Math.Min(k + 1, n - 1);
            }
            P0 = Points[P0n];
            P1 = Points[P1n];
            P2 = Points[P2n];
            P3 = Points[P3n];
            return CatmullRom(P0, P1, P2, P3, I);
        }

        /// <summary>The first index whose distance exceeds <paramref name="d"/>, or the number of entries.</summary>
        int UpperBound(float d)
        {
            int lo = 0, hi = Distances.Count;
            while (lo < hi)
            {
                int mid = (lo + hi) >> 1;
                if (Distances[mid] > d) hi = mid;
                else lo = mid + 1;
            }
            return lo;
        }

        /// <summary>Uniform Catmull-Rom between <paramref name="p1"/> and <paramref name="p2"/>.</summary>
        public static Vector3 CatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float i)
        {
            float i2 = i * i, i3 = i2 * i;
            return 0.5f * (2f * p1 + (p2 - p0) * i + (2f * p0 - 5f * p1 + 4f * p2 - p3) * i2 + (-p0 + 3f * p1 - 3f * p2 + p3) * i3);
        }
    }
}
