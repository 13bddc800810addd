using System.Numerics;
using Bruzel.Platform;

namespace Bruzel.Game.Content.Vehicle.Body
{
    /// <summary>How a loft closes its first and last section.</summary>
    internal enum LoftCap
    {
        /// <summary>Left open (a ring that wraps round, as a tyre does).</summary>
        None,
        /// <summary>A fan to one pole vertex (given, or the section's centroid).</summary>
        Pole,
        /// <summary>Ring point j joined to point (n-1-j): closes flat slabs whose ring runs out along one face and back along the other.</summary>
        Zip,
    }

    /// <summary>
    /// The one surface builder: a grid of sections, each a closed ring of points, joined into a closed shell.
    /// Vertex order is section-major (index = first + section * ring + point), then the start pole and the end pole
    /// when capped with poles; deformation and tests rely on it.
    /// </summary>
    internal static class Loft
    {
        public sealed class Grid
        {
            public readonly int Sections, Ring;
            public readonly Vector3[] Points;
            public readonly Vector2[] Uvs;
            public readonly Color[] Colors;

            public Grid(int sections, int ring)
            {
                Sections = sections;
                Ring = ring;
                Points = new Vector3[sections * ring];
                Uvs = new Vector2[sections * ring];
                Colors = new Color[sections * ring];
                System.Array.Fill(Colors, Color.white);
            }

            public void Set(int section, int point, Vector3 position, Vector2 uv, Color color)
            {
                int k = section * Ring + point;
                Points[k] = position;
                Uvs[k] = uv;
                Colors[k] = color;
            }

            public void Set(int section, int point, Vector3 position) => Points[section * Ring + point] = position;

            public Vector3 this[int section, int point] => Points[section * Ring + point];
        }

        /// <summary>Adds the grid as a shell; wrapSections joins the last section back to the first (a torus).</summary>
        public static int Add(MeshBuilder mb, int submesh, Grid g, LoftCap cap, bool wrapSections = false,
            Vector3? startPole = null, Vector3? endPole = null)
        {
            int first = mb.VertexCount;
            int firstIndex = mb.IndexCount(submesh);
            for (int k = 0; k < g.Points.Length; k++) mb.AddVertex(g.Points[k], g.Uvs[k], g.Colors[k]);
            int n = g.Ring;
            int spans = wrapSections ? g.Sections : g.Sections - 1;
            for (int i = 0; i < spans; i++)
            {
                int a = first + i * n, b = first + ((i + 1) % g.Sections) * n;
                for (int j = 0; j < n; j++)
                {
                    int j1 = (j + 1) % n;
                    mb.Quad(submesh, a + j, a + j1, b + j1, b + j);
                }
            }
            if (!wrapSections)
            {
                if (cap == LoftCap.Pole)
                {
                    AddPole(mb, submesh, g, 0, first, startPole, true);
                    AddPole(mb, submesh, g, g.Sections - 1, first, endPole, false);
                }
                else if (cap == LoftCap.Zip)
                {
                    AddZip(mb, submesh, first, n, true);
                    AddZip(mb, submesh, first + (g.Sections - 1) * n, n, false);
                }
            }
            mb.OrientOutward(submesh, firstIndex);
            return first;
        }

        static void AddPole(MeshBuilder mb, int submesh, Grid g, int section, int first, Vector3? pole, bool start)
        {
            int n = g.Ring, row = first + section * n;
            Vector3 centre = Vector3.Zero;
            Vector2 uv = Vector2.Zero;
            for (int j = 0; j < n; j++) { centre += g[section, j]; uv += g.Uvs[section * n + j]; }
            centre /= n;
            int p = mb.AddVertex(pole ?? centre, uv / n, g.Colors[section * n]);
            for (int j = 0; j < n; j++)
            {
                int j1 = (j + 1) % n;
                if (start) mb.Triangle(submesh, p, row + j1, row + j);
                else mb.Triangle(submesh, p, row + j, row + j1);
            }
        }

        static void AddZip(MeshBuilder mb, int submesh, int row, int n, bool start)
        {
            for (int j = 0; j < n / 2 - 1; j++)
            {
                if (start) mb.Quad(submesh, row + n - 1 - j, row + n - 2 - j, row + j + 1, row + j);
                else mb.Quad(submesh, row + j, row + j + 1, row + n - 2 - j, row + n - 1 - j);
            }
        }
    }
}
