using System;
using System.Collections.Generic;
using System.Numerics;
using Bruzel.Game.AI;
using Bruzel.Platform;

namespace Bruzel.Game.Content.Modes.City
{
    /// <summary>
    /// Drive lines through the streets: a route is a list of points on street middles (junctions and points between
    /// them) joined by straight legs, with each corner rounded into a bend. From a route come the AI paths of the
    /// opponents and of scripted drivers, and the way from the spawn to any point on a street.
    /// </summary>
    public static class CityRoutes
    {
        public const float BendRadius = 12f, Spacing = 8f;
        public const float StraightSpeed = 30f, BendSpeed = 9f, OvertakeRoom = 3f;
        /// <summary>Deceleration the speed limits allow for before a bend, in m/s².</summary>
        public const float Braking = 4f;

        /// <summary>A point on the street grid by fractional junction indices: (3, 3) is the origin, (3.5, 3) half a block east.</summary>
        public static Vector3 At(float a, float b) => new((a - CityLayout.Blocks / 2) * CityLayout.Pitch, 0f, (b - CityLayout.Blocks / 2) * CityLayout.Pitch);

        public readonly record struct Sample(Vector3 Position, bool InBend);

        /// <summary>The route walked at about <see cref="Spacing"/> metres, each corner an arc of <see cref="BendRadius"/>.</summary>
        public static List<Sample> Samples(IReadOnlyList<Vector3> route)
        {
            var list = new List<Sample>();
            if (route.Count == 0) return list;
            var from = route[0];
            for (int i = 1; i < route.Count; i++)
            {
                var corner = route[i];
                bool last = i == route.Count - 1;
                var dirIn = Vector3.Normalize(corner - from);
                var dirOut = last ? dirIn : Vector3.Normalize(route[i + 1] - corner);
                bool turns = !last && Vector3.Dot(dirIn, dirOut) < 0.99f;
                var legEnd = turns ? corner - dirIn * BendRadius : corner;
                float length = Vector3.Distance(from, legEnd);
                int n = Math.Max(1, (int)MathF.Round(length / Spacing));
                for (int k = 0; k < n; k++) list.Add(new(Vector3.Lerp(from, legEnd, (float)k / n), false));
                if (turns)
                {
                    // a quarter circle from the leg's end to the next leg's start
                    var centre = legEnd + dirOut * BendRadius;
                    const int arc = 4;
                    for (int k = 0; k < arc; k++)
                    {
                        float t = (float)k / arc * MathF.PI * 0.5f;
                        list.Add(new(centre - dirOut * BendRadius * MathF.Cos(t) + dirIn * BendRadius * MathF.Sin(t), true));
                    }
                    from = corner + dirOut * BendRadius;
                }
                else from = corner;
            }
            list.Add(new(route[^1], false));
            return list;
        }

        /// <summary>An open AI path along the route: fast on the straights, slow through the bends and at the end, braking in time for each.</summary>
        public static AIPath Path(string name, IReadOnlyList<Vector3> route, BaseAIConfigAsset? settings, Transform? parent = null)
        {
            var path = new GameObject(name, parent).AddComponent<AIPath>();
            path.LoopedPath = false;
            path.AIConfigAsset = settings;
            var samples = Samples(route);
            // from the end back: the speed from which a car still brakes down to the next bend's speed in time
            var limits = new float[samples.Count];
            float ahead = float.MaxValue;
            for (int i = samples.Count - 1; i >= 0; i--)
            {
                // a bend, or the end of the route, where a driver arrives at bend speed
                if (samples[i].InBend || i == samples.Count - 1) ahead = 0f;
                else if (i + 1 < samples.Count && ahead < float.MaxValue) ahead += Vector3.Distance(samples[i].Position, samples[i + 1].Position);
                limits[i] = ahead == float.MaxValue ? StraightSpeed : MathF.Min(StraightSpeed, MathF.Sqrt(BendSpeed * BendSpeed + 2f * Braking * ahead));
            }
            for (int i = 0; i < samples.Count; i++) path.AddWaypoint(samples[i].Position, OvertakeRoom, OvertakeRoom, limits[i]);
            path.Rebuild();
            return path;
        }

        public static float Length(IReadOnlyList<Vector3> route)
        {
            float sum = 0f;
            for (int i = 1; i < route.Count; i++) sum += Vector3.Distance(route[i - 1], route[i]);
            return sum;
        }

        /// <summary>
        /// The way by the streets from the junction at <paramref name="start"/> to a point on a street: along x to the
        /// column of the point's street, then along z (or the other way round when the point lies on a street along x).
        /// </summary>
        public static List<Vector3> Way(Vector3 start, Vector3 goal)
        {
            float p = CityLayout.Pitch;
            var way = new List<Vector3> { start };
            bool goalOnXStreet = MathF.Abs(goal.Z / p - MathF.Round(goal.Z / p)) < 0.01f;
            if (goalOnXStreet)
            {
                // reach the goal's street at a junction, then along it
                var corner = new Vector3(start.X, 0f, goal.Z);
                if (Vector3.Distance(corner, start) > 0.1f) way.Add(corner);
            }
            else
            {
                var corner = new Vector3(goal.X, 0f, start.Z);
                if (Vector3.Distance(corner, start) > 0.1f) way.Add(corner);
            }
            way.Add(goal);
            return way;
        }
    }
}
