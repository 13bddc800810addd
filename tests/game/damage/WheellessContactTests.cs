/*
 * Rams a parked car from its left until that side is dented, kills the wheels there, then drives a
 * fresh car into it and checks that the two bodies meet. WallScene supplies the wreck and the
 * stepping, and its wall plays no part because the blows run along x. BodyContacts sits on the
 * wreck and counts the collisions with the second car. The order matters: the wreck must settle on
 * its remaining wheels before the second car is placed from its position.
 */
using System;
using System.Linq;
using System.Numerics;
using Bruzel.Game.Content.Vehicle;
using Bruzel.Game.Damage;
using Bruzel.Game.Vehicle;
using Bruzel.Platform;
using Xunit;
using Xunit.Abstractions;

namespace Bruzel.Tests
{
    public class WheellessContactTests
    {
        readonly ITestOutputHelper output;

        public WheellessContactTests(ITestOutputHelper output) => this.output = output;

        /// <summary>Counts the collisions of its object with one body.</summary>
        sealed class BodyContacts : Behaviour
        {
            /// <summary>
            /// While this is null both callbacks count nothing, so it has to be set before the
            /// steps that are to be measured.
            /// </summary>
            public Rigidbody? other;
            public int enters, stays;
            public override void OnCollisionEnter(Collision c) { if (other != null && c.rigidbody == other) enters++; }
            public override void OnCollisionStay(Collision c) { if (other != null && c.rigidbody == other) stays++; }
        }

        [Theory]
        [InlineData(true)]
        [InlineData(false)]
        public void A_car_rammed_in_the_side_until_it_has_lost_two_wheels_still_meets_the_next_car_with_its_body(bool fromTheWheellessSide)
        {
            using var s = new WallScene(4);
            var wreck = s.car;
            // four 30 m/s rams into its left side dent it; then the two wheels on that side are gone
            for (int r = 0; r < 4; r++)
            {
                var hammer = CarSetup.Spawn(9, wreck.transform.position + new Vector3(-14f, 0.1f, 0f));
                // A turn of 90° about y swings forward from +z to +x, so a car placed 14 m to the
                // left faces the wreck.
                hammer.transform.rotation = Quaternion.AngleAxis(90f, Vector3.UnitY);
                s.Steps(2);
                hammer.RB.velocity = hammer.transform.forward * 30f;
                s.Steps(60);
                // Removing each rammer and waiting clears the lane, since the next one spawns at
                // the same offset from wherever the wreck now stands.
                EngineObject.Destroy(hammer.gameObject);
                s.Steps(30);
            }
            foreach (var wheel in wreck.GetComponentsInChildren<Wheel>().Where(w => w.transform.localPosition.X < 0f)) wheel.Kill();
            s.Steps(150);

            float side = fromTheWheellessSide ? -1f : 1f;
            var at = wreck.transform.position;
            var rammer = CarSetup.Spawn(0, new Vector3(at.X + side * 12f, 0.05f, at.Z));
            // From the left (side -1) the car starts at x - 12 and faces +x; from the right it
            // starts at x + 12 and faces -x.
            rammer.transform.rotation = Quaternion.AngleAxis(side < 0f ? 90f : -90f, Vector3.UnitY);
            var contacts = wreck.gameObject.AddComponent<BodyContacts>();
            contacts.other = rammer.RB;
            s.Steps(2);
            rammer.RB.velocity = rammer.transform.forward * 10f;
            float highest = 0f;
            for (int i = 0; i < 100; i++)
            {
                s.Steps(1);
                highest = MathF.Max(highest, rammer.transform.position.Y);
            }
            // Rounding can push up.Y slightly past 1, where Acos gives NaN, hence the clamp; 57.3
            // turns radians into degrees.
            output.WriteLine($"wreck tilted {MathF.Acos(Math.Clamp(wreck.transform.up.Y, -1f, 1f)) * 57.3f:F0}°, "
                + $"{contacts.enters} contacts begun and {contacts.stays} steps of contact with the next car, which rose to {highest:F2} m");
            Assert.True(contacts.enters >= 1, "the car that drove into the wreck never touched its body");
            Assert.True(contacts.stays >= 5);
            // it pushes the wreck along instead of riding up over it
            Assert.True(highest < 0.6f, $"the next car rode up to {highest:F2} m");
        }
    }
}
