/*
 * Checks the two derby arenas with real physics, in two ways. Rays first prove the shape: a wall
 * in each sampled direction and ground at the expected height on the way out to it. Then whole
 * fights of 60 seconds are simulated against a player parked in an awkward spot, to prove that the
 * opponent can reach it and ram it repeatedly. The measured figures go to the test output before
 * the checks, so they can be read when a case fails.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Bruzel.Game.Content.Modes.Derby;
using Bruzel.Game.Content.Vehicle;
using Bruzel.Platform;
using Xunit;
using Xunit.Abstractions;

namespace Bruzel.Tests
{
    public class DerbyArenaTests
    {
        readonly ITestOutputHelper output;

        public DerbyArenaTests(ITestOutputHelper output) => this.output = output;

        [Theory]
        [InlineData(DerbyArenaScene.Name, DerbyArenaBuilder.Radius)]
        [InlineData(SphericalArenaScene.Name, SphericalBowlBuilder.Rim)]
        public void The_arena_is_walled_all_round_and_has_ground_under_every_part_of_it(string scene, float radius)
        {
            using var s = new DerbyScene(scene);
            // The bowl's floor height depends on the distance from the centre, while the other
            // arena is flat at 0.
            Func<float, float> ground = scene == SphericalArenaScene.Name ? SphericalBowlBuilder.Height : _ => 0f;
            for (int i = 0; i < 24; i++)
            {
                // 24 directions, 15° apart, go all round; the extra 0.37° keeps the rays off the
                // exact multiples of 15°.
                var direction = Quaternion.AngleAxis(i * 15f + 0.37f, Vector3.UnitY) * Vector3.UnitX;
                // Starting 4 m inside the nominal radius, a ray should meet the wall after roughly
                // 4 m. The accepted 2 to 8 m leaves room for the wall's shape but rejects an
                // obstacle close by or a gap with something behind it.
                var inside = direction * (radius - 4f);
                var from = inside + Vector3.UnitY * (ground(radius - 4f) + 1.2f);
                // The mask leaves out the car layer and triggers are ignored, so neither a car nor
                // a zone can pass for a wall.
                Assert.True(Physics.Raycast(from, direction, out var wall, 12f, ~(1 << CarTemplateBuilder.CarLayer), QueryTriggerInteraction.Ignore), $"no wall at {i * 15}°");
                Assert.True(wall.distance > 2f && wall.distance < 8f, $"wall at {wall.distance} m at {i * 15}° ({wall.collider.name})");
                for (float r = 0f; r < radius - 2f; r += 6f)
                {
                    var above = direction * r + Vector3.UnitY * 30f;
                    // A ray from above would land on top of the tyres and report the wrong ground
                    // height.
                    if (NearTyreStack(above)) continue;
                    Assert.True(Physics.Raycast(above, -Vector3.UnitY, out var floor, 60f, ~(1 << CarTemplateBuilder.CarLayer), QueryTriggerInteraction.Ignore), $"no ground at {r} m, {i * 15}°");
                    Assert.True(MathF.Abs(floor.point.Y - ground(r)) < 0.3f, $"ground at {floor.point.Y} instead of {ground(r)} at {r} m, {i * 15}° ({floor.collider.name})");
                }
            }
        }

        /// <summary>
        /// Compares only X and Z, so the 30 m height of the test point does not matter. Half a
        /// metre is added to each stack's radius as a margin.
        /// </summary>
        static bool NearTyreStack(Vector3 p)
        {
            foreach (var (centre, radius) in DerbyArenaBuilder.TyreStacks)
                if (new Vector2(p.X - centre.X, p.Z - centre.Z).Length() < radius + 0.5f) return true;
            return false;
        }

        /// <summary>
        /// Supplies a scene name and a parking place for each case. The places have Y = 0, and the
        /// test adds the height of the ground.
        /// </summary>
        public static IEnumerable<object[]> Hideouts()
        {
            // against the wall, behind each tyre stack, and on the far side of the arena from the opponent's spawn
            foreach (var p in new[] { new Vector3(50f, 0f, 0f), new Vector3(0f, 0f, -50f), new Vector3(0f, 0f, 28.5f), new Vector3(-19f, 0f, -25f), new Vector3(36f, 0f, 30f) })
                yield return new object[] { DerbyArenaScene.Name, p };
            foreach (var p in new[] { new Vector3(48f, 0f, 0f), new Vector3(0f, 0f, 45f), new Vector3(-30f, 0f, 30f), new Vector3(10f, 0f, -10f) })
                yield return new object[] { SphericalArenaScene.Name, p };
        }

        [Theory]
        [MemberData(nameof(Hideouts))]
        public void The_opponent_finds_and_rams_a_player_parked_anywhere_and_keeps_coming_back(string scene, Vector3 at)
        {
            using var s = new DerbyScene(scene);
            // For the place (-30, 0, 30) this takes the bowl's height about 42.4 m from the
            // centre. The car is set 0.6 m above that and gets a second to settle before the
            // fight.
            float y = scene == SphericalArenaScene.Name ? SphericalBowlBuilder.Height(new Vector2(at.X, at.Z).Length()) : 0f;
            s.Place(at + Vector3.UnitY * (y + 0.6f), 0f);
            s.Seconds(1f);
            // Starts the fight as if the player had entered the start zone; the opponent is read
            // only after this.
            s.Derby.StartZoneCallBack(s.Player.gameObject);
            var opponent = s.Derby.opponentCar!;
            var rams = opponent.gameObject.AddComponent<ContactCounter>();
            rams.other = s.Player.RB;
            float start = Time.time;
            int resets = 0;
            // Resets are counted for the output only; the test sets no limit on them.
            opponent.ResetVehicleAction += () => resets++;
            s.Seconds(60f);
            output.WriteLine($"{scene} at {at}: first ram after {rams.firstAt - start:F1} s, {rams.contacts} rams in 60 s, {resets} resets, opponent at {s.Derby.opponentHp} hp");
            Assert.True(rams.firstAt > 0f && rams.firstAt - start < 25f, "the opponent never reached the player");
            Assert.True(rams.contacts >= 3, $"only {rams.contacts} rams");
            // The up vector's Y is above 0.5 when the car leans less than 60°, so it must not end
            // the fight on its side or roof.
            Assert.True(opponent.transform.up.Y > 0.5f);
        }
    }
}
