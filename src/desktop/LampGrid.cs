using System;
using System.Collections.Generic;
using System.Numerics;
using Bruzel.Platform;

namespace Bruzel.Desktop
{
    /// <summary>
    /// Which lamps light which part of the ground plane: a square of cells around the camera (in the GL frame's x and
    /// z), each listing the lamps whose range circle reaches it. The shader looks up a fragment's cell and adds only
    /// those lamps, so every lamp lights what it reaches wherever the camera is, and a scene may hold hundreds.
    /// A cell keeps at most <see cref="PerCell"/> lamps; when more overlap, the ones nearest the camera win.
    /// Pure arithmetic, no GL, so it is tested without a window.
    /// </summary>
    public sealed class LampGrid
    {
        public const int Cells = 32;
        /// <summary>Slot 0 of a cell holds the count, the rest lamp indices (the shader's CellSlots).</summary>
        public const int Slots = 32, PerCell = Slots - 1;
        public const int MaxLamps = 256;
        /// <summary>Lamps further than this from the camera are left out (fog hides them long before).</summary>
        public const float Reach = 250f;

        /// <summary>Per lamp three texels: position and range, colour, spot direction and cosine (-2 for a point lamp).</summary>
        public readonly Vector4[] LampData = new Vector4[MaxLamps * 3];
        /// <summary>Cells row by row (z), each <see cref="Slots"/> floats.</summary>
        public readonly float[] CellData = new float[Cells * Cells * Slots];

        readonly List<(float dist, Light light)> order = new();
        static readonly Comparison<(float dist, Light light)> Nearest = (a, b) => a.dist.CompareTo(b.dist);

        public int LampCount { get; private set; }
        /// <summary>The grid's corner (GL x, z) and the size of a cell in metres.</summary>
        public Vector2 Origin { get; private set; }
        public float CellSize { get; private set; } = 1f;
        /// <summary>Lamp entries that did not fit a full cell in the last build.</summary>
        public int Dropped { get; private set; }

        /// <summary>Fills the grid from the lights of the world as seen from a camera at <paramref name="cameraGl"/>.</summary>
        public void Build(IReadOnlyList<Light> lights, Vector3 cameraGl)
        {
            order.Clear();
            for (int i = 0; i < lights.Count; i++)
            {
                var l = lights[i];
                if (l.type == LightType.Directional || l.intensity <= 0f || l.range <= 0f) continue;
                var p = Gl.Point(l.transform.position);
                float d = Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(cameraGl.X, cameraGl.Z));
                if (d - l.range > Reach) continue;
                order.Add((d, l));
            }
            order.Sort(Nearest);
            LampCount = Math.Min(order.Count, MaxLamps);
            Dropped = 0;
            if (LampCount == 0) return;

            // the grid spans the lamps' circles, clipped to the reach around the camera
            float minX = float.MaxValue, minZ = float.MaxValue, maxX = float.MinValue, maxZ = float.MinValue;
            for (int i = 0; i < LampCount; i++)
            {
                var (_, l) = order[i];
                var p = Gl.Point(l.transform.position);
                minX = MathF.Min(minX, p.X - l.range); maxX = MathF.Max(maxX, p.X + l.range);
                minZ = MathF.Min(minZ, p.Z - l.range); maxZ = MathF.Max(maxZ, p.Z + l.range);
            }
            minX = MathF.Max(minX, cameraGl.X - Reach); maxX = MathF.Min(maxX, cameraGl.X + Reach);
            minZ = MathF.Max(minZ, cameraGl.Z - Reach); maxZ = MathF.Min(maxZ, cameraGl.Z + Reach);
            float size = MathF.Max(MathF.Max(maxX - minX, maxZ - minZ), 1f) * 1.001f;
            CellSize = size / Cells;
            Origin = new Vector2(minX, minZ);

            Array.Clear(CellData);
            for (int i = 0; i < LampCount; i++)
            {
                var l = order[i].light;
                var p = Gl.Point(l.transform.position);
                float cos = l.type == LightType.Spot ? MathF.Cos(l.spotAngle * 0.5f * Mathf.Deg2Rad) : -2f;
                LampData[i * 3] = new Vector4(p, l.range);
                LampData[i * 3 + 1] = new Vector4(Gl.Rgb(l.color, l.intensity), 1f);
                LampData[i * 3 + 2] = new Vector4(Gl.Point(l.transform.forward), cos);
                Insert(i, new Vector2(p.X, p.Z), l.range);
            }
        }

        /// <summary>Adds lamp <paramref name="index"/> to every cell its range circle touches.</summary>
        void Insert(int index, Vector2 at, float range)
        {
            int x0 = Math.Max(0, (int)MathF.Floor((at.X - range - Origin.X) / CellSize));
            int x1 = Math.Min(Cells - 1, (int)MathF.Floor((at.X + range - Origin.X) / CellSize));
            int z0 = Math.Max(0, (int)MathF.Floor((at.Y - range - Origin.Y) / CellSize));
            int z1 = Math.Min(Cells - 1, (int)MathF.Floor((at.Y + range - Origin.Y) / CellSize));
            float r2 = range * range;
            for (int z = z0; z <= z1; z++)
                for (int x = x0; x <= x1; x++)
                {
                    // the nearest point of the cell to the lamp
                    float cx = Math.Clamp(at.X, Origin.X + x * CellSize, Origin.X + (x + 1) * CellSize);
                    float cz = Math.Clamp(at.Y, Origin.Y + z * CellSize, Origin.Y + (z + 1) * CellSize);
                    if ((cx - at.X) * (cx - at.X) + (cz - at.Y) * (cz - at.Y) > r2) continue;
                    int cell = (z * Cells + x) * Slots;
                    int n = (int)CellData[cell];
                    if (n >= PerCell) { Dropped++; continue; }
                    CellData[cell + 1 + n] = index;
                    CellData[cell] = n + 1;
                }
        }

        /// <summary>The lamps (by index into this build) whose light reaches the cell holding a GL-frame point.</summary>
        public ReadOnlySpan<float> LampsAt(Vector3 pointGl)
        {
            if (LampCount == 0) return ReadOnlySpan<float>.Empty;
            int x = (int)MathF.Floor((pointGl.X - Origin.X) / CellSize), z = (int)MathF.Floor((pointGl.Z - Origin.Y) / CellSize);
            if (x < 0 || z < 0 || x >= Cells || z >= Cells) return ReadOnlySpan<float>.Empty;
            int cell = (z * Cells + x) * Slots;
            return CellData.AsSpan(cell + 1, (int)CellData[cell]);
        }

        /// <summary>The light a lamp of this build is, for tests and tools.</summary>
        public Light LampOf(int index) => order[index].light;
    }
}
