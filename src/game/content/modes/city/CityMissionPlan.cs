using System.Collections.Generic;
using System.Numerics;

namespace Bruzel.Game.Content.Modes.City
{
    /// <summary>
    /// The six missions of the city and where they lie: two races against time along checkpoint chains, two races
    /// against an opponent, and two extermination missions in the pedestrians' district. Every route runs on street
    /// middles; positions are given as fractional junction indices (see <see cref="CityRoutes.At"/>).
    /// </summary>
    public static class CityMissionPlan
    {
        public enum Kind { RaceAgainstTime, RaceAgainstOpponent, Extermination }

        public sealed record Mission(int Id, Kind Kind, Vector3 Start, Vector3[] Route, int Seconds, int Gold, int Diamonds, int Energy, int People = 0)
        {
            /// <summary>The heading along the first leg, as a yaw in degrees.</summary>
            public float StartYaw => Route.Length < 2 ? 0f : Yaw(Route[1] - Route[0]);
        }

        public static float Yaw(Vector3 d) => System.MathF.Atan2(d.X, d.Z) * 57.29578f;

        /// <summary>How far from a corner a checkpoint stands on the next leg, so it shows down the street as the car turns.</summary>
        public const float CheckpointAfterCorner = 30f;
        /// <summary>Straights longer than this get a checkpoint in the middle too.</summary>
        public const float LongLeg = 200f;
        /// <summary>The opponent starts in the other lane beside the start trigger.</summary>
        public const float OpponentBeside = 3.5f;

        static Vector3 P(float a, float b) => CityRoutes.At(a, b);

        public static readonly Mission[] Missions =
        {
            // round the district: east, south, west under the park, north, then east and out to the north-east corner
            new(1, Kind.RaceAgainstTime, P(3.5f, 4f), new[] { P(3.5f, 4f), P(5f, 4f), P(5f, 1f), P(1f, 1f), P(1f, 5f), P(4f, 5f), P(4f, 6f), P(6f, 6f) },
                Seconds: 95, Gold: 600, Diamonds: 5, Energy: 5),
            // the ring road round the whole city
            new(2, Kind.RaceAgainstTime, P(1.5f, 0f), new[] { P(1.5f, 0f), P(6f, 0f), P(6f, 6f), P(0f, 6f), P(0f, 0f), P(1f, 0f) },
                Seconds: 120, Gold: 900, Diamonds: 8, Energy: 5),
            // west along a southern street, a zigzag north through the west side, then east and down the ring road
            new(3, Kind.RaceAgainstOpponent, P(5.4f, 2f), new[] { P(5.4f, 2f), P(1f, 2f), P(1f, 4f), P(2f, 4f), P(2f, 6f), P(6f, 6f), P(6f, 3f) },
                Seconds: 0, Gold: 800, Diamonds: 6, Energy: 5),
            // the long one: across the north, down the ring road's west side, east along the bottom and up the east side
            new(4, Kind.RaceAgainstOpponent, P(5.6f, 5f), new[] { P(5.6f, 5f), P(0f, 5f), P(0f, 0f), P(6f, 0f), P(6f, 3f) },
                Seconds: 0, Gold: 1200, Diamonds: 10, Energy: 10),
            // beside the park
            new(5, Kind.Extermination, P(2.5f, 3f), new[] { P(2.5f, 3f) }, Seconds: 60, Gold: 500, Diamonds: 4, Energy: 5, People: 5),
            new(6, Kind.Extermination, P(3f, 1.5f), new[] { P(3f, 1.5f) }, Seconds: 90, Gold: 800, Diamonds: 6, Energy: 5, People: 10),
        };

        /// <summary>
        /// The checkpoints of a race against time, start first: one down each new leg after a corner, one in the
        /// middle of a long straight, and the end of the route.
        /// </summary>
        public static List<Vector3> Checkpoints(Mission m)
        {
            var list = new List<Vector3> { m.Route[0] };
            for (int i = 1; i < m.Route.Length; i++)
            {
                var from = m.Route[i - 1];
                var to = m.Route[i];
                float length = Vector3.Distance(from, to);
                var dir = Vector3.Normalize(to - from);
                if (i > 1 && length > CheckpointAfterCorner * 2f) list.Add(from + dir * CheckpointAfterCorner);
                if (length > LongLeg) list.Add(from + dir * (length * 0.5f));
            }
            list.Add(m.Route[^1]);
            return list;
        }

        /// <summary>Where the opponent of a race against an opponent starts: beside the start trigger, in the other lane.</summary>
        public static Vector3 OpponentStart(Mission m)
        {
            var dir = Vector3.Normalize(m.Route[1] - m.Route[0]);
            var right = new Vector3(dir.Z, 0f, -dir.X);
            return m.Route[0] + right * OpponentBeside;
        }
    }
}
