using System.Collections.Generic;
using System.Numerics;
using Bruzel.Game.Content.Modes.People;
using Bruzel.Game.Modes;
using Bruzel.Game.Modes.People;
using Bruzel.Platform;

namespace Bruzel.Game.Content.Modes.City
{
    /// <summary>
    /// Where the pedestrians walk: the sidewalks of the district round the park, the park itself, and zebra
    /// crossings between them. Buildings, trees and the fountain are carved out, the pond is forbidden, and the road
    /// is never walkable except on a crossing.
    /// </summary>
    public static class CityNav
    {
        public const float CellSize = 0.5f;

        /// <summary>The zebra crossings: on every street between two district blocks, one near each junction of the district.</summary>
        public static List<(Vector3 centre, Vector2 size)> Crossings()
        {
            var list = new List<(Vector3, Vector2)>();
            float near = CityLayout.Road * 0.5f + 1f + CityBuilder.CrossingWidth * 0.5f;
            for (int k = CityLayout.DistrictMin + 1; k <= CityLayout.DistrictMax; k++)
                for (int j = CityLayout.DistrictMin; j <= CityLayout.DistrictMax; j++)
                {
                    float line = CityLayout.Line(k), across = CityLayout.Line(j) + near;
                    list.Add((new Vector3(line, 0f, across), new Vector2(CityLayout.Road + 1f, CityBuilder.CrossingWidth)));
                    list.Add((new Vector3(across, 0f, line), new Vector2(CityBuilder.CrossingWidth, CityLayout.Road + 1f)));
                }
            return list;
        }

        public static bool OnCrossing(Vector3 p)
        {
            foreach (var (c, s) in Crossings())
                if (System.MathF.Abs(p.X - c.X) <= s.X * 0.5f && System.MathF.Abs(p.Z - c.Z) <= s.Y * 0.5f) return true;
            return false;
        }

        public static bool InPond(Vector3 p)
        {
            var c = CityPark.Centre + CityPark.PondOffset;
            return System.MathF.Abs(p.X - c.X) <= CityPark.PondSize.X * 0.5f && System.MathF.Abs(p.Z - c.Z) <= CityPark.PondSize.Y * 0.5f;
        }

        /// <summary>The district's walkable ground; baked when first used, after the buildings took their place.</summary>
        public static NavMesh Mesh()
        {
            float lo = CityLayout.Line(CityLayout.DistrictMin) - 2f, hi = CityLayout.Line(CityLayout.DistrictMax + 1) + 2f;
            var mesh = new NavMesh(new Vector3(lo, 0f, lo), new Vector3(hi, 0f, hi), CellSize) { agentRadius = HumanTemplate.BodyRadius };
            foreach (var (i, j) in DistrictBlocks()) mesh.AddWalkable(CityLayout.BlockCentre(i, j), new Vector2(CityLayout.BlockSize, CityLayout.BlockSize));
            foreach (var (c, s) in Crossings()) mesh.AddWalkable(c, s);
            mesh.CarveColliders();
            mesh.Forbid(CityPark.Centre + CityPark.PondOffset, CityPark.PondSize + new Vector2(1f, 1f));
            mesh.Bake();
            return mesh;
        }

        static IEnumerable<(int i, int j)> DistrictBlocks()
        {
            for (int i = CityLayout.DistrictMin; i <= CityLayout.DistrictMax; i++)
                for (int j = CityLayout.DistrictMin; j <= CityLayout.DistrictMax; j++)
                    yield return (i, j);
        }

        /// <summary>Walking goals: the corners and side middles of every district sidewalk, and the park's paths.</summary>
        public static List<Vector3> Waypoints()
        {
            var points = new List<Vector3>();
            float r = CityLayout.BlockSize * 0.5f - CityLayout.Sidewalk * 0.5f;
            foreach (var (i, j) in DistrictBlocks())
            {
                var c = CityLayout.BlockCentre(i, j);
                for (int x = -1; x <= 1; x++)
                    for (int z = -1; z <= 1; z++)
                        if (x != 0 || z != 0) points.Add(c + new Vector3(x * r, 0f, z * r));
            }
            var park = CityPark.Centre;
            float ring = CityLayout.Lot * 0.5f - 4f;
            foreach (var p in new[] { new Vector3(ring, 0f, ring), new Vector3(-ring, 0f, -ring), new Vector3(ring, 0f, -ring), new Vector3(-ring, 0f, ring),
                         new Vector3(0f, 0f, 8f), new Vector3(8f, 0f, 0f), new Vector3(0f, 0f, -8f), new Vector3(-8f, 0f, 0f) })
                points.Add(park + p);
            return points;
        }

        /// <summary>The navigation surface, the crowd's waypoints and the crowd itself.</summary>
        public static PeopleController Populate(GameGUI gui, Material material)
        {
            new GameObject("NavMesh").AddComponent<NavMeshSurface>().navMesh = Mesh();
            var root = new GameObject("PeopleWaypoints");
            var people = new GameObject("PeopleController").AddComponent<PeopleController>();
            people.humanPrefab = HumanTemplate.Build(material);
            people.gameGUI = gui;
            foreach (var p in Waypoints())
            {
                var go = new GameObject("Waypoint", root.transform);
                go.transform.position = p;
                people.points.Add(go.transform);
            }
            return people;
        }
    }
}
