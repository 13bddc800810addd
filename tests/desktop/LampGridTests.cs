/*
 * Builds LampGrid from lamps placed in code and asks it which lamps it lists at given ground
 * points. The first test compares its answers with plain distance arithmetic over a whole street
 * and three cameras; the others cover lamps that must be left out and a cell with too many lamps.
 * Each test opens a TestEngine before creating lamps, then calls Build, and only then queries
 * through LitBy, whose answers belong to the latest Build.
 */
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Bruzel.Desktop;
using Bruzel.Platform;
using Xunit;

namespace Bruzel.Tests
{
    /// <summary>
    /// The lamp grid decides which lamps light each patch of ground. A night street of 40 lamps and eight cars'
    /// headlights must light every patch their range reaches, wherever the camera stands.
    /// </summary>
    public sealed class LampGridTests
    {
        static Light Lamp(Vector3 at, float range, LightType type = LightType.Point, float intensity = 1f)
        {
            var l = new GameObject("lamp").AddComponent<Light>();
            l.type = type;
            l.range = range;
            l.intensity = intensity;
            l.transform.position = at;
            if (type == LightType.Spot) l.transform.rotation = Quaternion.Euler(10f, 0f, 0f);
            return l;
        }

        /// <summary>Street lamps every 10 m on both sides of a 400 m street, and eight cars with two headlights each.</summary>
        static List<Light> NightStreet()
        {
            var lights = new List<Light>();
            for (int i = 0; i < 20; i++)
            {
                // The two sides are staggered: the left has lamps at z 0, 20, 40 and so on, the
                // right at 10, 30, 50, which gives 40 lamps up to z 390.
                lights.Add(Lamp(new Vector3(-6f, 6f, i * 20f), 14f));
                lights.Add(Lamp(new Vector3(6f, 6f, i * 20f + 10f), 14f));
            }
            // Side takes the values -1 and 1, so each car gets two spots 1.4 m apart. Even cars
            // sit around x -2 and odd ones around x 2; car 0 has its headlights at x -2.7 and
            // -1.3, z 15.
            for (int car = 0; car < 8; car++)
                for (int side = -1; side <= 1; side += 2)
                    lights.Add(Lamp(new Vector3(side * 0.7f + (car % 2 == 0 ? -2f : 2f), 0.7f, 15f + car * 45f), 25f, LightType.Spot));
            return lights;
        }

        /// <summary>
        /// The grid answers with indices, which LampOf turns back into lights. A set drops order
        /// and repeats, so callers test membership only.
        /// </summary>
        static HashSet<Light> LitBy(LampGrid grid, Vector3 point) =>
            grid.LampsAt(Gl.Point(point)).ToArray().Select(i => grid.LampOf((int)i)).ToHashSet();

        [Fact]
        public void Every_lamp_lights_the_ground_its_range_reaches_wherever_the_camera_stands()
        {
            using var t = new TestEngine();
            var lights = NightStreet();
            var grid = new LampGrid();
            var probes = new List<Vector3>();
            // Steps of 3.7 and 2.9 m give about a thousand probes that do not keep falling on the
            // same spots relative to the evenly spaced lamps.
            for (float z = -10f; z <= 400f; z += 3.7f)
                for (float x = -12f; x <= 12f; x += 2.9f) probes.Add(new Vector3(x, 0f, z));

            // the shader weighs each listed lamp by its real distance, so a lamp missing from a patch it reaches is
            // the only way light could pop; extra ones at a cell's edge add nothing
            foreach (var camera in new[] { new Vector3(0f, 2f, -5f), new Vector3(0f, 2f, 200f), new Vector3(3f, 40f, 390f) })
            {
                // The same grid is rebuilt for each camera, so nothing from the previous build may
                // remain; the exact lamp count below would show it.
                grid.Build(lights, Gl.Point(camera));
                // A lamp counts when the near edge of its range is within Reach, so one with range
                // 14 is still expected 14 m beyond it. Height is ignored, which matters for the
                // camera 40 m up.
                int inReach = lights.Count(l => Vector2.Distance(new Vector2(l.transform.position.X, l.transform.position.Z), new Vector2(camera.X, camera.Z)) - l.range <= LampGrid.Reach);
                Assert.Equal(inReach, grid.LampCount);
                Assert.Equal(0, grid.Dropped);
                foreach (var p in probes)
                {
                    // Probes near or past the limit of Reach are skipped, with a margin of 20 m.
                    if (Vector3.Distance(p, camera) > LampGrid.Reach - 20f) continue;
                    var lit = LitBy(grid, p);
                    foreach (var l in lights)
                    {
                        float d = Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(l.transform.position.X, l.transform.position.Z));
                        // Distance is measured on the ground plan, which asks for more than real
                        // light needs: a lamp 6 m up with range 14 must be listed at 13 m, though
                        // it is really 14.3 m away. Headlights are held to the same full circle,
                        // whatever way they point.
                        if (d < l.range) Assert.True(lit.Contains(l), $"a lamp {d:F1} m from {p} with range {l.range} is missing with the camera at {camera}");
                        // A cell lists its lamps for its whole area, so some excess is allowed, up
                        // to one and a half cells; the diagonal of a square cell is about 1.41.
                        if (lit.Contains(l)) Assert.True(d <= l.range + grid.CellSize * 1.5f, $"a lamp {d:F1} m away with range {l.range} lights {p}");
                    }
                }
            }
            grid.Build(lights, Gl.Point(new Vector3(0f, 2f, -5f)));
            // The four are the left lamp at z 20 and the right one at z 10, both 7.8 m away, and
            // the two headlights of car 0. More may be listed at a cell's edge.
            Assert.True(LitBy(grid, new Vector3(0f, 0f, 15f)).Count >= 4, "a patch between two street lamps and a car's headlights gets all four");
        }

        [Fact]
        public void Only_lamps_that_give_light_within_reach_are_listed()
        {
            using var t = new TestEngine();
            var near = Lamp(new Vector3(0f, 3f, 0f), 10f);
            var sun = Lamp(new Vector3(0f, 50f, 0f), 10f, LightType.Directional);
            var dark = Lamp(new Vector3(1f, 3f, 0f), 10f, intensity: 0f);
            // Even the near edge of this lamp's range lies 90 m beyond Reach.
            var far = Lamp(new Vector3(0f, 3f, LampGrid.Reach + 100f), 10f);
            var grid = new LampGrid();
            grid.Build(new List<Light> { near, sun, dark, far }, Vector3.Zero);
            Assert.Equal(1, grid.LampCount);
            Assert.Equal(new[] { near }, LitBy(grid, Vector3.Zero).ToArray());
            Assert.Empty(LitBy(grid, new Vector3(30f, 0f, 30f)));

            // Rebuilding without any usable lamp must also clear the cell that listed the near
            // lamp a moment ago.
            grid.Build(new List<Light> { sun, dark }, Vector3.Zero);
            Assert.Equal(0, grid.LampCount);
            Assert.Empty(LitBy(grid, Vector3.Zero));
        }

        [Fact]
        public void A_crowded_cell_keeps_the_lamps_nearest_the_camera()
        {
            using var t = new TestEngine();
            // All 40 lamps stand within 2 m and reach the probe, so they compete for one cell.
            // Their z grows with the index and the camera is at z -10, so the first PerCell lamps
            // of the list are the nearest ones.
            var lights = Enumerable.Range(0, 40).Select(i => Lamp(new Vector3(0f, 1f, i * 0.05f), 6f)).ToList();
            var grid = new LampGrid();
            grid.Build(lights, Gl.Point(new Vector3(0f, 2f, -10f)));
            var lit = LitBy(grid, new Vector3(0f, 0f, 1f));
            Assert.Equal(LampGrid.PerCell, lit.Count);
            Assert.True(grid.Dropped > 0);
            Assert.True(lit.SetEquals(lights.Take(LampGrid.PerCell)), "the lamps kept are the nearest to the camera");
        }
    }
}
