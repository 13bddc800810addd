using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Bruzel.Game.Content;
using Bruzel.Game.Content.Damage;
using Bruzel.Game.Content.Vehicle;
using Bruzel.Game.Damage;
using Bruzel.Game.Vehicle;
using Bruzel.Game.Vehicle.Car;
using Bruzel.Game.Vehicle.Kit;
using Bruzel.Platform;
using Xunit;
using Xunit.Abstractions;

namespace Bruzel.Tests
{
    /// <summary>The body's collision hull against the body as it is drawn, as the car dents and sheds its bumpers.</summary>
    public class CollisionHullTests
    {
        readonly ITestOutputHelper output;

        public CollisionHullTests(ITestOutputHelper output) => this.output = output;

        public static IEnumerable<object[]> CarIds => Enumerable.Range(0, CarModels.Count).Select(i => new object[] { i });

        [Theory]
        [MemberData(nameof(CarIds))]
        public void After_four_wall_hits_at_12_ms_the_hull_still_wraps_the_drawn_body_within_a_few_centimetres(int id)
        {
            using var s = new WallScene(id);
            var undamaged = Fit.Of(s);
            float deepest = float.NegativeInfinity;
            for (int hit = 1; hit <= 4; hit++)
            {
                s.Launch(12f);
                var fit = Fit.Of(s);
                // driven gently against the wall, the nose stops at its face instead of sinking into it (the car meets it a
                // little aslant, between the hull's points)
                s.PressAgainstWall();
                deepest = MathF.Max(deepest, s.IntoWall());
                // the nose, the tail and the sides are points of the hull: exact however dented
                Assert.All(fit.Axes, g => Assert.InRange(g, -0.01f, 0.01f));
                // made of drawn vertices, it never stands out of the body: a bumper that hangs loose is no longer in it
                Assert.True(fit.Outside > -0.005f, $"hit {hit}: the hull stands {-fit.Outside:F3} m out of the drawn body");
                // in between its points the hull cuts across the body's curves, about as much after the dents as before
                Assert.True(fit.Level < undamaged.Level + 0.03f, $"car {id} hit {hit}: near level the drawn body stands {fit.Level:F3} m out of the hull ({undamaged.Level:F3} undamaged)");
                Assert.True(fit.Worst < undamaged.Worst + 0.03f, $"car {id} hit {hit}: the drawn body stands {fit.Worst:F3} m out of the hull ({undamaged.Worst:F3} undamaged)");
                Assert.True(deepest < 0.03f, $"car {id} hit {hit}: pressed against the wall the drawn nose went {deepest:F3} m into it");
                if (hit == 4)
                    output.WriteLine($"car {id,2}: hull {fit.Nose * 100:F1} cm behind the drawn nose, worst direction near level {fit.Level * 100:F1} cm "
                        + $"(undamaged {undamaged.Level * 100:F1}), all round {fit.Worst * 100:F1} cm ({undamaged.Worst * 100:F1}), pressed against the wall the drawn nose at most {deepest * 100:F1} cm into it, "
                        + $"nose dented {s.bodyAtStart.Max(v => v.Z) - s.body.vertices.Max(v => v.Z):F2} m, pieces loose: {Loose(s)}");
                s.control.BrakeReverse = 1f;
                s.Steps(75);
                s.control.Release();
                s.control.HandBrake = true;
                s.Steps(40);
                s.control.Release();
            }
        }

        [Fact]
        public void A_bumper_loosened_outside_a_collision_leaves_the_hull_at_the_next_physics_step()
        {
            using var s = new WallScene(4);
            var bumper = s.damage.DetachableObjects.First(p => p.name == CarParts.BumperFront);
            var hull = HullPoints(s);
            float bumperFront = BumperPoints(s, bumper).Max(v => v.Z);
            Assert.Equal(bumperFront, hull.Max(v => v.Z), 3);
            bumper.SetAsLoose();
            s.Steps(1);
            var left = Drawn(s);
            Assert.All(HullPoints(s), h => Assert.Contains(left, v => Vector3.DistanceSquared(v, h) < 1e-8f));
            Assert.Equal(s.body.vertices.Max(v => v.Z), HullPoints(s).Max(v => v.Z), 4);
            Assert.True(HullPoints(s).Max(v => v.Z) < bumperFront - 0.01f);
        }

        static string Loose(WallScene s)
        {
            var loose = s.damage.DetachableObjects.Where(p => p.IsLoose).Select(p => p.name + (p.IsDetached ? " (off)" : "")).ToArray();
            return loose.Length > 0 ? string.Join(", ", loose) : "none";
        }

        /// <summary>
        /// How far the drawn body (and the bumpers still bolted on) stands out of the hull, per direction: along the
        /// three axes both ways, and the worst and the least over 400 directions all round (negative: the hull stands out).
        /// </summary>
        readonly record struct Fit(float[] Axes, float Worst, float Level, float Outside)
        {
            public float Nose => Axes[4];

            public static Fit Of(WallScene s)
            {
                var drawn = Drawn(s);
                var hull = HullPoints(s);
                float Gap(Vector3 d) => drawn.Max(v => Vector3.Dot(v, d)) - hull.Max(v => Vector3.Dot(v, d));
                var axes = new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ }.Select(Gap).ToArray();
                var all = Sphere.Select(Gap).ToArray();
                // within 20 degrees of level: where walls and other cars meet a car standing on its wheels
                float level = all.Where((_, i) => MathF.Abs(Sphere[i].Y) < 0.35f).Max();
                return new Fit(axes, all.Max(), level, all.Min());
            }
        }

        static readonly Vector3[] Sphere = Enumerable.Range(0, 400).Select(k =>
        {
            float golden = MathF.PI * (3f - MathF.Sqrt(5f));
            float y = 1f - 2f * (k + 0.5f) / 400f, r = MathF.Sqrt(1f - y * y);
            return new Vector3(MathF.Cos(golden * k) * r, y, MathF.Sin(golden * k) * r);
        }).ToArray();

        /// <summary>The body's vertices and those of the bumpers still bolted on, in the body's space, as they are now.</summary>
        static List<Vector3> Drawn(WallScene s)
        {
            var drawn = new List<Vector3>(s.body.vertices);
            foreach (var piece in s.damage.DetachableObjects.Where(p => p.name.StartsWith("Bumper_", StringComparison.Ordinal) && !p.IsLoose))
                drawn.AddRange(BumperPoints(s, piece));
            return drawn;
        }

        static IEnumerable<Vector3> BumperPoints(WallScene s, DetachableObject bumper)
        {
            var body = s.Body.Transform;
            return bumper.GetComponent<MeshFilter>()!.sharedMesh!.vertices.Select(v => body.InverseTransformPoint(bumper.transform.TransformPoint(v)));
        }

        static Vector3[] HullPoints(WallScene s)
        {
            var body = s.Body.Transform;
            var hull = body.FindDeep(CarParts.Body + CollisionHull.Suffix)!.GetComponent<MeshCollider>()!;
            return hull.vertices.Select(v => body.InverseTransformPoint(hull.transform.TransformPoint(v))).ToArray();
        }
    }
}
