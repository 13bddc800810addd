/*
 * Checks that DisappearingText fades its label after the chosen crossing of a trigger volume and
 * then removes it. Zone builds a volume with a child label and a separate collider that plays the
 * car; two tests call the trigger methods on it by hand, which gives exact timing. The last test
 * lets a moving vehicle cross a volume, so that the physics has to raise the event.
 */
using System.Numerics;
using Bruzel.Game.Content;
using Bruzel.Game.Content.Vehicle;
using Bruzel.Game.Control;
using Bruzel.Platform;
using Xunit;

namespace Bruzel.Tests
{
    /// <summary>Labels that fade away once a car passes: entering or leaving their volume, once, then gone.</summary>
    public class CarStateDisappearingTextTests
    {
        /// <summary>
        /// The caller takes over the engine and has to dispose it. The car is a bare collider
        /// without a body, so crossings happen only when a test calls the trigger methods.
        /// </summary>
        static (TestEngine te, DisappearingText zone, Text label, Collider car) Zone(DisappearAction action, float seconds = 3f)
        {
            var te = new TestEngine();
            var go = new GameObject("Zone");
            go.AddComponent<BoxCollider>().isTrigger = true;
            var label = new GameObject("Label", go.transform).AddComponent<Text>();
            label.text = "Jump!";
            var zone = go.AddComponent<DisappearingText>();
            zone.Text = label;
            zone.Action = action;
            zone.DisappearTime = seconds;
            var car = new GameObject("CarCollider").AddComponent<BoxCollider>();
            te.Frames(1);
            return (te, zone, label, car);
        }

        [Theory]
        [InlineData(DisappearAction.OnEnter, true)]
        [InlineData(DisappearAction.OnExit, false)]
        public void The_label_fades_over_its_time_from_the_chosen_crossing_and_is_then_removed(DisappearAction action, bool entering)
        {
            var (te, zone, label, car) = Zone(action);
            using var _ = te;
            // the other crossing does nothing
            if (entering) zone.OnTriggerExit(car); else zone.OnTriggerEnter(car);
            te.Seconds(0.5f);
            Assert.Equal(1f, label.color.a);
            if (entering) zone.OnTriggerEnter(car); else zone.OnTriggerExit(car);
            te.Seconds(1.5f);
            Assert.InRange(label.color.a, 0.45f, 0.55f);
            // a second car while it fades starts nothing new
            zone.OnTriggerEnter(car);
            zone.OnTriggerExit(car);
            // This makes 2.9 of the 3 seconds, so alpha should be about 0.03. Had the second
            // crossing restarted the fade at 1.5 seconds, it would still be above 0.5.
            te.Seconds(1.4f);
            Assert.InRange(label.color.a, 0f, 0.05f);
            te.Seconds(0.2f);
            Assert.True(label == null);
            Assert.True(zone != null);
        }

        /// <summary>
        /// A time of zero leaves no span to divide the fade by; the label must be gone one frame
        /// after the crossing.
        /// </summary>
        [Fact]
        public void A_label_with_no_fade_time_goes_at_once()
        {
            var (te, zone, label, car) = Zone(DisappearAction.OnEnter, 0f);
            using var _ = te;
            zone.OnTriggerEnter(car);
            te.Frames(1);
            Assert.True(label == null);
        }

        [Fact]
        public void A_car_driving_through_the_volume_fades_the_label()
        {
            using var te = new TestEngine();
            GameContent.Register();
            TestContent.CreateTestGround();
            var zone = new GameObject("Zone");
            zone.transform.position = new Vector3(0f, 1f, 12f);
            var box = zone.AddComponent<BoxCollider>();
            box.isTrigger = true;
            box.size = new Vector3(10f, 3f, 2f);
            var label = new GameObject("Label", zone.transform).AddComponent<Text>();
            zone.AddComponent<DisappearingText>().Text = label;
            var vehicle = TestContent.SpawnTestVehicle(new Vector3(0f, 0.3f, 0f), Quaternion.Identity);
            te.Frames(2);
            vehicle.RB.velocity = new Vector3(0f, 0f, 12f);
            // At 12 units a second the car can cover 18 in this time, and the volume spans z 11 to
            // 13. The label may be removed by then, so that is tested before its colour is read.
            te.Seconds(1.5f, Time.fixedDeltaTime);
            Assert.True(label == null || label.color.a < 1f, "the label did not start to fade");
        }
    }
}
