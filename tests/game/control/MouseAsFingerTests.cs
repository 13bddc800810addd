/*
 * Checks the input option that reports the left mouse button and pointer as one touch. The first
 * test sets it on the bare input state and follows the finger's phases frame by frame; the second
 * uses that finger on the touch panel of a driving scene. In both, a change of button or pointer
 * is set first and shows up once the next frame has run.
 */
using System.Numerics;
using Bruzel.Platform;
using Xunit;

namespace Bruzel.Tests
{
    /// <summary>Touch controls on a desktop: the mouse plays the finger.</summary>
    public class MouseAsFingerTests
    {
        [Fact]
        public void The_left_button_and_pointer_become_one_finger_and_stop_being_the_mouse_button()
        {
            using var te = new TestEngine();
            var input = InputState.Of(te.Engine)!;
            input.mouseAsTouch = true;
            input.SetMousePosition(new Vector2(100f, 200f));
            input.QueueKey(KeyCode.Mouse0, true);
            te.Frames(1);
            Assert.False(Input.GetMouseButton(0));
            var touch = Assert.Single(input.Touches);
            Assert.Equal((InputState.MouseFinger, TouchPhase.Began, new Vector2(100f, 200f)), (touch.fingerId, touch.phase, touch.position));

            // The delta runs from the previous frame's position: (130 - 100, 190 - 200) = (30,
            // -10).
            input.SetMousePosition(new Vector2(130f, 190f));
            te.Frames(1);
            touch = Assert.Single(input.Touches);
            Assert.Equal((TouchPhase.Moved, new Vector2(30f, -10f)), (touch.phase, touch.deltaPosition));

            te.Frames(1);
            Assert.Equal(TouchPhase.Stationary, input.Touches[0].phase);
            // A lifted finger stays listed for one frame as Ended, and the frame after that finds
            // the list empty.
            input.QueueKey(KeyCode.Mouse0, false);
            te.Frames(1);
            Assert.Equal(TouchPhase.Ended, input.Touches[0].phase);
            te.Frames(1);
            Assert.Empty(input.Touches);

            // One queued click spreads over two frames, so code that looks once a frame sees both
            // the press and the release.
            input.QueueClick(new Vector2(50f, 50f));
            te.Frames(1);
            Assert.Equal(TouchPhase.Began, Assert.Single(input.Touches).phase);
            te.Frames(1);
            Assert.Equal(TouchPhase.Ended, Assert.Single(input.Touches).phase);
        }

        [Fact]
        public void Held_with_the_mouse_the_touch_throttle_drives_and_a_drag_elsewhere_turns_the_camera()
        {
            using var rig = new DrivingScene(mobile: true);
            rig.input.mouseAsTouch = true;
            var panel = rig.AddTouchPanel();
            var input = UserInputTests.Bind(rig.SpawnCar());
            rig.Frames(1);
            // The pointer is put on the pedal before the button goes down, because the place where
            // a finger begins decides whether it can turn the camera.
            rig.input.SetMousePosition(DrivingScene.Centre(panel.AccelerometrButton!));
            rig.Hold(KeyCode.Mouse0);
            rig.Frames(2);
            Assert.Equal(1f, input.Acceleration);
            Assert.False(input.ManualCameraRotation);
            rig.Release(KeyCode.Mouse0);
            rig.Frames(2);
            Assert.Equal(0f, input.Acceleration);

            rig.input.SetMousePosition(new Vector2(640f, 420f));
            rig.Hold(KeyCode.Mouse0);
            rig.Frames(1);
            rig.input.SetMousePosition(new Vector2(680f, 420f));
            rig.Frames(1);
            Assert.True(input.ManualCameraRotation);
            Assert.Equal(new Vector2(40f, 0f) * input.CameraRotateSensitivity, input.ViewDelta);
        }
    }
}
