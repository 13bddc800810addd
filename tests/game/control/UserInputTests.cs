/*
 * Checks how a player's input turns keys, axes, mouse and touches into driving values and camera
 * movement, and how it attaches to a car and lets go again. Tests bind a fresh player to a
 * vehicle, feed raw input through the driving scene, run frames and read the input's properties or
 * the car itself. The number of frames matters: steering slews, finger phases last a frame, and
 * destroyed objects go when a frame runs. The binding helper also serves the other touch tests.
 */
using System.Numerics;
using Bruzel.Game.Content.Vehicle;
using Bruzel.Game.Control;
using Bruzel.Game.Vehicle;
using Bruzel.Game.Vehicle.Kit;
using Bruzel.Platform;
using Xunit;

namespace Bruzel.Tests
{
    public class UserInputTests
    {
        /// <summary>
        /// A raw axis that the tests map to the steering or the throttle, so they can feed in exact
        /// values.
        /// </summary>
        const int SpareAxis = 6;

        /// <summary>
        /// Creates the player from the template for the current platform, so the scene must have
        /// been made mobile or desktop beforehand. The vehicle may be null, in which case
        /// initialisation fails and the player is removed, but the input object is still returned
        /// for inspection.
        /// </summary>
        internal static UserInput Bind(VehicleController? vehicle, out PlayerController player)
        {
            var settings = B.ResourcesSettings;
            var template = GameController.IsMobilePlatform ? settings.PlayerControllerPrefab_ForMobile! : settings.PlayerControllerPrefab!;
            player = EngineObject.Instantiate(template).GetComponent<PlayerController>()!;
            player.Initialize(vehicle);
            return player.GetComponent<UserInput>()!;
        }

        internal static UserInput Bind(VehicleController? vehicle) => Bind(vehicle, out _);

        /// <summary>
        /// The positive part of the axis becomes throttle and the negative part brake, so -0.25
        /// gives 0 and 0.25. In the last row the axis is at -1 while the touch pedal is held: the
        /// pedal raises the throttle to 1 but leaves the brake at 1.
        /// </summary>
        [Theory]
        [InlineData(0.5f, false, 0.5f, 0f)]
        [InlineData(-0.25f, false, 0f, 0.25f)]
        [InlineData(1f, false, 1f, 0f)]
        [InlineData(-1f, true, 1f, 1f)]
        public void The_vertical_axis_splits_into_throttle_and_brake_and_the_touch_throttle_overrides_it(float axis, bool touchThrottle,
            float acceleration, float brake)
        {
            using var rig = new DrivingScene(mobile: touchThrottle);
            var panel = rig.AddTouchPanel();
            var input = Bind(rig.SpawnCar());
            rig.ExactAxis(UserInput.VerticalAxis, SpareAxis);
            rig.SetAxis(SpareAxis, axis);
            rig.Frames(2);
            if (touchThrottle) rig.input.BeginTouch(1, DrivingScene.Centre(panel.AccelerometrButton!));
            rig.Frames(1);
            Assert.Equal(acceleration, input.Acceleration, 5);
            Assert.Equal(brake, input.BrakeReverse, 5);
        }

        [Fact]
        public void A_steering_jump_slews_from_the_old_target_and_lands_twelve_frames_later()
        {
            using var rig = new DrivingScene();
            var input = Bind(rig.SpawnCar());
            rig.ExactAxis(UserInput.HorizontalAxis, SpareAxis);
            rig.SetAxis(SpareAxis, -1f);
            rig.Frames(20);
            Assert.Equal(-1f, input.Horizontal);

            // The frame that first sees the new axis value still steers towards the old target, so
            // the output stays at -1 for that frame.
            rig.SetAxis(SpareAxis, 1f);
            rig.Frames(1);
            Assert.Equal(-1f, input.Horizontal);
            // From then on the value moves 1/6 a frame: -0.833 after one frame, 0 after six, and 1
            // after twelve. The last frame is left to the exact check below, since the slew must
            // stop on the target and not merely near it.
            for (int frame = 1; frame <= 12; frame++)
            {
                rig.Frames(1);
                if (frame < 12) Assert.Equal(-1f + frame / 6f, input.Horizontal, 4);
            }
            Assert.Equal(1f, input.Horizontal);
        }

        /// <summary>
        /// With both buttons held the result is full left, not a cancelled 0.
        /// </summary>
        [Theory]
        [InlineData(true, false, -1f)]
        [InlineData(false, true, 1f)]
        [InlineData(true, true, -1f)]
        public void The_touch_steering_buttons_steer_fully_and_left_wins(bool left, bool right, float expected)
        {
            using var rig = new DrivingScene(mobile: true);
            var panel = rig.AddTouchPanel();
            var input = Bind(rig.SpawnCar());
            rig.Frames(1);
            if (left) rig.input.BeginTouch(1, DrivingScene.Centre(panel.LeftButton!));
            if (right) rig.input.BeginTouch(2, DrivingScene.Centre(panel.RightButton!));
            rig.Frames(20);
            Assert.Equal(expected, input.Horizontal);
        }

        [Fact]
        public void A_touch_that_begins_on_a_touch_button_never_turns_the_camera_nor_does_a_later_one_of_that_frame()
        {
            using var rig = new DrivingScene(mobile: true);
            var panel = rig.AddTouchPanel();
            var input = Bind(rig.SpawnCar());
            rig.Frames(1);
            // Both fingers begin in the same frame, the one on the button first, and that also
            // bars the second from turning the camera. The later move shows that the bar lasts
            // beyond the first frame.
            rig.input.BeginTouch(1, DrivingScene.Centre(panel.BrakeButton!));
            rig.input.BeginTouch(2, new Vector2(640f, 400f));
            rig.Frames(1);
            Assert.False(input.ManualCameraRotation);
            rig.input.MoveTouch(2, new Vector2(700f, 400f));
            rig.Frames(2);
            Assert.False(input.ManualCameraRotation);
        }

        [Fact]
        public void A_finger_drag_turns_the_camera_until_the_finger_is_gone_and_a_new_drag_starts_from_rest()
        {
            using var rig = new DrivingScene(mobile: true);
            rig.AddTouchPanel();
            var input = Bind(rig.SpawnCar());
            rig.Frames(1);
            rig.input.BeginTouch(5, new Vector2(600f, 400f));
            rig.Frames(1);
            Assert.True(input.ManualCameraRotation);
            // The frame in which a drag begins gives no movement, as there is no earlier position
            // of this finger to measure from.
            Assert.Equal(Vector2.Zero, input.ViewDelta);

            rig.input.MoveTouch(5, new Vector2(640f, 380f));
            rig.Frames(1);
            Assert.Equal(new Vector2(40f, -20f) * input.CameraRotateSensitivity, input.ViewDelta);

            // Move and lift fall in the same frame, and the final 10 units must still count.
            rig.input.MoveTouch(5, new Vector2(650f, 380f));
            rig.input.EndTouch(5);
            rig.Frames(1);
            Assert.True(input.ManualCameraRotation);   // the lifted finger is still listed in the frame it ends
            Assert.Equal(new Vector2(10f, 0f) * input.CameraRotateSensitivity, input.ViewDelta);
            rig.Frames(1);
            Assert.False(input.ManualCameraRotation);
            // Once the finger is gone the last delta stays in place, so a reader has to check the
            // rotation flag before using it.
            Assert.Equal(new Vector2(10f, 0f) * input.CameraRotateSensitivity, input.ViewDelta);

            // The new finger lands far from the old one. Its start must give zero, or the camera
            // would jump by the distance between the two.
            rig.input.BeginTouch(6, new Vector2(300f, 500f));
            rig.Frames(1);
            Assert.True(input.ManualCameraRotation);
            Assert.Equal(Vector2.Zero, input.ViewDelta);
        }

        [Fact]
        public void On_the_desktop_the_left_mouse_button_drags_the_camera()
        {
            using var rig = new DrivingScene();
            var input = Bind(rig.SpawnCar());
            rig.input.SetMousePosition(new Vector2(500f, 300f));
            // These frames let the pointer settle at its start, so the next delta is measured from
            // (500, 300).
            rig.Frames(2);
            Assert.False(input.ManualCameraRotation);
            // Unlike a finger, the mouse turns the camera in the very frame it is pressed: the
            // pointer's move of (30, -10) counts at once. On release the delta drops straight to
            // zero, where a lifted finger leaves its last one behind.
            rig.Hold(KeyCode.Mouse0);
            rig.input.SetMousePosition(new Vector2(530f, 290f));
            rig.Frames(1);
            Assert.True(input.ManualCameraRotation);
            Assert.Equal(new Vector2(30f, -10f) * input.CameraRotateSensitivity, input.ViewDelta);
            rig.Release(KeyCode.Mouse0);
            rig.Frames(1);
            Assert.False(input.ManualCameraRotation);
            Assert.Equal(Vector2.Zero, input.ViewDelta);
        }

        /// <summary>
        /// An ordinary driver component gives way to the player, but a path driver keeps control.
        /// The second input still counts as initialised and knows its car; it just does not become
        /// that car's control.
        /// </summary>
        [Fact]
        public void Binding_takes_over_the_car_unless_a_path_driver_drives_it()
        {
            using var rig = new DrivingScene();
            var free = rig.SpawnCar("Free", new Vector3(-5f, 0f, 0f));
            free.gameObject.AddComponent<FreeDriver>();
            var onPath = rig.SpawnCar("OnPath", new Vector3(5f, 0f, 0f));
            var driver = onPath.gameObject.AddComponent<PathDriver>();
            onPath.CarControl = driver;

            var first = Bind(free);
            var second = Bind(onPath);
            Assert.Same(first, free.CarControl);
            Assert.Same(driver, onPath.CarControl);
            Assert.True(second.IsInitialized);
            Assert.Same(onPath, second.Car);
        }

        [Fact]
        public void Binding_to_no_car_logs_the_error_and_the_player_object_goes()
        {
            using var rig = new DrivingScene();
            var input = Bind(null, out var player);
            rig.Frames(1);
            Assert.True(rig.T.Logged(LogType.Error, "Error initialize player: Car is null"));
            Assert.False(input.IsInitialized);
            // The variable still holds a reference, so this relies on the engine's own equality,
            // which treats a destroyed object as null. Assert.Null would look at the reference
            // itself.
            Assert.True(player == null);
        }

        [Fact]
        public void A_vehicle_that_is_not_a_car_gets_pedals_and_steering_but_no_car_buttons()
        {
            using var rig = new DrivingScene();
            var body = TestContent.SpawnTestVehicle(new Vector3(0f, TestVehicleScene.TouchHeight + 0.02f, 0f), Quaternion.Identity, "Body");
            var input = Bind(body);
            // The body starts slightly above its resting height and needs time to settle before
            // its height is noted. On a car R would lift it by about two metres, so staying within
            // 5 cm shows that the key had no effect.
            rig.Frames(30);
            float y = body.transform.position.Y;
            rig.Hold(KeyCode.W);
            rig.Hold(KeyCode.Space);
            rig.Tap(KeyCode.R);
            rig.Frames(10);
            Assert.True(input.IsInitialized);
            Assert.Null(input.Car);
            Assert.True(input.Acceleration > 0f);
            Assert.False(input.HandBrake);
            Assert.InRange(body.transform.position.Y, y - 0.05f, y + 0.05f);
        }

        [Fact]
        public void The_car_buttons_shift_gears_put_the_car_upright_ask_for_the_next_view_and_hold_the_hand_brake_and_boost()
        {
            using var rig = new DrivingScene();
            var car = rig.SpawnCar();
            var input = Bind(car);
            int views = 0;
            input.OnChangeViewAction += () => views++;
            rig.Frames(30);

            rig.Tap(KeyCode.E);
            rig.Frames(1);
            Assert.Equal(1, car.CurrentGear);

            // The reset lifts the car by roughly two metres and also puts the gearbox back from 1
            // to 0. The view key is tapped in the same frame to show that both are handled, and
            // the view event must fire exactly once.
            float y = car.transform.position.Y;
            rig.Tap(KeyCode.R);
            rig.Tap(KeyCode.C);
            rig.Frames(1);
            Assert.InRange(car.transform.position.Y - y, 1.8f, 2.1f);
            Assert.Equal(0, car.CurrentGear);
            Assert.Equal(1, views);

            rig.Hold(KeyCode.Space);
            rig.Hold(KeyCode.LeftShift);
            rig.Frames(1);
            Assert.True(input.HandBrake);
            Assert.True(input.Boost);
            rig.Release(KeyCode.Space);
            rig.Release(KeyCode.LeftShift);
            rig.Frames(1);
            Assert.False(input.HandBrake);
            Assert.False(input.Boost);
        }

        /// <summary>
        /// The fake lighting records each call, and comparing the whole list also catches a key
        /// that fires twice or sets off a second lamp.
        /// </summary>
        [Theory]
        [InlineData(KeyCode.L, "lights")]
        [InlineData(KeyCode.Z, "turns Left")]
        [InlineData(KeyCode.X, "turns Right")]
        [InlineData(KeyCode.H, "turns Alarm")]
        public void The_lamp_keys_reach_the_car_lighting(KeyCode key, string call)
        {
            using var rig = new DrivingScene();
            var car = rig.SpawnCar();
            var lamps = car.gameObject.AddComponent<FakeLighting>();
            Bind(car);
            rig.Frames(1);
            rig.Tap(key);
            rig.Frames(1);
            Assert.Equal(new[] { call }, lamps.calls);
        }

        /// <summary>
        /// The panel outlives the player, so handlers left on its buttons would go on calling a
        /// destroyed input. That is why the listener counts must be back to zero once the player is
        /// gone.
        /// </summary>
        [Fact]
        public void The_touch_tap_buttons_are_wired_while_the_input_lives_and_unwired_when_it_goes()
        {
            using var rig = new DrivingScene(mobile: true);
            var panel = rig.AddTouchPanel();
            var car = rig.SpawnCar();
            var lamps = car.gameObject.AddComponent<FakeLighting>();
            Bind(car, out var player);
            rig.Frames(30);

            panel.LightsButton!.onClick.Invoke();
            panel.LeftTurnButton!.onClick.Invoke();
            panel.RightTurnButton!.onClick.Invoke();
            panel.AlarmButton!.onClick.Invoke();
            // No frame runs between this reading and the check, so the button's handler must lift
            // the car straight away, not on a later update.
            float y = car.transform.position.Y;
            panel.ResetCarButton!.onClick.Invoke();
            Assert.Equal(new[] { "lights", "turns Left", "turns Right", "turns Alarm" }, lamps.calls);
            Assert.InRange(car.transform.position.Y - y, 1.8f, 2.1f);

            EngineObject.Destroy(player.gameObject);
            rig.Frames(1);
            foreach (var b in new[] { panel.LightsButton, panel.LeftTurnButton, panel.RightTurnButton, panel.AlarmButton, panel.ResetCarButton, panel.TrailerButton })
                Assert.Equal(0, b!.onClick.GetListenerCount());
        }

        /// <summary>
        /// Destroying the player must not leave the car holding a dead control. The car gets a
        /// different control object that carries on with the last throttle, 0.7, and the goodbye
        /// event fires once even though two frames pass.
        /// </summary>
        [Fact]
        public void A_destroyed_input_leaves_the_list_says_so_once_and_its_car_keeps_the_last_values()
        {
            using var rig = new DrivingScene();
            var car = rig.SpawnCar();
            var input = Bind(car, out var player);
            int goodbyes = 0;
            input.OnDestroyAction += () => goodbyes++;
            rig.ExactAxis(UserInput.VerticalAxis, SpareAxis);
            rig.SetAxis(SpareAxis, 0.7f);
            rig.Frames(2);
            Assert.Contains(input, UserInput.Inputs);

            EngineObject.Destroy(player.gameObject);
            rig.Frames(2);
            Assert.DoesNotContain(input, UserInput.Inputs);
            Assert.Equal(1, goodbyes);
            Assert.NotSame(input, car.CarControl);
            Assert.Equal(0.7f, car.CarControl!.Acceleration, 5);
        }
    }
}
