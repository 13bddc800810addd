/*
 * Serves NavMesh.CalculatePath: Find snaps the two ends to walkable cells where it can, expands
 * cells by lowest estimated total cost until the goal's cell is popped or the heap is empty, then
 * follows the parent links back and writes corners into the caller's path. Open, Pop, Up and Down
 * keep a binary heap of cell indices, ordered by cost so far plus the estimate to goalX and goalZ.
 * The buffers and the goal are shared state, so an instance can run one search at a time.
 */
using System;
using System.Numerics;

namespace Bruzel.Platform
{
    /// <summary>
    /// A* over the baked cells (eight neighbours, no cutting of corners), then the cell chain pulled tight into
    /// corners by line of sight. Every buffer is made once per mesh, so a search allocates nothing.
    /// </summary>
    internal sealed class NavPathfinder
    {
        const float Diagonal = 1.41421356f;
        /// <summary>
        /// The first four entries are straight steps and the last four diagonals; Find tells them
        /// apart by k &gt;= 4, so keep that split when reordering.
        /// </summary>
        static readonly int[] Dx = { 1, -1, 0, 0, 1, 1, -1, -1 };
        static readonly int[] Dz = { 0, 0, 1, -1, 1, -1, 1, -1 };

        readonly NavMesh mesh;
        readonly float[] cost;
        /// <summary>
        /// A cell's cost, parent and heapIndex count for this search when seen[cell] equals stamp;
        /// older values are ignored, which saves clearing the arrays. heapIndex is the cell's slot
        /// in heap, or -1 once popped.
        /// </summary>
        readonly int[] parent, seen, heap, heapIndex, chain;
        int heapCount, stamp;

        public NavPathfinder(NavMesh mesh)
        {
            this.mesh = mesh;
            int n = mesh.CellCount;
            cost = new float[n];
            parent = new int[n];
            seen = new int[n];
            heapIndex = new int[n];
            heap = new int[n];
            chain = new int[n];
        }

        public bool Find(Vector3 from, Vector3 to, NavMeshPath path)
        {
            path.ClearCorners();
            float reach = mesh.cellSize * 8f;
            if (!mesh.SamplePosition(from, out var start, reach)) return false;
            bool goalOnMesh = mesh.SamplePosition(to, out var goal, reach);
            // An unreachable goal keeps its own place so the search still heads towards it. Its
            // cell may lie off the grid, which is harmless because it is used for distances and
            // comparison, not as an index.
            if (!goalOnMesh) goal = new Vector3(to.X, mesh.height, to.Z);
            int w = mesh.width;
            int s = mesh.CellZ(start.Z) * w + mesh.CellX(start.X);
            int gx = mesh.CellX(goal.X), gz = mesh.CellZ(goal.Z);

            if (++stamp == int.MaxValue) { Array.Clear(seen); stamp = 1; }
            heapCount = 0;
            // Key reads the goal, so it must be set before the first Open.
            goalX = gx;
            goalZ = gz;
            Open(s, 0f, -1);
            int best = s;
            float bestH = float.MaxValue;
            bool reached = false;
            while (heapCount > 0)
            {
                int c = Pop();
                int cx = c % w, cz = c / w;
                float h = Heuristic(cx, cz, gx, gz);
                if (h < bestH) { bestH = h; best = c; }
                // The test is made on popping, not on opening, because a cell's cost can still
                // drop while it waits in the heap.
                if (cx == gx && cz == gz) { reached = true; break; }
                for (int k = 0; k < 8; k++)
                {
                    int nx = cx + Dx[k], nz = cz + Dz[k];
                    if (!mesh.IsWalkableCell(nx, nz)) continue;
                    if (k >= 4 && (!mesh.IsWalkableCell(nx, cz) || !mesh.IsWalkableCell(cx, nz))) continue;
                    Open(nz * w + nx, cost[c] + (k >= 4 ? Diagonal : 1f), c);
                }
            }

            int count = 0;
            // The start was opened with parent -1, which ends this walk.
            for (int c = best; c >= 0; c = parent[c]) chain[count++] = c;
            // the chain runs goal to start; pull it tight from the start
            var last = new Vector3(from.X, mesh.height, from.Z);
            if (!mesh.IsWalkable(last)) last = start;
            path.Add(last);
            var end = reached ? goal : mesh.CellCentre(best);
            int i = count - 1;
            while (!mesh.Raycast(last, end) && i > 0)
            {
                // walk down the chain while it stays in sight; the last cell seen is the next corner
                int j = i - 1;
                while (j > 0 && mesh.Raycast(last, mesh.CellCentre(chain[j - 1]))) j--;
                last = mesh.CellCentre(chain[j]);
                path.Add(last);
                i = j;
            }
            // The last corner can already be the end, for instance when start and goal are the
            // same point; the path then has a single corner.
            if (path.Corner(path.cornerCount - 1) != end) path.Add(end);
            path.status = reached ? NavMeshPathStatus.PathComplete : NavMeshPathStatus.PathPartial;
            return true;
        }

        /// <summary>
        /// Cost of the ideal walk on an empty grid, in cells: for 5 across and 2 down, two
        /// diagonals and three straight steps, 5 + 0.414 * 2 = 5.83. It never exceeds the real
        /// cost, so the first route to pop the goal is a cheapest one.
        /// </summary>
        static float Heuristic(int x, int z, int gx, int gz)
        {
            int dx = Math.Abs(x - gx), dz = Math.Abs(z - gz);
            return Math.Max(dx, dz) + (Diagonal - 1f) * Math.Min(dx, dz);
        }

        void Open(int cell, float g, int from)
        {
            if (seen[cell] == stamp)
            {
                if (g >= cost[cell] || heapIndex[cell] < 0) return;
                cost[cell] = g;
                parent[cell] = from;
                // A lower cost can move the cell only towards the root, so Down is not needed.
                Up(heapIndex[cell]);
                return;
            }
            seen[cell] = stamp;
            cost[cell] = g;
            parent[cell] = from;
            heap[heapCount] = cell;
            heapIndex[cell] = heapCount;
            Up(heapCount++);
        }

        float Key(int cell)
        {
            int w = mesh.width;
            return cost[cell] + Heuristic(cell % w, cell / w, goalX, goalZ);
        }

        int goalX, goalZ;

        int Pop()
        {
            int top = heap[0];
            heapIndex[top] = -1;
            heapCount--;
            if (heapCount > 0)
            {
                heap[0] = heap[heapCount];
                heapIndex[heap[0]] = 0;
                Down(0);
            }
            return top;
        }

        void Up(int i)
        {
            while (i > 0)
            {
                int p = (i - 1) / 2;
                if (!Less(heap[i], heap[p])) break;
                Swap(i, p);
                i = p;
            }
        }

        void Down(int i)
        {
            while (true)
            {
                int l = i * 2 + 1, r = l + 1, m = i;
                if (l < heapCount && Less(heap[l], heap[m])) m = l;
                if (r < heapCount && Less(heap[r], heap[m])) m = r;
                if (m == i) return;
                Swap(i, m);
                i = m;
            }
        }

        // ties go to the lower cell index, so equal paths come out the same in any process
        bool Less(int a, int b)
        {
            float ka = Key(a), kb = Key(b);
            return ka < kb || (ka == kb && a < b);
        }

        void Swap(int i, int j)
        {
            (heap[i], heap[j]) = (heap[j], heap[i]);
            // Open finds a waiting cell's slot through heapIndex, so it must follow each swap.
            heapIndex[heap[i]] = i;
            heapIndex[heap[j]] = j;
        }
    }
}
