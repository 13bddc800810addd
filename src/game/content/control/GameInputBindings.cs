using Bruzel.Game.Control;
using Bruzel.Platform;

namespace Bruzel.Game.Content.Control
{
    /// <summary>
    /// The driving controls in the engine's input configuration: keyboard and game pads (either pad) for every named
    /// axis and button the player input reads. docs/controls.md lists the same table for players.
    /// </summary>
    public static class GameInputBindings
    {
        // classic pad numbering (0 A, 1 B, 2 X, 3 Y, 4 LB, 5 RB, 6 Back, 7 Start, 8/9 stick clicks, 10..13 d-pad up, right, down, left)
        const KeyCode PadA = KeyCode.JoystickButton0, PadB = KeyCode.JoystickButton1, PadX = KeyCode.JoystickButton2,
            PadY = KeyCode.JoystickButton3, PadLB = KeyCode.JoystickButton4, PadRB = KeyCode.JoystickButton5,
            PadBack = KeyCode.JoystickButton6, PadLeftStick = KeyCode.JoystickButton8, PadUp = KeyCode.JoystickButton10,
            PadRight = KeyCode.JoystickButton11, PadDown = KeyCode.JoystickButton12, PadLeft = KeyCode.JoystickButton13;

        // pad axes as the desktop reports them: sticks 0..3 (y down is +1), triggers 4 and 5 at 0..1
        const int LeftStickX = 0, LeftStickY = 1, RightStickY = 3, LeftTrigger = 4, RightTrigger = 5;

        public static readonly string[] Names =
        {
            UserInput.VerticalAxis, UserInput.HorizontalAxis, UserInput.PitchAxis, UserInput.NextGearButton,
            UserInput.PrevGearButton, UserInput.ConnectTrailerButton, UserInput.ResetCarButton, UserInput.ChangeViewButton,
            UserInput.HandBrakeButton, UserInput.BoostButton, UserInput.SwitchLightsButton, UserInput.LeftTurnButton,
            UserInput.RightTurnButton, UserInput.AlarmTurnButton,
        };

        public static InputAxis[] Entries() => new[]
        {
            InputAxis.Keys(UserInput.VerticalAxis, KeyCode.S, KeyCode.W, KeyCode.DownArrow, KeyCode.UpArrow),
            InputAxis.Pad(UserInput.VerticalAxis, RightTrigger),
            InputAxis.Pad(UserInput.VerticalAxis, LeftTrigger, invert: true),
            InputAxis.Pad(UserInput.VerticalAxis, LeftStickY, invert: true),
            InputAxis.Keys(UserInput.HorizontalAxis, KeyCode.A, KeyCode.D, KeyCode.LeftArrow, KeyCode.RightArrow),
            InputAxis.Pad(UserInput.HorizontalAxis, LeftStickX),
            InputAxis.Keys(UserInput.PitchAxis, KeyCode.K, KeyCode.I),
            InputAxis.Pad(UserInput.PitchAxis, RightStickY, invert: true),
            InputAxis.Button(UserInput.NextGearButton, KeyCode.E),
            InputAxis.Button(UserInput.NextGearButton, PadRB),
            InputAxis.Button(UserInput.PrevGearButton, KeyCode.Q),
            InputAxis.Button(UserInput.PrevGearButton, PadLB),
            InputAxis.Button(UserInput.ConnectTrailerButton, KeyCode.T),
            InputAxis.Button(UserInput.ConnectTrailerButton, PadLeftStick),
            InputAxis.Button(UserInput.ResetCarButton, KeyCode.R),
            InputAxis.Button(UserInput.ResetCarButton, PadB),
            InputAxis.Button(UserInput.ChangeViewButton, KeyCode.C),
            InputAxis.Button(UserInput.ChangeViewButton, PadY),
            InputAxis.Button(UserInput.HandBrakeButton, KeyCode.Space),
            InputAxis.Button(UserInput.HandBrakeButton, PadA),
            InputAxis.Button(UserInput.BoostButton, KeyCode.LeftShift, KeyCode.RightShift),
            InputAxis.Button(UserInput.BoostButton, PadX),
            InputAxis.Button(UserInput.SwitchLightsButton, KeyCode.L),
            InputAxis.Button(UserInput.SwitchLightsButton, PadUp, PadBack),
            InputAxis.Button(UserInput.LeftTurnButton, KeyCode.Z),
            InputAxis.Button(UserInput.LeftTurnButton, PadLeft),
            InputAxis.Button(UserInput.RightTurnButton, KeyCode.X),
            InputAxis.Button(UserInput.RightTurnButton, PadRight),
            InputAxis.Button(UserInput.AlarmTurnButton, KeyCode.H),
            InputAxis.Button(UserInput.AlarmTurnButton, PadDown),
        };

        /// <summary>Replaces whatever the configuration held for the driving names with these bindings.</summary>
        public static void Apply(InputState input)
        {
            foreach (var name in Names) input.Undefine(name);
            foreach (var entry in Entries()) input.Define(entry);
        }

        /// <summary>Installs the bindings unless every driving name is configured already (kept as the player set them).</summary>
        public static void EnsureDefined(InputState? input)
        {
            if (input == null) return;
            foreach (var name in Names)
            {
                if (input.IsDefined(name)) continue;
                Apply(input);
                return;
            }
        }
    }
}
