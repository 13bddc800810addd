using System;
using System.Numerics;
using Bruzel.Platform;

namespace Bruzel.Game.Content.Vehicle.Body
{
    /// <summary>
    /// The main body mesh: one closed skin lofted through <see cref="Stations"/> cross-sections of <see cref="Ring"/>
    /// points. Vertex i * Ring + j is station i (0 at the nose, rising towards the tail) and ring point j (0 at the
    /// bottom centre, rising up the right side, Ring/2 at the top centre, then down the left side); the last two vertices
    /// are the nose tip and the tail tip. The order never changes, so per-vertex deformation can be reasoned about.
    /// </summary>
    internal sealed class BodyShell
    {
        public const int CapStations = 8;
        public const int MidStations = 48;
        public const int Stations = CapStations * 2 + MidStations;
        public const int LowerPoints = 14;
        public const int UpperPoints = 16;
        public const int Ring = 2 * (LowerPoints + UpperPoints);

        public readonly BodyShape Shape;
        public readonly BodyLayout Layout;
        public readonly float[] StationZ = new float[Stations];
        public readonly Loft.Grid Grid = new(Stations, Ring);
        public Mesh Mesh { get; }

        public BodyShell(BodyShape shape, BodyLayout layout)
        {
            Shape = shape;
            Layout = layout;
            PlaceStations();
            var d = shape.D;
            for (int i = 0; i < Stations; i++)
            {
                float z = StationZ[i];
                var section = shape.SectionAt(z);
                for (int j = 0; j < Ring; j++)
                {
                    float rho = RingRho(j);
                    float r = rho <= 2f ? rho : 4f - rho;
                    Vector3 p = shape.Point(z, rho, section);
                    Grid.Set(i, j, p, new Vector2(rho / 4f, (z - shape.ZTail) / d.Length), layout.ColorAt(z, r, section, p));
                }
            }
            var mb = new MeshBuilder();
            Vector2 nose = shape.EndCentre(shape.ZNose), tail = shape.EndCentre(shape.ZTail);
            Loft.Add(mb, 0, Grid, LoftCap.Pole, false, new Vector3(0f, nose.Y, shape.ZNose), new Vector3(0f, tail.Y, shape.ZTail));
            Mesh = mb.ToMesh("Body");
        }

        /// <summary>Ring position of ring point j (see the class summary).</summary>
        public static float RingRho(int j)
        {
            int half = Ring / 2;
            if (j > half) return 4f - RingRho(Ring - j);
            return j <= LowerPoints ? j / (float)LowerPoints : 1f + (j - LowerPoints) / (float)UpperPoints;
        }

        void PlaceStations()
        {
            var s = Shape;
            var d = s.D;
            int i = 0;
            float aNose = CapEndAngle(d.NoseBluntness), aTail = CapEndAngle(d.TailBluntness);
            for (int k = CapStations; k >= 1; k--)
                StationZ[i++] = s.ZNoseCap + d.NoseRound * CapReach(aNose * k / CapStations, d.NoseBluntness);
            for (int k = 0; k < MidStations; k++)
                StationZ[i++] = s.ZNoseCap + (s.ZTailCap - s.ZNoseCap) * k / (MidStations - 1);
            for (int k = 1; k <= CapStations; k++)
                StationZ[i++] = s.ZTailCap - d.TailRound * CapReach(aTail * k / CapStations, d.TailBluntness);
        }

        /// <summary>Angle on the rounded end where the last ring keeps a tenth of the section.</summary>
        static float CapEndAngle(float p)
        {
            float t = MathF.Pow(1f - MathF.Pow(0.1f, p), 1f / p);
            return MathF.Asin(MathF.Pow(t, p * 0.5f));
        }

        static float CapReach(float angle, float p) => MathF.Pow(MathF.Sin(angle), 2f / p);

        /// <summary>
        /// The skin point seen straight from the front (or back) at x, y: lamps, grilles and bumpers are placed with it.
        /// Null when that line misses the body.
        /// </summary>
        public Vector3? Project(float x, float y, bool front)
        {
            float ax = MathF.Abs(x);
            float prevZ = float.NaN, prevW = -1f;
            for (int n = 0; n < Stations; n++)
            {
                int i = front ? n : Stations - 1 - n;
                float w = HalfWidthAtHeight(i, y);
                if (w >= ax)
                {
                    float z = StationZ[i];
                    if (prevW >= 0f && w > prevW) z = prevZ + (z - prevZ) * (ax - prevW) / (w - prevW);
                    else if (prevW < 0f && !float.IsNaN(prevZ)) z = (prevZ + z) * 0.5f;
                    else if (float.IsNaN(prevZ)) z = StationZ[i] + (front ? 0.02f : -0.02f);
                    return new Vector3(x, y, z);
                }
                prevZ = StationZ[i];
                prevW = w;
            }
            return null;
        }

        /// <summary>Half width of station i's right side at height y, or -1 when y is above or below it.</summary>
        float HalfWidthAtHeight(int i, float y)
        {
            int half = Ring / 2;
            for (int j = 0; j < half; j++)
            {
                Vector3 a = Grid[i, j], b = Grid[i, j + 1];
                if ((a.Y <= y && b.Y >= y) || (a.Y >= y && b.Y <= y))
                {
                    float dy = b.Y - a.Y;
                    float t = MathF.Abs(dy) < 1e-6f ? 0.5f : (y - a.Y) / dy;
                    float x = a.X + (b.X - a.X) * t;
                    if (x > 0.02f || j > 0) return x;
                }
            }
            return -1f;
        }
    }
}
