/*
 * Opens the simple arena headless and checks that a player can drive in it: start pose and camera,
 * walls and ramps, keyboard and touch throttle. Each test calls Open, which sets the car id and
 * platform and runs two frames, and then reads the running controller. Input is queued on the
 * InputState and takes effect only as frames run, so a test queues, advances time and then
 * asserts. Repair and restart replace objects, so references must be read again afterwards.
 */
using System;
using System.Numerics;
using Bruzel.Game.Content;
using Bruzel.Game.Content.Modes;
using Bruzel.Game.Control;
using Bruzel.Game.Progression;
using Bruzel.Game.Vehicle;
using Bruzel.Game.Vehicle.Car;
using Bruzel.Game.Vehicle.Kit;
using Bruzel.Platform;
using Xunit;

namespace Bruzel.Tests
{
    /// <summary>The simple arena built headless, as the program opens it with --scene Game16.</summary>
    public class Game16SceneTests
    {
        static CatalogueScene Open(int carId = 0, bool mobile = false)
        {
            var s = new CatalogueScene(SimpleArenaScene.Name, engine =>
            {
                engine.App.isMobilePlatform = mobile;
                PlayerPrefs.SetInt(CarController.SelectedCarKey, carId);
            });
            // The controller starts within these frames, so PlayerCar1 is set by the time a test
            // reads it.
            s.T.Frames(2);
            return s;
        }

        [Fact]
        public void The_arena_starts_the_garage_car_at_0_5_0_facing_down_the_clear_lane_with_the_camera_on_it()
        {
            using var s = Open(carId: 4);
            var gc = CatalogueScene.Find(StaticVars.GameController).GetComponent<GameController>()!;
            var car = gc.PlayerCar1!;
            Assert.Equal(B.GameSettings.AvailableVehicles[4].GetComponent<VehicleController>()!.VehicleName, car.VehicleName);
            Assert.InRange(Vector3.Distance(new Vector3(0f, 5f, 0f), car.transform.position), 0f, 0.5f);
            // A dot product above 0.99 allows about 8 degrees between the car's nose and +X, the
            // direction of the lane.
            Assert.True(Vector3.Dot(car.transform.forward, Vector3.UnitX) > 0.99f);
            var camera = Camera.main!;
            Assert.Same(gc.Player1!.GetComponentInChildren<Camera>(), camera);

            // the in-game canvas stays when the touch panel hides itself on the desktop
            var gui = CatalogueScene.Find(StaticVars.GameGUI);
            Assert.NotSame(gui, MobileUI.Instance!.gameObject);
            Assert.False(MobileUI.Instance.gameObject.activeSelf);
            Assert.True(gui.activeInHierarchy);
        }

        [Fact]
        public void The_arena_is_walled_all_round_and_its_ramps_lift_the_ground()
        {
            using var s = Open();
            // Sixteen rays, 22.5 degrees apart, go once round; each starts 10 units from the
            // centre at height 1.
            for (int i = 0; i < 16; i++)
            {
                var direction = Quaternion.AngleAxis(i * 22.5f, Vector3.UnitY) * Vector3.UnitZ;
                Assert.True(Physics.Raycast(new Vector3(0f, 1f, 0f) + direction * 10f, direction, out var hit, 200f), $"no wall at {i * 22.5f}°");
                // The distance counts from the ray's start, so the wall may stand up to 10 units
                // plus 0.75 of Size from the centre.
                Assert.True(hit.distance < ArenaBuilder.Size * 0.75f);
            }
            foreach (var ramp in ArenaBuilder.Ramps)
            {
                var top = ramp.Foot + Quaternion.AngleAxis(ramp.Yaw, Vector3.UnitY) * new Vector3(0f, 0f, ramp.Length * 0.75f);
                Assert.True(Physics.Raycast(top + Vector3.UnitY * 20f, -Vector3.UnitY, out var hit, 40f));
                // An even slope reaches 0.75 of its height three quarters of the way along; 0.6 to
                // 0.9 leaves room on both sides.
                Assert.InRange(hit.point.Y, ramp.Height * 0.6f, ramp.Height * 0.9f);
            }
        }

        [Fact]
        public void Holding_the_throttle_key_for_three_seconds_drives_past_30_kmh_down_the_lane()
        {
            using var s = Open();
            var car = GameController.Instance!.PlayerCar1!;
            // The car is dropped from height 5 and has to be down on its wheels before the
            // throttle can move it.
            s.T.Seconds(1.5f);
            var input = InputState.Of(s.T.Engine)!;
            input.QueueKey(KeyCode.W, true);
            s.T.Seconds(3f);
            Assert.True(car.CurrentSpeed * C.KPHMult > 30f, $"only {car.CurrentSpeed * C.KPHMult:0.0} km/h");
            Assert.True(car.transform.position.X > 15f);
            Assert.InRange(car.transform.position.Z, -5f, 5f);
        }

        [Fact]
        public void The_debug_keys_repair_cycle_and_restart_the_arena()
        {
            using var s = Open();
            var input = InputState.Of(s.T.Engine)!;
            s.T.Seconds(1.5f);
            var first = GameController.Instance!.PlayerCar1!;
            input.QueueTap(KeyCode.F2);
            s.T.Frames(1);
            var repaired = GameController.Instance!.PlayerCar1!;
            Assert.True(first == null);
            Assert.NotNull(repaired);

            input.QueueTap(KeyCode.N);
            s.T.Frames(1);
            // The arena has one car, so the next car is the repaired one itself.
            Assert.Same(repaired, GameController.Instance.PlayerCar1);

            // Kept to show that the restart destroys this controller, after which Instance has to
            // give a new one.
            var controller = GameController.Instance;
            input.QueueTap(KeyCode.F3);
            s.T.Frames(2);
            Assert.True(controller == null);
            Assert.NotNull(GameController.Instance!.PlayerCar1);
            Assert.Equal(SimpleArenaScene.Name, SceneManager.GetActiveScene().name);
        }

        [Fact]
        public void On_a_touch_screen_the_panel_shows_and_its_throttle_drives_the_car()
        {
            using var s = Open(mobile: true);
            var panel = MobileUI.Instance!;
            Assert.True(panel.gameObject.activeInHierarchy);
            s.T.Seconds(1.5f);
            var input = InputState.Of(s.T.Engine)!;
            // No end of touch is sent, so the finger stays on the throttle for the whole two
            // seconds.
            input.BeginTouch(1, DrivingScene.Centre(panel.AccelerometrButton!));
            s.T.Seconds(2f);
            Assert.True(GameController.Instance!.PlayerCar1!.CurrentSpeed > 5f);
        }
    }
}
