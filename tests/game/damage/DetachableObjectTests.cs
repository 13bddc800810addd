/*
 * Follows a door from its mounting on a car to its end as debris. The tests build a PieceScene,
 * which sets up ground, car, door and window glass and applies the test's own settings to the door
 * before the car is activated. They then push the door on by SetDamageForce, SetAsLoose,
 * OnCollisionEnter or Update, and step the scene so that the work left for later frames can
 * happen. What they check is the hinge, the bodies' masses, the parent transform and the detached
 * flag.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Bruzel.Game.Damage;
using Bruzel.Game.Vehicle;
using Bruzel.Game.Vehicle.Kit;
using Bruzel.Platform;
using Xunit;

namespace Bruzel.Tests
{
    /// <summary>Doors, lids and bumpers: blows loosen them onto a hinge, then they tear off as debris.</summary>
    public class DetachableObjectTests
    {
        /// <summary>A 1000 kg vehicle standing still on a ground box, with one 10 kg piece on its right side.</summary>
        sealed class PieceScene : HeadlessScene
        {
            public readonly GameObject car;
            public readonly Rigidbody body;
            public readonly VehicleController vehicle;
            public readonly VehicleDamageController controller;
            public readonly DetachableObject piece;
            public readonly GlassDO window;

            /// <summary>
            /// The car stays inactive while it is put together, so what configure sets is in place
            /// before the components are activated. The single step at the end gives them their
            /// first frame before a test touches the piece.
            /// </summary>
            public PieceScene(Action<DetachableObject> configure)
            {
                var ground = new GameObject("Ground");
                // The box is 1 m high and centred at -0.5, which puts its top face at exactly y =
                // 0; the height checks count on that.
                ground.transform.position = new Vector3(0f, -0.5f, 0f);
                ground.AddComponent<BoxCollider>().size = new Vector3(50f, 1f, 50f);
                car = new GameObject("Car");
                car.SetActive(false);
                // With a hull 0.8 m high the underside hangs at 0.5 - 0.4 = 0.1 m, so the car
                // starts clear of the ground.
                car.transform.position = new Vector3(0f, 0.5f, 0f);
                body = car.AddComponent<Rigidbody>();
                body.mass = 1000f;
                car.AddComponent<BoxCollider>().size = new Vector3(1.6f, 0.8f, 4f);
                vehicle = car.AddComponent<VehicleController>();
                controller = car.AddComponent<VehicleDamageController>();
                var door = new GameObject("Door", car.transform);
                // The hull's side is at x = 0.8 and the door's inner face at 0.85 - 0.025 = 0.825,
                // so the two boxes do not overlap when the door gets a collider of its own.
                door.transform.localPosition = new Vector3(0.85f, 0.1f, 0.6f);
                door.AddComponent<MeshFilter>().sharedMesh = PrimitiveMeshes.Box(new Vector3(0.05f, 0.6f, 1.1f));
                door.AddComponent<MeshRenderer>();
                var box = door.AddComponent<BoxCollider>();
                box.size = new Vector3(0.05f, 0.6f, 1.1f);
                // The collider is off while the door is mounted. Coming loose has to switch it on,
                // which the hinge test checks.
                box.enabled = false;
                piece = door.AddComponent<DetachableObject>();
                piece.Mass = 10f;
                piece.Drag = 0.1f;
                piece.AngularDrag = 0.3f;
                var glass = new GameObject("Glass", door.transform);
                glass.AddComponent<MeshFilter>().sharedMesh = PrimitiveMeshes.Box(new Vector3(0.01f, 0.3f, 0.8f));
                glass.AddComponent<MeshRenderer>();
                window = glass.AddComponent<GlassDO>();
                configure(piece);
                car.SetActive(true);
                Steps(1);
            }
        }

        /// <summary>
        /// Builds a new joint on each read, so no test can change another's. The anchor lies 0.55 m
        /// ahead of the door's centre, half its length of 1.1 m, and so on its front edge; the axis
        /// is vertical, and the spring's target of -10 lies within the limits of -70 to 0.
        /// </summary>
        static PartJoint FrontHinge => new()
        {
            hingeAnchor = new Vector3(0f, 0f, 0.55f), hingeAxis = Vector3.UnitY, useLimits = true, minLimit = -70f, maxLimit = 0f, bounciness = 0.2f,
            useSpring = true, springForce = 50f, springDamper = 5f, springTargetPosition = -10f,
        };

        public static IEnumerable<object[]> Blows => new[]
        {
            // loose force, accumulate?, loosened by the n-th blow of 4 (0: never, -1: at start)
            new object[] { 10f, true, 3 },
            new object[] { 10f, false, 0 },
            new object[] { 4f, false, 1 },
            new object[] { 0f, true, -1 },
            new object[] { -1f, true, 0 },
        };

        [Theory]
        [MemberData(nameof(Blows))]
        public void Blows_loosen_a_piece_by_its_loose_force(float looseForce, bool accumulate, int loosenedBy)
        {
            using var rig = new PieceScene(p => { p.LooseForce = looseForce; p.UseLoseHealth = accumulate; });
            int loosenedAt = rig.piece.IsLoose ? -1 : 0;
            // Six blows add up to 24, so a piece that wrongly summed them would pass 10 and fail
            // the case that expects 0. A piece loose at the start skips the loop with -1.
            for (int blow = 1; blow <= 6 && loosenedAt == 0; blow++)
            {
                rig.piece.SetDamageForce(4f);
                if (rig.piece.IsLoose) loosenedAt = blow;
            }
            Assert.Equal(loosenedBy, loosenedAt);
        }

        [Fact]
        public void A_loose_piece_hangs_on_a_hinge_with_a_body_of_its_own_taken_off_the_vehicle()
        {
            using var rig = new PieceScene(p => { p.Joints = new[] { FrontHinge }; p.BreakForce = 4000f; });
            // Set right before the piece comes loose and with no step in between, so the new body
            // must have taken over exactly this velocity.
            rig.body.velocity = new Vector3(0f, 0f, 5f);
            var initial = rig.piece.transform.localPosition;
            rig.piece.SetAsLoose();
            var rb = rig.piece.RB!;
            Assert.Equal((10f, 0.1f, 0.3f), (rb.mass, rb.drag, rb.angularDrag));
            // The piece's 10 kg move from the vehicle to the new body: 1000 - 10 = 990, so the
            // total stays the same.
            Assert.Equal(990f, rig.body.mass);
            Assert.True(rig.piece.GetComponent<BoxCollider>()!.enabled);
            Assert.True(Vector3.Distance(new Vector3(0f, 0f, 5f), rb.velocity) < 1e-3f);
            var hinge = rig.piece.Hinge!;
            Assert.Same(rig.body, hinge.connectedBody);
            Assert.False(hinge.autoConfigureConnectedAnchor);
            // The connected anchor is in the car's space. As the door is neither turned nor
            // scaled, it is a plain sum: (0.85, 0.1, 0.6) + (0, 0, 0.55) = (0.85, 0.1, 1.15).
            Assert.Equal(initial + FrontHinge.hingeAnchor, hinge.connectedAnchor);
            Assert.Equal((-70f, 0f, 0.2f, 4000f), (hinge.limits.min, hinge.limits.max, hinge.limits.bounciness, hinge.breakForce));
            Assert.Equal((50f, 5f, -10f), (hinge.spring.spring, hinge.spring.damper, hinge.spring.targetPosition));
            Assert.True(hinge.useLimits && hinge.useSpring && !hinge.enableCollision);
            Assert.Equal(initial, rig.piece.InitialPos);
            // the glass on it breaks in the next frame; the piece keeps hanging
            Assert.False(rig.window.IsDead);
            rig.Steps(30);
            Assert.True(rig.window.IsDead && rig.piece.ChildsIsDestroyed);
            Assert.False(rig.piece.IsDetached);
            Assert.Same(rig.car.transform, rig.piece.transform.parent);
        }

        [Fact]
        public void A_loose_piece_without_hinges_tears_off_in_the_next_frame()
        {
            using var rig = new PieceScene(p => { });
            rig.piece.SetAsLoose();
            // Tearing off is left to the next frame, so right after SetAsLoose the piece still
            // counts as attached.
            Assert.False(rig.piece.IsDetached);
            rig.Steps(1);
            Assert.True(rig.piece.IsDetached);
            Assert.False(rig.piece.enabled);
            Assert.Null(rig.piece.transform.parent);
        }

        [Fact]
        public void A_broken_hinge_tears_the_piece_off_onto_its_debris_layer()
        {
            using var rig = new PieceScene(p =>
            {
                p.Joints = new[] { FrontHinge };
                p.BreakForce = 1f;                // its own weight is too much
                p.SetNewLayerAfterDetach = true;
                p.LayerAfterDetach = new Layer(13);
            });
            rig.piece.SetAsLoose();
            rig.Steps(3);
            Assert.True(rig.piece.IsDetached);
            Assert.Equal(13, rig.piece.gameObject.layer);
            Assert.Null(rig.piece.transform.parent);
            Assert.True(rig.piece.Hinge == null);
        }

        [Fact]
        public void A_piece_whose_hinge_drifts_half_a_metre_tears_off()
        {
            // The huge break force rules out a hinge broken by load, which leaves the drift check
            // as the only way to tear off.
            using var rig = new PieceScene(p => { p.Joints = new[] { FrontHinge }; p.BreakForce = 1e9f; });
            rig.piece.SetAsLoose();
            rig.Steps(1);
            rig.piece.Update();
            Assert.False(rig.piece.IsDetached);
            // The shift is √(0.45² + 0.3²) ≈ 0.54 m, though neither axis reaches 0.5 alone, so the
            // full distance has to be measured. Update is called by hand, before physics can pull
            // the door back.
            rig.piece.transform.position += new Vector3(0.45f, 0f, 0.3f);
            rig.piece.Update();
            Assert.True(rig.piece.IsDetached);
            Assert.Null(rig.piece.transform.parent);
        }

        [Fact]
        public void Only_a_hanging_piece_passes_its_collisions_on_to_the_vehicle()
        {
            using var rig = new PieceScene(p => p.Joints = new[] { FrontHinge });
            var other = new GameObject("Post").AddComponent<BoxCollider>();
            // Builds the record anew on each call, so the contact follows the door to wherever it
            // hangs. The post comes in at 10 m/s from the right and touches the door's outer side.
            Collision Hit() => DamageGridScene.Record(other, new Vector3(-10f, 0f, 0f), Vector3.Zero,
                (rig.piece.transform.position + new Vector3(0.05f, 0f, 0f), -Vector3.UnitX));
            // Moves the clock on from zero, so a LastHitTime of 0 can only mean that no hit was
            // passed on.
            rig.Steps(10);
            int begun = 0;
            rig.vehicle.CollisionAction += (_, _) => begun++;
            rig.piece.OnCollisionEnter(Hit());
            Assert.Equal((0, 0f), (begun, rig.controller.LastHitTime));
            rig.piece.SetAsLoose();
            rig.piece.OnCollisionEnter(Hit());
            Assert.Equal(1, begun);
            Assert.Equal(Time.time, rig.controller.LastHitTime);
            // With nothing left to hold it the hinge gives way during the next steps. Once
            // detached, the piece must keep its collisions to itself and the count stays at 1.
            rig.piece.Hinge!.breakForce = 0f;
            rig.Steps(3);
            Assert.True(rig.piece.IsDetached);
            rig.piece.OnCollisionEnter(Hit());
            Assert.Equal(1, begun);
        }

        [Fact]
        public void A_piece_that_comes_loose_inside_a_wall_is_not_shot_out_and_never_falls_through_the_ground()
        {
            using var rig = new PieceScene(p => { });
            // a wall the door has been pressed into
            var wall = new GameObject("Wall");
            // The wall is 0.5 m thick and centred 0.2 m outside the door, so it reaches from 0.05
            // m inside the door's centre to 0.45 m outside. The door, 0.025 m to either side, lies
            // wholly within it.
            wall.transform.position = rig.piece.transform.position + new Vector3(0.2f, 0f, 0f);
            wall.AddComponent<BoxCollider>().size = new Vector3(0.5f, 3f, 3f);
            rig.piece.SetAsLoose();
            float fastest = 0f;
            for (int i = 0; i < 100; i++)
            {
                rig.Steps(1);
                // Taken after every step, because a push out of the wall could be a short spike
                // that is gone by the end.
                fastest = MathF.Max(fastest, rig.piece.RB!.velocity.Length());
            }
            Assert.InRange(fastest, 0f, 6f);
            // The ground's top is at 0 and the door was mounted at 0.5 + 0.1 = 0.6 m, so it may
            // neither sink through nor end up higher than it began.
            Assert.InRange(rig.piece.transform.position.Y, 0f, 0.6f);
        }
    }
}
