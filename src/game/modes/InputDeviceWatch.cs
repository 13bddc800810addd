using System;
using Bruzel.Platform;

namespace Bruzel.Game.Modes
{
    /// <summary>
    /// Which hands are on the controls: a game pad once one is connected and used (or connected before anything was
    /// pressed), the keyboard again as soon as a key is pressed. Screens that show bindings follow it.
    /// </summary>
    public static class InputDeviceWatch
    {
        [ThreadStatic] static bool padInUse, anyInput;
        // the frame last polled, plus one (0: never)
        [ThreadStatic] static int polledFrame;

        /// <summary>True while the pad is the device in use; polled at most once a frame.</summary>
        public static bool PadInUse
        {
            get
            {
                Poll();
                return padInUse;
            }
        }

        static void Poll()
        {
            if (polledFrame == Time.frameCount + 1) return;
            polledFrame = Time.frameCount + 1;
            var input = InputState.Of(Engine.Current);
            if (input == null) return;
            bool connected = input.IsPadConnected(0) || input.IsPadConnected(1);
            if (!connected)
            {
                padInUse = false;
                return;
            }
            if (PadTouched(input))
            {
                padInUse = anyInput = true;
                return;
            }
            if (Input.anyKeyDown)
            {
                padInUse = false;
                anyInput = true;
                return;
            }
            // nothing pressed yet: a connected pad is what the player is holding
            if (!anyInput) padInUse = true;
        }

        static bool PadTouched(InputState input)
        {
            for (int b = 0; b < InputState.PadButtons; b++)
                if (input.GetKeyDown(KeyCode.JoystickButton0 + b)) return true;
            for (int pad = 0; pad < InputState.Pads; pad++)
            {
                if (!input.IsPadConnected(pad)) continue;
                for (int axis = 0; axis < 6; axis++)
                    if (MathF.Abs(input.GetPadAxis(pad, axis)) > 0.5f) return true;
            }
            return false;
        }
    }
}
