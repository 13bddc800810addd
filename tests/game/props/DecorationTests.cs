/*
 * Checks scene decorations by building each one, mostly through the FreeProps factories, letting
 * simulated time pass and reading the resulting transforms, active flags or materials. Light bars
 * must follow their switch, doors must reverse from where they stand, stages must blend two
 * colours, and skinned models must gain a mesh collider. Expected values come from speed times
 * time, so the tolerances have to leave room for whole frames.
 */
using System.Numerics;
using Bruzel.Game.Content.Modes.Free;
using Bruzel.Game.Props;
using Bruzel.Platform;
using Xunit;

namespace Bruzel.Tests
{
    /// <summary>The scene decorations: light bars, doors and pulsing surfaces.</summary>
    public class DecorationTests
    {
        [Theory]
        [InlineData(false)]
        [InlineData(true)]
        public void A_light_bar_switched_off_stays_dark_and_still_while_one_on_shows_its_lamps_and_turns_90_degrees_a_second(bool on)
        {
            using var t = new TestEngine();
            var bar = FreeProps.LightBar(null!, Vector3.Zero, 0f, on);
            t.Seconds(1f);
            Assert.Equal(on, bar.lightOn);
            Assert.All(bar.lights, l => Assert.Equal(on, l.activeSelf));
            var f = bar.rotor[0].forward;
            float turned = System.MathF.Atan2(f.X, f.Z) * 180f / System.MathF.PI;
            // One second at 90 degrees a second gives 90, with 3 degrees of slack for frame
            // timing. Abs accepts either direction of turn.
            Assert.InRange(System.MathF.Abs(turned), on ? 87f : 0f, on ? 93f : 0.001f);

            // Flipping the switch on a running bar must reach the lamps too, not only the flag.
            bar.Lightbar = !on;
            t.Frames(2);
            Assert.Equal(!on, bar.lightOn);
            Assert.All(bar.lights, l => Assert.Equal(!on, l.activeSelf));
        }

        [Fact]
        public void A_door_left_halfway_through_opening_closes_from_halfway()
        {
            using var t = new TestEngine();
            var door = FreeProps.Door(null!, Vector3.Zero, 0f);
            var car = new GameObject("CarCollider") { tag = QAParking_Door.PlayerTag };
            // Starts 40 m away, so the door is first seen closed.
            car.transform.position = new Vector3(0f, 0f, 40f);
            var box = car.AddComponent<BoxCollider>();
            box.isTrigger = true;
            car.AddComponent<Rigidbody>().useGravity = false;
            var hinge = door.transform.Find("hingeR")!;
            t.Frames(2);
            Assert.InRange(Yaw(hinge), -0.01f, 0.01f);

            car.transform.position = new Vector3(0f, 1f, 0f);
            // the clip opens 100 degrees in 1 s at speed 1, here 1.2: halfway after about 0.42 s
            t.Seconds(0.42f);
            float half = Yaw(hinge);
            // 0.42 s * 1.2 * 100 degrees is about 50.
            Assert.InRange(half, 40f, 60f);
            car.transform.position = new Vector3(0f, 1f, 40f);
            t.Frames(2);
            float closing = Yaw(hinge);
            // A closing that started from fully open would read near 100 here and fail.
            Assert.InRange(closing, half - 8f, half);   // from where it stood, not from fully open
            t.Seconds(1f);
            Assert.InRange(Yaw(hinge), -0.5f, 0.5f);
        }

        /// <summary>
        /// Euler angles come back as 0 to 360, so a hinge a little below zero reads as nearly 360.
        /// Values above 180 are shifted down: 359.5 becomes -0.5.
        /// </summary>
        static float Yaw(Transform t)
        {
            float y = t.localEulerAngles.Y;
            return y > 180f ? y - 360f : y;
        }

        [Fact]
        public void A_pulsing_stage_blends_its_colour_and_glow_from_the_first_to_the_second_colour_and_back()
        {
            using var t = new TestEngine();
            var stage = FreeProps.Stage(null!, Vector3.Zero, 4f, new Color(0f, 0f, 1f), new Color(1f, 0f, 0f));
            t.Seconds(0.5f);
            var m = stage.GetComponent<Renderer>()!.material!;
            // The blend follows the clock: at 0.5 s, k is 0.5, and blue to red gives red k and
            // blue 1 - k.
            float k = Mathf.PingPong(Time.time, 1f);
            Assert.InRange(m.color.r, k - 0.001f, k + 0.001f);
            Assert.InRange(m.color.b, 1f - k - 0.001f, 1f - k + 0.001f);
            Assert.Equal(m.color, m.GetColor(colorChange.EmissionColor));
            // Makes sure the sample was taken in mid-blend, where a stage stuck on either colour
            // cannot pass.
            Assert.InRange(k, 0.4f, 0.6f);
        }

        [Theory]
        [InlineData(true)]
        [InlineData(false)]
        public void A_skinned_model_becomes_a_collider_of_its_pose_and_stops_drawing_when_invisible(bool invisible)
        {
            using var t = new TestEngine();
            var go = new GameObject("Statue");
            var skin = go.AddComponent<SkinnedMeshRenderer>();
            skin.sharedMesh = Bruzel.Platform.PrimitiveMeshes.Box(new Vector3(2f, 4f, 2f));
            go.AddComponent<skinnedCollider>().invisibleCollider = invisible;
            t.Frames(2);
            t.Steps(2);
            var collider = go.GetComponent<MeshCollider>()!;
            Assert.Equal(skin.sharedMesh.vertexCount, collider.sharedMesh!.vertexCount);
            // When invisible, the renderer component itself is gone, while the collider must
            // remain for the ray below.
            Assert.Equal(invisible, go.GetComponent<SkinnedMeshRenderer>() == null);
            Assert.True(Physics.Raycast(new Vector3(0.3f, 10f, 0.2f), -Vector3.UnitY, out var hit, 20f), "nothing to hit");
            // The box is 4 high about its origin, so a ray from above meets its top at y = 2.
            Assert.InRange(hit.point.Y, 1.99f, 2.01f);
        }
    }
}
