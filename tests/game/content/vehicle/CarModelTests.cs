/*
 * Checks the generated cars against their design figures: names and nesting of parts, sound
 * meshes, and the places of wheels, markers and hinges. The theories build a car by id and look
 * parts up by name through Part. Positions are read in car space, where +z is forwards, +x is
 * right and the ground is y = 0. The tank, at CarModels.TankId, has its own limits or is left out
 * where a car's rules do not fit it. The last tests cover repeatable building and the sharing of
 * meshes between templates.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Bruzel.Game.Content.Vehicle;
using Bruzel.Platform;
using Xunit;

namespace Bruzel.Tests
{
    public class CarModelTests
    {
        public static IEnumerable<object[]> CarIds => Enumerable.Range(0, CarModels.Count).Select(i => new object[] { i });

        /// <summary>
        /// Walks the hierarchy depth first and lists the root before its descendants.
        /// </summary>
        static List<Transform> All(GameObject root)
        {
            var list = new List<Transform>();
            void Walk(Transform t) { list.Add(t); foreach (var c in t.children) Walk(c); }
            Walk(root.transform);
            return list;
        }

        /// <summary>
        /// Single throws when the name is missing or occurs twice, so each lookup also proves that
        /// the part is unique.
        /// </summary>
        static Transform Part(GameObject root, string name) => All(root).Single(t => t.gameObject.name == name);

        [Theory]
        [MemberData(nameof(CarIds))]
        public void Every_required_part_and_marker_exists_once(int id)
        {
            var car = CarModels.Build(id);
            Assert.Equal("Car" + id, car.name);
            Assert.True(car.IsTemplate);
            var names = All(car).Select(t => t.gameObject.name).ToList();
            foreach (var name in CarParts.Required) Assert.Equal(1, names.Count(n => n == name));
            // Corners are numbered front left 0, front right 1, rear left 2 and rear right 3, as
            // the sign checks in the wheel test show.
            foreach (int c in Enumerable.Range(0, 4))
                Assert.NotNull(Part(car, CarParts.WheelView(c)).Find(CarParts.Rim));
            // The equality works both ways: the tank must have a turret and the other cars must
            // not.
            Assert.Equal(id == CarModels.TankId, names.Contains(CarParts.Turret));
            if (id == CarModels.TankId)
            {
                // The nesting makes the barrel turn with the turret and the fire controller with
                // the barrel.
                Assert.Same(Part(car, CarParts.Turret), Part(car, CarParts.Barrel).parent);
                Assert.Same(Part(car, CarParts.Barrel), Part(car, CarParts.FireController).parent);
            }
        }

        [Theory]
        [MemberData(nameof(CarIds))]
        public void Every_mesh_is_drawable_with_finite_unit_normals(int id)
        {
            var car = CarModels.Build(id);
            foreach (var filter in car.GetComponentsInChildren<MeshFilter>(true))
            {
                var mesh = filter.sharedMesh!;
                Assert.Null(mesh.Validate());
                Assert.InRange(mesh.vertexCount, 3, Mesh.MaxVertices);
                Assert.All(mesh.normals, n => Assert.InRange(n.Length(), 0.99f, 1.01f));
                Assert.All(mesh.vertices, v => Assert.True(float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z)));
                Assert.NotNull(filter.GetComponent<MeshRenderer>());
            }
            var body = Part(car, CarParts.Body).GetComponent<MeshFilter>()!.sharedMesh!;
            Assert.InRange(body.vertexCount, 3000, 20000);
        }

        [Theory]
        [MemberData(nameof(CarIds))]
        public void Body_is_a_closed_skin_whose_normals_point_outwards(int id)
        {
            var body = Part(CarModels.Build(id), CarParts.Body).GetComponent<MeshFilter>()!.sharedMesh!;
            var v = body.vertices;
            var n = body.normals;
            var centre = body.bounds.center;
            // The skin is read as 64 rings of equal size plus two single vertices. With 4098
            // vertices a ring has 4096 / 64 = 64. A change to the vertex layout of the body breaks
            // the indexes below.
            int ring = v.Length > 2 ? (v.Length - 2) / 64 : 1;
            // the roof centre of the middle station faces up, its sides face outwards
            int mid = 32 * ring;
            // A ring starts at the middle of the floor and runs up the right side, over the roof
            // and down the left. With 64 vertices the floor is at offset 0, right at 16, roof at
            // 32 and left at 48.
            Assert.True(n[mid + ring / 2].Y > 0.8f, "roof normal");
            Assert.True(n[mid + ring / 4].X > 0.5f, "right side normal");
            Assert.True(n[mid + 3 * ring / 4].X < -0.5f, "left side normal");
            Assert.True(n[mid].Y < -0.8f, "floor normal");
            // every edge is shared by exactly two triangles
            var tris = body.triangles;
            var edges = new Dictionary<(int, int), int>();
            for (int i = 0; i < tris.Length; i += 3)
                for (int k = 0; k < 3; k++)
                {
                    // The modulo closes the triangle: for k = 2 the third corner is paired with
                    // the first.
                    int a = tris[i + k], b = tris[i + (k + 1) % 3];
                    // Putting the smaller index first makes both directions count as one edge, as
                    // neighbouring triangles run along it in opposite ways. A total of 1 would
                    // mean a hole.
                    var key = (Math.Min(a, b), Math.Max(a, b));
                    edges[key] = edges.GetValueOrDefault(key) + 1;
                }
            Assert.All(edges.Values, count => Assert.Equal(2, count));
            // The second point differs from the centre only in x, so the distance is the centre's
            // sideways offset, which must stay under a millimetre.
            Assert.True(Vector3.Distance(centre, new Vector3(0f, centre.Y, centre.Z)) < 1e-3f, "body is centred on x = 0");
        }

        [Theory]
        [MemberData(nameof(CarIds))]
        public void Wheels_stand_on_the_ground_inside_the_body(int id)
        {
            var d = CarModels.Designs[id];
            var car = CarModels.Build(id);
            var body = Part(car, CarParts.Body).GetComponent<MeshFilter>()!.sharedMesh!;
            for (int c = 0; c < 4; c++)
            {
                var pos = Part(car, CarParts.WheelPos(c)).localPosition;
                Assert.Equal(pos, Part(car, CarParts.WheelView(c)).localPosition);
                // The wheel's centre must be one radius above y = 0, so the tyre just touches the
                // ground.
                Assert.Equal(0f, pos.Y - d.WheelRadius, 4);
                // The tyre's outer edge is half its width beyond the centre. In a design 1.8 m
                // wide with 0.2 m tyres the centre may be up to 0.8 m from the middle.
                Assert.True(MathF.Abs(pos.X) + d.TyreWidth * 0.5f <= d.Width * 0.5f + 1e-3f, "tyre inside the width");
                Assert.InRange(pos.Z, body.bounds.min.Z + d.WheelRadius * 0.5f, body.bounds.max.Z - d.WheelRadius * 0.5f);
                Assert.Equal(c % 2 == 1, pos.X > 0f);
                Assert.Equal(c < 2, pos.Z > 0f);
            }
            // between the axles the underside sits at the ride height
            float lowest = body.vertices.Where(v => v.Z > d.RearAxleZ + 0.6f && v.Z < d.FrontAxleZ - 0.6f).Min(v => v.Y);
            // Vertices within 0.6 m of an axle were left out above, so only the stretch between
            // the wheels has to match, to two decimals.
            Assert.Equal(d.RideHeight, lowest, 2);
        }

        [Theory]
        [MemberData(nameof(CarIds))]
        public void Markers_sit_where_the_vehicle_code_expects_them(int id)
        {
            var d = CarModels.Designs[id];
            var car = CarModels.Build(id);
            var com = Part(car, CarParts.Com).localPosition;
            // The marker may lie at most halfway from the underside to the roof: with a ride
            // height of 0.2 and a height of 1.4 the range is 0.2 to 0.8.
            Assert.InRange(com.Y, d.RideHeight, d.RideHeight + 0.5f * (d.Height - d.RideHeight));
            Assert.InRange(com.Z, d.RearAxleZ, d.FrontAxleZ);
            var eye = Part(car, CarParts.FirstPersonCamera).localPosition;
            Assert.InRange(eye.Y, d.BeltHeight, d.Height + 0.05f);
            Assert.True(eye.X < 0f, "driver sits on the left");
            Assert.True(Part(car, CarParts.SteeringWheel).localPosition.Z > eye.Z, "wheel in front of the driver");
            // The design's rear end is at minus half the length, so on a 4.4 m car the hitch must
            // be behind z = -2.19.
            Assert.True(Part(car, CarParts.TrailerHitch).localPosition.Z < -d.Length * 0.5f + 0.01f, "hitch at the back");
            Assert.Equal(0f, Part(car, CarParts.BumperFront).localPosition.X, 3);
            Assert.Equal(0f, Part(car, CarParts.BumperRear).localPosition.X, 3);
        }

        [Theory]
        [MemberData(nameof(CarIds))]
        public void Every_part_sits_on_the_body(int id)
        {
            var car = CarModels.Build(id);
            var body = Part(car, CarParts.Body).GetComponent<MeshFilter>()!.sharedMesh!.bounds;
            // The wider of two limits applies: 0.45 m beyond the body's skin or 0.05 m beyond the
            // design's half width. A body reaching 0.9 on a 1.8 m design gives 1.35.
            float halfWidth = MathF.Max(body.max.X + 0.45f, CarModels.Designs[id].Width * 0.5f + 0.05f);
            foreach (var filter in car.GetComponentsInChildren<MeshFilter>(true))
            {
                // Corners are taken to world space while the body's bounds stay in its mesh space,
                // so the comparison relies on car and body sitting unrotated at the origin.
                var m = filter.transform.localToWorldMatrix;
                var b = filter.sharedMesh!.bounds;
                foreach (var corner in new[] { b.min, b.max })
                {
                    var p = Vector3.Transform(corner, m);
                    // The tank may reach 1.3 m above its body and 3 m ahead of it, instead of 0.45
                    // and 0.3, which leaves room for the turret and barrel.
                    Assert.True(MathF.Abs(p.X) < halfWidth && p.Y > -0.05f && p.Y < body.max.Y + (id == CarModels.TankId ? 1.3f : 0.45f)
                        && p.Z > body.min.Z - 0.3f && p.Z < body.max.Z + (id == CarModels.TankId ? 3f : 0.3f), filter.gameObject.name + " at " + p);
                }
            }
        }

        /// <summary>
        /// Three rows per car, without the tank. The last value is the direction in which the panel
        /// extends along z from its hinge: -1 back, 1 forwards.
        /// </summary>
        public static IEnumerable<object[]> Hinges =>
            from id in Enumerable.Range(0, CarModels.Count).Where(i => i != CarModels.TankId)
            from hinge in new[] { ("Door_FL", -1), ("Door_FR", -1), (CarParts.Bonnet, 1) }
            select new object[] { id, hinge.Item1, hinge.Item2 };

        [Theory]
        [MemberData(nameof(Hinges))]
        public void Swinging_parts_pivot_on_their_hinge_edge(int id, string part, int side)
        {
            var mesh = Part(CarModels.Build(id), part).GetComponent<MeshFilter>()!.sharedMesh!;
            // a door's panel reaches back from its hinge, a bonnet forward from it
            float extent = side < 0 ? mesh.bounds.max.Z : -mesh.bounds.min.Z;
            // The mesh's origin is the pivot, so this is how far the panel sticks out on the wrong
            // side of it. A door from z = -1.1 to 0.02 gives 0.02 and passes; pivoted at its
            // middle it would give 0.56 and fail.
            Assert.InRange(extent, -0.1f, 0.08f);
        }

        [Fact]
        public void Designs_are_plausible_and_differ()
        {
            var designs = CarModels.Designs;
            Assert.Equal(CarModels.Count, designs.Count);
            // Each design's id must equal its position in the list, because the tests index
            // Designs by id.
            Assert.Equal(Enumerable.Range(0, CarModels.Count), designs.Select(d => d.Id));
            foreach (var d in designs.Where(d => !d.IsTank))
            {
                Assert.InRange(d.Length, 3.3f, 5.5f);
                Assert.InRange(d.Width, 1.6f, 2.2f);
                Assert.InRange(d.Height, 1.1f, 2.2f);
                // A car 4 m long may have a wheelbase from 2 to 2.88 m.
                Assert.InRange(d.Wheelbase, d.Length * 0.5f, d.Length * 0.72f);
            }
            var tank = designs[CarModels.TankId];
            Assert.True(tank.IsTank && tank.Length > 5.5f && tank.Width > 2.2f);
            // The three sizes are compared as one tuple, so two cars may share a length as long as
            // another figure differs.
            Assert.Equal(designs.Count, designs.Select(d => (d.Length, d.Width, d.Height)).Distinct().Count());
            Assert.Equal(designs.Count, designs.Select(d => d.Paint).Distinct().Count());
        }

        [Fact]
        public void Building_again_gives_the_same_vertices()
        {
            foreach (int id in new[] { 0, 8, CarModels.TankId })
            {
                // The blueprint is created directly, because Build hands out shared meshes and
                // would end up comparing a mesh with itself.
                var a = CarBlueprint.Create(CarModels.Designs[id]);
                var b = CarBlueprint.Create(CarModels.Designs[id]);
                Assert.Equal(a.Count, b.Count);
                for (int i = 0; i < a.Count; i++)
                {
                    Assert.Equal(a[i].Name, b[i].Name);
                    Assert.Equal(a[i].Position, b[i].Position);
                    // For a part without a mesh both sides are null, which counts as equal.
                    Assert.Equal(a[i].Mesh?.vertices, b[i].Mesh?.vertices);
                }
            }
        }

        [Fact]
        public void Templates_share_their_meshes_and_copies_can_deform_their_own()
        {
            var first = CarModels.Build(3);
            var second = CarModels.Build(3);
            var a = Part(first, CarParts.Body).GetComponent<MeshFilter>()!;
            var b = Part(second, CarParts.Body).GetComponent<MeshFilter>()!;
            Assert.Same(a.sharedMesh, b.sharedMesh);
            // Reading mesh gives this filter its own copy, so the check that both share one mesh
            // has to come first. The copy starts out with the same vertices.
            var own = a.mesh!;
            Assert.NotSame(own, b.sharedMesh);
            Assert.Equal(own.vertices, b.sharedMesh!.vertices);
            Assert.Contains(Part(first, CarParts.Body).GetComponent<MeshRenderer>()!, CarModels.PaintedRenderers(first));
        }
    }
}
