using System;
using System.Numerics;

namespace Bruzel.Platform
{
    /// <summary>
    /// The walkable ground of a scene as a grid of cells on one level: areas are marked walkable or forbidden by content
    /// (sidewalks, crossings, "keep off the road") or carved from the scene's solid colliders (buildings), then baked so
    /// that every walkable cell leaves room for an agent's radius. Path search and line-of-sight run on the baked grid.
    /// </summary>
    public sealed class NavMesh
    {
        public readonly Vector3 min;
        public readonly float cellSize;
        public readonly int width, depth;
        /// <summary>Height the agents walk at.</summary>
        public float height;
        /// <summary>Clearance kept from forbidden cells and edges; set before <see cref="Bake"/>.</summary>
        public float agentRadius = 0.3f;

        readonly byte[] raw;
        readonly bool[] walkable;
        NavPathfinder? finder;

        public NavMesh(Vector3 min, Vector3 max, float cellSize = 0.5f)
        {
            this.min = min;
            this.cellSize = cellSize;
            width = Math.Max(1, (int)MathF.Ceiling((max.X - min.X) / cellSize));
            depth = Math.Max(1, (int)MathF.Ceiling((max.Z - min.Z) / cellSize));
            height = min.Y;
            raw = new byte[width * depth];
            walkable = new bool[width * depth];
        }

        public int CellCount => width * depth;

        /// <summary>Marks an axis-aligned rectangle (centre, size on x and z) walkable, unless something already forbade it.</summary>
        public void AddWalkable(Vector3 centre, Vector2 size) => Paint(centre, size, 1);

        /// <summary>Marks a rectangle forbidden: no agent ever stands there, whatever is walkable around it.</summary>
        public void Forbid(Vector3 centre, Vector2 size) => Paint(centre, size, 2);

        /// <summary>
        /// Forbids the ground under every solid collider of the scene that stands higher than a kerb (buildings, walls).
        /// Colliders take their place in the world once the scene runs, so this happens when the mesh is first used.
        /// </summary>
        public void CarveColliders(float minHeight = 0.3f, int layerMask = ~0)
        {
            carve = true;
            carveHeight = minHeight;
            carveMask = layerMask;
            finder = null;
        }

        bool carve, baked;
        float carveHeight;
        int carveMask;

        void Carve(float minHeight, int layerMask)
        {
            foreach (var c in EngineObject.FindObjectsOfType<Collider>())
            {
                if (c.isTrigger || !c.enabled || (layerMask & (1 << c.gameObject.layer)) == 0) continue;
                if (c.attachedRigidbody is { isKinematic: false }) continue;
                var b = c.bounds;
                if (b.max.Y < height + minHeight || b.min.Y > height + 2f) continue;
                Forbid(b.center, new Vector2(b.size.X, b.size.Z));
            }
        }

        void Paint(Vector3 centre, Vector2 size, byte value)
        {
            finder = null;
            int x0 = CellX(centre.X - size.X * 0.5f), x1 = CellX(centre.X + size.X * 0.5f - 1e-4f);
            int z0 = CellZ(centre.Z - size.Y * 0.5f), z1 = CellZ(centre.Z + size.Y * 0.5f - 1e-4f);
            for (int z = Math.Max(0, z0); z <= Math.Min(depth - 1, z1); z++)
                for (int x = Math.Max(0, x0); x <= Math.Min(width - 1, x1); x++)
                {
                    ref byte cell = ref raw[z * width + x];
                    if (cell != 2) cell = value;
                }
        }

        /// <summary>Keeps as walkable only the cells whose whole agent-radius neighbourhood is walkable.</summary>
        public void Bake()
        {
            baked = true;
            finder = null;
        }

        NavPathfinder Baked()
        {
            if (finder != null) return finder;
            if (!baked) throw new InvalidOperationException("NavMesh.Bake() was not called");
            if (carve) Carve(carveHeight, carveMask);
            int r = (int)MathF.Ceiling(agentRadius / cellSize - 0.01f);
            for (int z = 0; z < depth; z++)
                for (int x = 0; x < width; x++)
                    walkable[z * width + x] = Clear(x, z, r);
            return finder = new NavPathfinder(this);
        }

        bool Clear(int cx, int cz, int r)
        {
            for (int z = cz - r; z <= cz + r; z++)
                for (int x = cx - r; x <= cx + r; x++)
                    if (x < 0 || z < 0 || x >= width || z >= depth || raw[z * width + x] != 1) return false;
            return true;
        }

        public int CellX(float x) => (int)MathF.Floor((x - min.X) / cellSize);
        public int CellZ(float z) => (int)MathF.Floor((z - min.Z) / cellSize);
        public Vector3 CellCentre(int index) =>
            new(min.X + (index % width + 0.5f) * cellSize, height, min.Z + (index / width + 0.5f) * cellSize);

        public bool IsWalkableCell(int x, int z)
        {
            if (finder == null) Baked();
            return x >= 0 && z >= 0 && x < width && z < depth && walkable[z * width + x];
        }

        /// <summary>Whether an agent may stand at this point (its height is ignored).</summary>
        public bool IsWalkable(Vector3 p) => IsWalkableCell(CellX(p.X), CellZ(p.Z));

        /// <summary>Whether the straight segment stays on walkable cells all the way.</summary>
        public bool Raycast(Vector3 from, Vector3 to)
        {
            float dx = to.X - from.X, dz = to.Z - from.Z;
            float length = MathF.Sqrt(dx * dx + dz * dz);
            int n = Math.Max(1, (int)MathF.Ceiling(length / (cellSize * 0.25f)));
            for (int i = 0; i <= n; i++)
            {
                float t = (float)i / n;
                if (!IsWalkableCell(CellX(from.X + dx * t), CellZ(from.Z + dz * t))) return false;
            }
            return true;
        }

        /// <summary>The nearest walkable point within <paramref name="maxDistance"/>, searched ring by ring.</summary>
        public bool SamplePosition(Vector3 p, out Vector3 hit, float maxDistance)
        {
            int cx = CellX(p.X), cz = CellZ(p.Z);
            hit = new Vector3(p.X, height, p.Z);
            if (IsWalkableCell(cx, cz)) return true;
            int rings = (int)MathF.Ceiling(maxDistance / cellSize);
            for (int r = 1; r <= rings; r++)
            {
                float best = float.MaxValue;
                for (int z = cz - r; z <= cz + r; z++)
                    for (int x = cx - r; x <= cx + r; x++)
                    {
                        if (Math.Max(Math.Abs(x - cx), Math.Abs(z - cz)) != r || !IsWalkableCell(x, z)) continue;
                        var c = CellCentre(z * width + x);
                        float d = (c.X - p.X) * (c.X - p.X) + (c.Z - p.Z) * (c.Z - p.Z);
                        if (d < best) { best = d; hit = c; }
                    }
                if (best < float.MaxValue) return true;
            }
            return false;
        }

        /// <summary>
        /// The shortest path between two points as corners; when the goal cannot be reached the path ends at the
        /// reachable cell nearest to it and is marked partial. False when the start is nowhere near walkable ground.
        /// </summary>
        public bool CalculatePath(Vector3 from, Vector3 to, NavMeshPath path)
        {
            return Baked().Find(from, to, path);
        }

        /// <summary>The navigation mesh of the running engine's scene, if it has one.</summary>
        public static NavMesh? Active => Engine.FindService<NavMeshSurface>()?.navMesh;
    }
}
