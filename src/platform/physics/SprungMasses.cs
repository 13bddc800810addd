/*
 * Splits a body's mass among its wheels and sorts the wheels for the tyre solver. Compute measures
 * each wheel from the centre of mass in the body's frame, lets Solve find the shares, and fills
 * both order arrays through Order. Solve states up to three balance equations and drops the last
 * one until SolveLinear finds a solution. VehicleStepper calls Compute when sprungDirty is set,
 * before it uses the loads or the orders.
 */
using System;
using System.Collections.Generic;
using System.Numerics;

namespace Bruzel.Platform
{
    /// <summary>
    /// How much of a vehicle's weight each wheel carries at rest, so that the springs hold it level; and the order
    /// in which the tyres are solved, front to back and left to right, with its mirror image.
    /// </summary>
    internal static class SprungMasses
    {
        /// <summary>Sprung masses that balance the body's weight about its centre of mass (least squares over the wheels).</summary>
        public static void Compute(PhysBody b)
        {
            b.sprungDirty = false;
            var wheels = b.wheels;
            int n = wheels.Count;
            if (b.wheelOrder.Length != n)
            {
                b.wheelOrder = new int[n];
                b.wheelMirrorOrder = new int[n];
            }
            // Plain index order first, so that both arrays hold valid wheel indices even when the
            // next line returns early.
            for (int i = 0; i < n; i++) b.wheelOrder[i] = b.wheelMirrorOrder[i] = i;
            if (n == 0 || b.rigidbody == null) return;
            float m = b.rigidbody.mass;
            var bt = b.transform;
            var inv = Quaternion.Inverse(bt.rotation);
            var xs = new float[n];
            var zs = new float[n];
            for (int i = 0; i < n; i++)
            {
                var w = wheels[i];
                // Only the rotation is undone, not the scale, so the distances stay in world
                // units.
                var p = Vector3.Transform(w.transform.TransformPoint(w.CenterLocal) - bt.position, inv) - b.com;
                xs[i] = p.X;
                zs[i] = p.Z;
            }
            var result = Solve(xs, zs, m);
            // A wheel with its own sprung mass keeps it. The others get the share found with all
            // wheels taking part.
            for (int i = 0; i < n; i++) if (!wheels[i].SprungSet) wheels[i].sprung = result[i];
            Order(b.wheelOrder, xs, zs, b.com, 1);
            Order(b.wheelMirrorOrder, xs, zs, b.com, -1);
        }

        /// <summary>Front axle first (to the centimetre), then by side: left first, or right first for the mirror image.</summary>
        static void Order(int[] order, float[] xs, float[] zs, Vector3 com, int side)
        {
            // Adds the centre of mass back, so the rounding does not shift with it. Wheels at
            // 1.234 and 1.231 both give 123 and count as one axle.
            int Axle(int i) => (int)MathF.Round((zs[i] + com.Z) * 100f);
            // Insertion sort: Before is strict, so wheels that compare equal keep their index
            // order.
            for (int a = 1; a < order.Length; a++)
            {
                int x = order[a], j = a - 1;
                while (j >= 0 && Before(x, order[j])) { order[j + 1] = order[j]; j--; }
                order[j + 1] = x;
            }

            bool Before(int p, int q)
            {
                int ap = Axle(p), aq = Axle(q);
                if (ap != aq) return ap > aq;
                // With side -1 the signs flip: of wheels at -0.8 and 0.8, the second now compares
                // as smaller and goes first.
                float xp = (xs[p] + com.X) * side, xq = (xs[q] + com.X) * side;
                return xp < xq;
            }
        }

        public static float[] Solve(float[] xs, float[] zs, float m)
        {
            int n = xs.Length;
            var res = new float[n];
            // minimise Σ mi² subject to Σ mi = m, Σ mi xi = 0, Σ mi zi = 0 (dropping rows that are degenerate)
            double[,] A = new double[3, n];
            for (int i = 0; i < n; i++) { A[0, i] = 1; A[1, i] = xs[i]; A[2, i] = zs[i]; }
            var rows = new List<int> { 0, 1, 2 };
            double[]? lambda = null;
            while (rows.Count > 0)
            {
                int r = rows.Count;
                // The smallest shares that meet the rows are A^T * lambda, where (A * A^T) *
                // lambda = rhs; M is A * A^T. Wheels at x = ±1, z = 1 and -2 with m = 1200 give
                // 400 to each front wheel and 200 to each rear one.
                var M = new double[r, r];
                for (int a = 0; a < r; a++)
                    for (int c = 0; c < r; c++)
                    {
                        double s = 0;
                        for (int i = 0; i < n; i++) s += A[rows[a], i] * A[rows[c], i];
                        M[a, c] = s;
                    }
                var rhs = new double[r];
                rhs[0] = rows[0] == 0 ? m : 0;
                lambda = SolveLinear(M, rhs);
                if (lambda != null) break;
                // Fore-aft balance goes first, then sideways balance; the total mass in row 0 goes
                // last. With all wheels on one axle the z row is a multiple of row 0, so it has to
                // go.
                rows.RemoveAt(rows.Count - 1);
            }
            if (lambda == null)
            {
                for (int i = 0; i < n; i++) res[i] = m / n;
                return res;
            }
            float total = 0f;
            for (int i = 0; i < n; i++)
            {
                double v = 0;
                for (int a = 0; a < rows.Count; a++) v += A[rows[a], i] * lambda[a];
                // A wheel cannot pull the body down, so negative shares become zero. The scaling
                // below restores the total: 700, 700, -200 for m = 1200 ends as 600, 600, 0.
                res[i] = (float)Math.Max(0.0, v);
                total += res[i];
            }
            if (total <= 0f) { for (int i = 0; i < n; i++) res[i] = m / n; return res; }
            for (int i = 0; i < n; i++) res[i] *= m / total;
            return res;
        }

        static double[]? SolveLinear(double[,] M, double[] b)
        {
            int n = b.Length;
            var a = (double[,])M.Clone();
            var x = (double[])b.Clone();
            double scale = 0;
            for (int i = 0; i < n; i++) for (int j = 0; j < n; j++) scale = Math.Max(scale, Math.Abs(a[i, j]));
            // The pivot test below is relative to scale, so an all-zero matrix would pass it and
            // divide by zero.
            if (scale == 0) return null;
            for (int col = 0; col < n; col++)
            {
                int piv = col;
                for (int r = col + 1; r < n; r++) if (Math.Abs(a[r, col]) > Math.Abs(a[piv, col])) piv = r;
                // Measured against the largest entry, so the test for dependent rows does not
                // change with the size of the vehicle.
                if (Math.Abs(a[piv, col]) < 1e-9 * scale) return null;
                if (piv != col)
                {
                    for (int c = 0; c < n; c++) (a[col, c], a[piv, c]) = (a[piv, c], a[col, c]);
                    (x[col], x[piv]) = (x[piv], x[col]);
                }
                // Clears the column above the pivot as well as below it, so only the diagonal is
                // left and the final division gives the result.
                for (int r = 0; r < n; r++)
                {
                    if (r == col) continue;
                    double f = a[r, col] / a[col, col];
                    if (f == 0) continue;
                    for (int c = col; c < n; c++) a[r, c] -= f * a[col, c];
                    x[r] -= f * x[col];
                }
            }
            for (int i = 0; i < n; i++) x[i] /= a[i, i];
            return x;
        }
    }
}
