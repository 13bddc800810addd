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
    /// <summary>Catalogue cars launched into a concrete wall on flat asphalt, one physics step per frame.</summary>
    public class CarCrashTests
    {
        readonly ITestOutputHelper output;

        public CarCrashTests(ITestOutputHelper output) => this.output = output;

        [Fact]
        public void A_car_into_a_wall_at_15_ms_caves_in_at_the_front_only_breaks_a_headlamp_and_still_drives()
        {
            using var s = new WallScene(0);
            float nose = s.bodyAtStart.Max(v => v.Z);
            float hullAtWall = float.NegativeInfinity;
            var hull = s.car.transform.FindDeep(CarParts.Body + CollisionHull.Suffix)!.GetComponent<MeshCollider>()!;
            s.LaunchFlush(15f, WorldFront(hull), () => hullAtWall = MathF.Max(hullAtWall, WorldFront(hull)));
            var after = s.body.vertices;
            var shift = after.Select((v, i) => v - s.bodyAtStart[i]).ToArray();
            float deepest = shift.Min(d => d.Z);
            output.WriteLine($"deepest dent {-deepest:F3} m, {shift.Count(d => d.LengthSquared() > 1e-8f)} vertices moved");

            // the blow came from ahead: nothing moves forwards, the nose goes in, the back half is untouched
            Assert.All(shift, d => Assert.True(d.Z <= 1e-5f));
            Assert.InRange(-deepest, 0.05f, 0.6f);
            var noseVerts = Enumerable.Range(0, after.Length).Where(i => s.bodyAtStart[i].Z > nose - 0.15f).ToArray();
            Assert.True(noseVerts.Average(i => shift[i].Z) < -0.02f);
            Assert.All(Enumerable.Range(0, after.Length).Where(i => s.bodyAtStart[i].Z < 0f), i => Assert.Equal(s.bodyAtStart[i], after[i]));

            var fronts = s.car.GetComponentsInChildren<LightObject>().Where(l => l.name.StartsWith("Lamp_Head", StringComparison.Ordinal)
                || l.name.StartsWith("Lamp_Indicator_F", StringComparison.Ordinal)).ToArray();
            Assert.Contains(fronts, l => l.IsDead);
            Assert.All(s.car.GetComponentsInChildren<LightObject>().Where(l => l.name.StartsWith("Lamp_Brake", StringComparison.Ordinal)),
                l => Assert.False(l.IsDead));

            // the collision hull is made of the vertices of the body and of the bumpers still bolted on, as dented
            var bodyAndBumpers = BodyAndBumpers(s);
            Assert.All(hull.vertices, h => Assert.Contains(bodyAndBumpers, v => Vector3.DistanceSquared(v, h) < 1e-8f));
            // the hull's front is the drawn front, gone in with the nose (the bumper that took the blow hangs loose); it met
            // the wall (a step late, as every contact), and the car driven gently against it rests on it
            float drawnFront = bodyAndBumpers.Max(v => v.Z), hullFront = hull.vertices.Max(v => v.Z);
            output.WriteLine($"drawn front {drawnFront:F3}, hull front {hullFront:F3}, undamaged {nose:F3}; the hull reached {hullAtWall - WallScene.WallZ:F3} m past the wall face");
            Assert.InRange(hullFront, drawnFront - 1e-4f, drawnFront + 1e-4f);
            Assert.True(hullFront < nose);
            Assert.InRange(hullAtWall, WallScene.WallZ - 0.15f, WallScene.WallZ + 0.06f);
            s.PressAgainstWall();
            Assert.InRange(WorldFront(hull), WallScene.WallZ - 0.15f, WallScene.WallZ + 0.02f);

            // and it drives: backwards out of the wall, then forwards again about as briskly as before the crash
            s.control.BrakeReverse = 1f;
            s.Steps(100);
            Assert.True(s.car.transform.position.Z < WallScene.WallZ - 6f, $"reversed only to {s.car.transform.position.Z:F1}");
            s.control.Release();
            s.control.HandBrake = true;
            for (int i = 0; i < 300 && s.car.CurrentSpeed > 0.2f; i++) s.Steps(1);
            float wrecked = DriveOff(s);
            using var fresh = new WallScene(0);
            float undamaged = DriveOff(fresh);
            output.WriteLine($"engine {s.car.EngineHealth:F2}; two seconds of throttle: {wrecked:F1} m/s crashed, {undamaged:F1} m/s undamaged");
            Assert.True(wrecked > 0.7f * undamaged && s.car.VehicleDirection == 1, $"drives off at {wrecked:F1} m/s, {undamaged:F1} undamaged");
            Assert.True(s.car.transform.up.Y > 0.95f);
        }

        static float WorldFront(MeshCollider hull) => hull.vertices.Max(v => hull.transform.TransformPoint(v).Z);

        /// <summary>Speed after two seconds of full throttle from rest.</summary>
        static float DriveOff(WallScene s)
        {
            s.control.Release();
            s.control.Acceleration = 1f;
            s.Steps(100);
            s.control.Release();
            return s.car.CurrentSpeed;
        }

        /// <summary>Every vertex of the body and of the bumpers still bolted on, in the body's space, as they are now.</summary>
        static List<Vector3> BodyAndBumpers(WallScene s)
        {
            var all = new List<Vector3>(s.body.vertices);
            var bodyAt = s.Body.Transform.localPosition;
            foreach (var piece in s.damage.DetachableObjects.Where(p => p.name.StartsWith("Bumper_", StringComparison.Ordinal) && !p.IsLoose))
                all.AddRange(piece.GetComponent<MeshFilter>()!.sharedMesh!.vertices.Select(v => v + piece.InitialPos - bodyAt));
            return all;
        }

        public static IEnumerable<object[]> Speeds => new[] { 5f, 15f, 30f, 60f }.Select(v => new object[] { v });

        [Theory]
        [MemberData(nameof(Speeds))]
        public void However_hard_the_crash_no_vertex_moves_further_than_the_limit_and_none_becomes_NaN(float speed)
        {
            using var s = new WallScene(9);
            var start = s.damage.DamageableMeshes.Select(m => m.Mesh!.vertices).ToArray();
            s.Launch(speed);
            float most = 0f;
            for (int m = 0; m < start.Length; m++)
            {
                var now = s.damage.DamageableMeshes[m].Mesh!.vertices;
                Assert.All(now, v => Assert.True(float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z)));
                // a following hull's points are picked afresh from the dented vertices, so its point i is not the same vertex
                if (s.damage.DamageableMeshes[m].Transform.GetComponent<FollowingHull>() != null) continue;
                most = MathF.Max(most, now.Select((v, i) => Vector3.Distance(v, start[m][i])).Max());
            }
            output.WriteLine($"{speed} m/s: deepest dent {most:F3} m (limit {s.damage.MaxVertexOffset:F3} m)");
            Assert.InRange(most, 0.005f, s.damage.MaxVertexOffset + 1e-4f);
            Assert.True(float.IsFinite(s.car.transform.position.X) && s.car.transform.position.Z < WallScene.WallZ);
            Assert.DoesNotContain(s.T.Log, e => e.Message == VehicleDamageController.FailureMessage);
        }

        [Fact]
        public void A_wrecked_engine_loses_its_power()
        {
            float SpeedAfterTwoSeconds(bool wrecked)
            {
                using var s = new WallScene(0);
                if (wrecked) s.car.EngineDamageableObject!.Kill();
                s.control.Acceleration = 1f;
                s.Steps(100);
                return s.car.CurrentSpeed;
            }
            float healthy = SpeedAfterTwoSeconds(false), wrecked = SpeedAfterTwoSeconds(true);
            Assert.True(healthy > 8f, $"healthy {healthy:F1} m/s");
            Assert.InRange(wrecked, 0f, 0.5f);
        }

        public static IEnumerable<object[]> CarIds => Enumerable.Range(0, CarModels.Count).Select(i => new object[] { i });

        [Theory]
        [MemberData(nameof(CarIds))]
        public void Every_catalogue_car_has_its_damage_wired(int id)
        {
            GameContent.Register();
            using var te = new TestEngine();
            var car = EngineObject.Instantiate(B.GameSettings.AvailableVehicles[id]);
            te.Frames(1);
            var damage = car.GetComponent<VehicleDamageController>()!;
            var design = CarModels.Designs[id];
            Assert.NotNull(damage.DamageDistanceCurve);
            Assert.Equal(CarDamageValues.For(design).DeformMultiplier, damage.DeformMultiplier);
            Assert.Contains(damage.DamageableMeshes, m => m.Transform.name == CarParts.Body);
            Assert.Contains(damage.DamageableMeshes, m => m.Transform.name == CarParts.Body + CollisionHull.Suffix && m.MeshCollider != null);
            Assert.DoesNotContain(damage.DamageableMeshes, m => m.Transform.name.StartsWith("WheelView", StringComparison.Ordinal)
                || m.Transform.name == CarParts.Rim || m.Transform.name.StartsWith("RoadWheel", StringComparison.Ordinal));
            var controller = car.GetComponent<CarController>()!;
            Assert.Equal(CarDamageSetup.EngineName, controller.EngineDamageableObject!.name);
            Assert.Contains(damage.DamageableObjects, p => p.DamageableObject == controller.EngineDamageableObject);
            Assert.Equal(4, damage.MoveObjects.Count(m => m is Wheel));
            Assert.True(car.GetComponentsInChildren<GlassDO>().Count(g => g is not LightObject) >= 2);
            Assert.True(car.GetComponentsInChildren<LightObject>().Length >= 10);
            var pieces = damage.DetachableObjects.Select(p => p.name).ToArray();
            Assert.Contains(CarParts.BumperFront, pieces);
            Assert.Contains(CarParts.BumperRear, pieces);
            if (!design.IsTank)
            {
                Assert.Contains(CarParts.Bonnet, pieces);
                Assert.Contains("Door_FL", pieces);
                Assert.Contains("Door_FR", pieces);
            }
            Assert.All(damage.DetachableObjects, p => Assert.True(p.Joints.Length > 0 && p.DamageCheckPoints.Length > 1));
            // the side windows ride on the doors, so a loosened door takes its window with it
            foreach (var door in damage.DetachableObjects.Where(p => p.name.StartsWith("Door_", StringComparison.Ordinal)))
                Assert.Contains(door.DestroyableChilds, c => c is GlassDO);
        }

        public static IEnumerable<object[]> Pieces => new[]
        {
            // piece, the side of it that swings (-1 its lowest z, +1 its highest, 0 the end away from the hinge), the way into the car
            new object[] { "Door_FL", -1, new Vector3(1f, 0f, 0f) },
            new object[] { "Door_FR", -1, new Vector3(-1f, 0f, 0f) },
            new object[] { CarParts.Bonnet, 1, new Vector3(0f, -1f, 0f) },
            new object[] { CarParts.Boot, -1, new Vector3(0f, -1f, 0f) },
            new object[] { CarParts.BumperFront, 0, new Vector3(0f, 1f, 0f) },
            new object[] { CarParts.BumperRear, 0, new Vector3(0f, 1f, 0f) },
        };

        [Theory]
        [MemberData(nameof(Pieces))]
        public void A_loose_piece_swings_open_on_its_hinge_and_never_into_the_car(string name, int end, Vector3 inward)
        {
            using var s = new WallScene(4);
            var piece = s.damage.DetachableObjects.First(p => p.name == name);
            var bounds = piece.GetComponent<MeshFilter>()!.sharedMesh!.bounds;
            piece.SetAsLoose();
            var hinge = piece.Hinge!;
            float z = end > 0 ? bounds.max.Z : end < 0 ? bounds.min.Z : bounds.center.Z;
            float x = end == 0 ? (hinge.anchor.X < 0f ? bounds.max.X : bounds.min.X) : bounds.center.X;
            var tip = new Vector3(x, bounds.center.Y, z);
            float Depth() => Vector3.Dot(s.car.transform.InverseTransformPoint(piece.transform.TransformPoint(tip)), inward);
            float closed = Depth(), deepest = float.MinValue, widest = float.MaxValue;
            // fling it both ways about its hinge; slammed shut it only gives a little past closed, the limits keep it out of the body
            foreach (float spin in new[] { 6f, -6f })
            {
                // a swing about the hinge itself: the centre of the piece moves with it
                var w = piece.transform.TransformDirection(hinge.axis) * spin;
                piece.RB!.angularVelocity = w;
                piece.RB.velocity = s.car.RB.velocity + Vector3.Cross(w, piece.RB.worldCenterOfMass - piece.transform.TransformPoint(hinge.anchor));
                for (int i = 0; i < 40; i++)
                {
                    s.Steps(1);
                    deepest = MathF.Max(deepest, Depth() - closed);
                    widest = MathF.Min(widest, Depth() - closed);
                }
            }
            output.WriteLine($"{name}: swings {-widest:F2} m open, {deepest:F2} m in");
            Assert.InRange(deepest, -1f, 0.3f);
            // a bumper's free end soon meets the ground
            Assert.True(widest < (end == 0 ? -0.15f : -0.3f), $"{name} opened only {-widest:F2} m");
            Assert.False(piece.IsDetached);
        }
    }
}
