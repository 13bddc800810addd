using System;
using System.Collections.Generic;
using System.Numerics;
using Bruzel.Platform;

namespace Bruzel.Game.Content.Modes.City
{
    /// <summary>What stands where: the buildings of each block, the lamp posts and the parked cars.</summary>
    public static class CityBlocks
    {
        public readonly record struct Placed(Vector3 Offset, CityMeshes.Building Look);

        static readonly Color[] Facades =
        {
            new(0.72f, 0.5f, 0.38f), new(0.55f, 0.6f, 0.68f), new(0.82f, 0.76f, 0.6f), new(0.45f, 0.48f, 0.5f),
            new(0.78f, 0.72f, 0.68f), new(0.6f, 0.42f, 0.36f), new(0.5f, 0.56f, 0.5f), new(0.86f, 0.84f, 0.8f),
        };

        /// <summary>
        /// The buildings of block (i, j), offsets from the block's centre: one tower, two slabs or four houses, in
        /// floors of <see cref="CityMeshes.FloorHeight"/>; the middle of the city stands tallest.
        /// </summary>
        public static List<Placed> Buildings(int i, int j)
        {
            var list = new List<Placed>();
            float lot = CityLayout.Lot, gap = 2f;
            int seed = i * 16 + j;
            float fromMiddle = Vector2.Distance(new Vector2(i, j), new Vector2((CityLayout.Blocks - 1) * 0.5f, (CityLayout.Blocks - 1) * 0.5f));
            int tall = Math.Max(3, 16 - (int)(fromMiddle * 3.5f));
            int Floors(int k) => Math.Max(2, tall - 4 + CityLayout.Hash(i, j, k) % 9);
            float Height(int k) => Floors(k) * CityMeshes.FloorHeight + 0.4f;
            Color Facade(int k) => Facades[CityLayout.Hash(j, i, k) % Facades.Length];
            switch (CityLayout.Hash(i, j, 99) % 4)
            {
                case 0:
                    // a tower on a plaza
                    list.Add(new(Vector3.Zero, new(new Vector2(lot - 10f, lot - 10f), Height(0) * 1.3f, Facade(0), seed * 8)));
                    break;
                case 1:
                    // two slabs, north and south
                    for (int k = 0; k < 2; k++)
                        list.Add(new(new Vector3(0f, 0f, (k - 0.5f) * (lot + gap) * 0.5f), new(new Vector2(lot, (lot - gap) * 0.5f), Height(k), Facade(k), seed * 8 + k)));
                    break;
                case 2:
                    // two slabs, east and west
                    for (int k = 0; k < 2; k++)
                        list.Add(new(new Vector3((k - 0.5f) * (lot + gap) * 0.5f, 0f, 0f), new(new Vector2((lot - gap) * 0.5f, lot), Height(k), Facade(k), seed * 8 + k)));
                    break;
                default:
                    // four houses round a yard
                    float s = (lot - gap) * 0.5f;
                    for (int k = 0; k < 4; k++)
                    {
                        var at = new Vector3((k % 2 - 0.5f) * (s + gap), 0f, (k / 2 - 0.5f) * (s + gap));
                        list.Add(new(at, new(new Vector2(s, s), Height(k) * 0.7f, Facade(k), seed * 8 + k)));
                    }
                    break;
            }
            return list;
        }

        /// <summary>Lamp posts: two on each side of each block, on the sidewalk at the kerb, facing the road.</summary>
        public static List<(Vector3 at, Vector3 facing)> LampSpots()
        {
            var spots = new List<(Vector3, Vector3)>();
            float edge = CityLayout.BlockSize * 0.5f - 0.5f, along = CityLayout.BlockSize * 0.25f;
            for (int i = 0; i < CityLayout.Blocks; i++)
                for (int j = 0; j < CityLayout.Blocks; j++)
                {
                    var c = CityLayout.BlockCentre(i, j);
                    foreach (var side in Sides)
                    {
                        var across = new Vector3(side.Z, 0f, -side.X);
                        foreach (float s in new[] { -along, along }) spots.Add((c + side * edge + across * s, side));
                    }
                }
            return spots;
        }

        static readonly Vector3[] Sides = { Vector3.UnitZ, Vector3.UnitX, -Vector3.UnitZ, -Vector3.UnitX };

        /// <summary>Metres of kerb kept free round a mission's start, checkpoints, opponent spawn and finish.</summary>
        public const float MissionClear = 14f;

        static bool NearMissionSpot(Vector3 p)
        {
            foreach (var m in CityMissionPlan.Missions)
            {
                var spots = m.Kind == CityMissionPlan.Kind.RaceAgainstTime ? CityMissionPlan.Checkpoints(m) : new List<Vector3> { m.Start, m.Route[^1] };
                foreach (var q in spots)
                    if (Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(q.X, q.Z)) < MissionClear) return true;
            }
            return false;
        }

        /// <summary>
        /// Cars parked along the kerb on some block sides, nose in the direction of traffic on that side, clear of the
        /// junctions and the missions' spots; the middle of the road stays free.
        /// </summary>
        public static List<(Vector3 at, Vector3 heading)> ParkingSpots()
        {
            var spots = new List<(Vector3, Vector3)>();
            float kerb = CityLayout.BlockSize * 0.5f + CityMeshes.ParkedCarSize.X * 0.5f + 0.3f;
            float room = CityLayout.BlockSize * 0.5f - CityBuilder.ParkingClear;
            for (int i = 0; i < CityLayout.Blocks; i++)
                for (int j = 0; j < CityLayout.Blocks; j++)
                {
                    var c = CityLayout.BlockCentre(i, j);
                    for (int side = 0; side < 4; side++)
                    {
                        int h = CityLayout.Hash(i, j, side + 20);
                        if (h % 3 != 0) continue;
                        var outward = Sides[side];
                        // traffic keeps right: on this side of the street it runs this way
                        var heading = new Vector3(-outward.Z, 0f, outward.X);
                        int cars = 1 + h % 4;
                        for (int k = 0; k < cars; k++)
                        {
                            float s = -room + 6f * k + h % 5;
                            if (s > room) break;
                            var at = c + outward * kerb + heading * s;
                            if (!NearMissionSpot(at)) spots.Add((at, heading));
                        }
                    }
                }
            return spots;
        }
    }
}
