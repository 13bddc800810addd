/*
 * Checks keys, axes, pads, touches and the on-screen joystick from queued events to what game code
 * reads. A test feeds events into the engine's InputState, runs a frame so that they take effect,
 * and then reads the static Input class. Down, up and touch phases describe a single frame, so the
 * number of frames between an event and its assertion is part of each test.
 */
using System.Numerics;
using Bruzel.Platform;
using Xunit;

namespace Bruzel.Tests
{
    public class InputTests
    {
        [Fact]
        public void Keys_report_down_held_and_up_and_a_tap_inside_one_frame_still_counts()
        {
            using var t = new TestEngine();
            var input = InputState.Of(t.Engine)!;
            input.QueueKey(KeyCode.Space, true);
            t.Frames(1);
            Assert.True(Input.GetKeyDown(KeyCode.Space) && Input.GetKey(KeyCode.Space));
            t.Frames(1);
            Assert.False(Input.GetKeyDown(KeyCode.Space));
            Assert.True(Input.GetKey(KeyCode.Space));
            input.QueueKey(KeyCode.Space, false);
            t.Frames(1);
            Assert.True(Input.GetKeyUp(KeyCode.Space));
            Assert.False(Input.GetKey(KeyCode.Space));

            // Press and release arrive in the same frame, so down and up are both true in it;
            // Mouse0 also drives the "Fire1" button.
            input.QueueTap(KeyCode.Mouse0);
            t.Frames(1);
            Assert.True(Input.GetMouseButtonDown(0));
            Assert.True(Input.GetMouseButtonUp(0));
            Assert.True(Input.GetButtonDown("Fire1"));
        }

        [Fact]
        public void Key_axes_ramp_with_sensitivity_fall_with_gravity_and_snap_on_reversal()
        {
            using var t = new TestEngine();
            var input = InputState.Of(t.Engine)!;
            input.QueueKey(KeyCode.RightArrow, true);
            t.Frames(1, 0.1f);                       // sensitivity 3/s
            // 0.1 s at 3 per second gives 0.3, while the raw axis jumps straight to 1.
            Assert.Equal(0.3f, Input.GetAxis("Horizontal"), 4);
            Assert.Equal(1f, Input.GetAxisRaw("Horizontal"));
            t.Frames(5, 0.1f);
            // Five more frames would add 1.5 to the 0.3, so the value is clamped at 1.
            Assert.Equal(1f, Input.GetAxis("Horizontal"));
            input.QueueKey(KeyCode.RightArrow, false);
            t.Frames(1, 0.1f);                       // gravity 3/s
            // With the key released the axis falls by 0.1 times 3, from 1 to 0.7.
            Assert.Equal(0.7f, Input.GetAxis("Horizontal"), 4);
            input.QueueKey(KeyCode.A, true);         // the other direction snaps through zero
            t.Frames(1, 0.1f);
            // Without the snap, 0.7 would only fall to 0.4; starting from zero it reaches -0.3.
            Assert.Equal(-0.3f, Input.GetAxis("Horizontal"), 4);
        }

        [Fact]
        public void Pad_axes_use_a_dead_zone_and_either_pad_drives_shared_axes()
        {
            using var t = new TestEngine();
            var input = InputState.Of(t.Engine)!;
            input.SetPadConnected(1, true);
            // A deflection of 0.1 lies inside the dead zone and must read as exactly 0.
            input.SetPadAxis(1, 0, 0.1f);
            t.Frames(1);
            Assert.Equal(0f, Input.GetAxis("Horizontal"));
            input.SetPadAxis(1, 0, -1f);
            input.SetPadAxis(1, 1, -1f);             // stick up reads as positive vertical
            t.Frames(1);
            Assert.Equal(-1f, Input.GetAxis("Horizontal"), 4);
            Assert.Equal(1f, Input.GetAxis("Vertical"), 4);
            input.QueuePadButton(1, 0, true);
            t.Frames(1);
            // Pads are numbered from 0 here but from 1 in the key names, so pad 1 is Joystick2.
            // The unnumbered JoystickButton0 answers to it as well, and Joystick1Button0 does not.
            Assert.True(Input.GetKeyDown(KeyCode.Joystick2Button0));
            Assert.True(Input.GetKeyDown(KeyCode.JoystickButton0));
            Assert.False(Input.GetKey(KeyCode.Joystick1Button0));
        }

        [Fact]
        public void Unknown_axes_throw_like_the_classic_input_manager()
        {
            using var t = new TestEngine();
            Assert.Throws<InputAxisNotFoundException>(() => Input.GetAxis("NoSuchAxis"));
            // Once defined, the name is known, and reading it gives false instead of throwing.
            InputState.Of(t.Engine)!.Define(InputAxis.Button("ChangeView", KeyCode.C));
            Assert.False(Input.GetButtonDown("ChangeView"));
        }

        [Fact]
        public void Touches_go_through_began_moved_stationary_and_ended()
        {
            using var t = new TestEngine();
            var input = InputState.Of(t.Engine)!;
            // 7 is the finger's id, used to move and end the touch; GetTouch takes a position in
            // the current list, which is 0 here.
            input.BeginTouch(7, new Vector2(10, 10));
            t.Frames(1);
            Assert.Equal(1, Input.touchCount);
            Assert.Equal(TouchPhase.Began, Input.GetTouch(0).phase);
            input.MoveTouch(7, new Vector2(15, 12));
            t.Frames(1);
            Assert.Equal(TouchPhase.Moved, Input.GetTouch(0).phase);
            // From (10, 10) to (15, 12) is a delta of (5, 2).
            Assert.Equal(new Vector2(5, 2), Input.GetTouch(0).deltaPosition);
            t.Frames(1);
            Assert.Equal(TouchPhase.Stationary, Input.GetTouch(0).phase);
            input.EndTouch(7);
            t.Frames(1);
            Assert.Equal(TouchPhase.Ended, Input.GetTouch(0).phase);
            // An ended touch stays readable for one frame and is gone in the next.
            t.Frames(1);
            Assert.Equal(0, Input.touchCount);

            input.BeginTouch(8, Vector2.Zero);       // a tap inside one frame: began, then ended next frame
            input.EndTouch(8);
            t.Frames(1);
            Assert.Equal(TouchPhase.Began, Input.GetTouch(0).phase);
            t.Frames(1);
            Assert.Equal(TouchPhase.Ended, Input.GetTouch(0).phase);
        }

        [Fact]
        public void The_joystick_reads_the_drag_over_its_radius_and_recentres_on_release()
        {
            using var t = new TestEngine();
            Screen.width = 1280;
            Screen.height = 720;
            var canvas = new GameObject("c").AddComponent<Canvas>();
            // Centred on a 1280 by 720 screen, the 200 wide stick has its middle at (640, 360) and
            // a radius of 100.
            var bg = Ui.Rect("stick", canvas.transform, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(200, 200));
            bg.gameObject.AddComponent<Image>();
            var stick = bg.gameObject.AddComponent<Joystick>();
            stick.handle = Ui.Rect("handle", bg, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(40, 40));
            var input = InputState.Of(t.Engine)!;
            input.BeginTouch(1, new Vector2(640, 360));
            t.Frames(1);
            input.MoveTouch(1, new Vector2(690, 360));
            t.Frames(1);
            input.MoveTouch(1, new Vector2(740, 460));
            t.Frames(1);
            // The drag ends 100 right and 100 up of the middle, which is (1, 1) over the radius.
            // That is longer than 1, so it is cut to unit length, about 0.7071 on either axis.
            Assert.Equal(0.7071f, stick.Horizontal, 3);
            Assert.Equal(0.7071f, stick.Vertical, 3);
            input.EndTouch(1);
            t.Frames(1);
            Assert.Equal(Vector2.Zero, stick.Direction);
            // Release must reset the visible handle as well as the reported direction.
            Assert.Equal(Vector2.Zero, stick.handle.anchoredPosition);
        }
    }
}
