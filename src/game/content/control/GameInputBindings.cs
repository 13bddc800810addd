using Bruzel.Game.Menus;
using Bruzel.Platform;

namespace Bruzel.Game.Content.Control
{
    /// <summary>
    /// The driving controls' defaults: keyboard and the same layout on each game pad, for every named axis and
    /// button the player input reads. The player's own bindings (settings store) start from these.
    /// docs/controls.md lists the same table for players.
    /// </summary>
    public static class GameInputBindings
    {
        // classic pad numbering (0 A, 1 B, 2 X, 3 Y, 4 LB, 5 RB, 6 Back, 7 Start, 8/9 stick clicks, 10..13 d-pad up, right, down, left)
        const int PadA = 0, PadB = 1, PadX = 2, PadY = 3, PadLB = 4, PadRB = 5, PadBack = 6, PadLeftStick = 8,
            PadUp = 10, PadRight = 11, PadDown = 12, PadLeft = 13;

        // pad axes as the desktop reports them: sticks 0..3 (y down is +1), triggers 4 and 5 at 0..1
        const int LeftStickX = 0, LeftStickY = 1, RightStickY = 3, LeftTrigger = 4, RightTrigger = 5;

        public static readonly string[] Names = DrivingActions.InputNames;

        static readonly (string action, KeyCode key, KeyCode alt, BoundControl pad, BoundControl padAlt)[] Layout =
        {
            ("Accelerate", KeyCode.W, KeyCode.UpArrow, BoundControl.Axis(RightTrigger, +1), BoundControl.Axis(LeftStickY, -1)),
            ("Brake", KeyCode.S, KeyCode.DownArrow, BoundControl.Axis(LeftTrigger, +1), BoundControl.Axis(LeftStickY, +1)),
            ("SteerLeft", KeyCode.A, KeyCode.LeftArrow, BoundControl.Axis(LeftStickX, -1), BoundControl.None),
            ("SteerRight", KeyCode.D, KeyCode.RightArrow, BoundControl.Axis(LeftStickX, +1), BoundControl.None),
            ("HandBrake", KeyCode.Space, KeyCode.None, BoundControl.Button(PadA), BoundControl.None),
            ("Boost", KeyCode.LeftShift, KeyCode.RightShift, BoundControl.Button(PadX), BoundControl.None),
            ("NextGear", KeyCode.E, KeyCode.None, BoundControl.Button(PadRB), BoundControl.None),
            ("PrevGear", KeyCode.Q, KeyCode.None, BoundControl.Button(PadLB), BoundControl.None),
            ("LeanForward", KeyCode.I, KeyCode.None, BoundControl.Axis(RightStickY, -1), BoundControl.None),
            ("LeanBack", KeyCode.K, KeyCode.None, BoundControl.Axis(RightStickY, +1), BoundControl.None),
            ("ChangeView", KeyCode.C, KeyCode.None, BoundControl.Button(PadY), BoundControl.None),
            ("ResetCar", KeyCode.R, KeyCode.None, BoundControl.Button(PadB), BoundControl.None),
            ("ConnectTrailer", KeyCode.T, KeyCode.None, BoundControl.Button(PadLeftStick), BoundControl.None),
            ("SwitchLights", KeyCode.L, KeyCode.None, BoundControl.Button(PadUp), BoundControl.Button(PadBack)),
            ("LeftTurn", KeyCode.Z, KeyCode.None, BoundControl.Button(PadLeft), BoundControl.None),
            ("RightTurn", KeyCode.X, KeyCode.None, BoundControl.Button(PadRight), BoundControl.None),
            ("AlarmTurn", KeyCode.H, KeyCode.None, BoundControl.Button(PadDown), BoundControl.None),
        };

        /// <summary>A fresh copy of the defaults.</summary>
        public static BindingTable Defaults()
        {
            var t = new BindingTable();
            foreach (var (action, key, alt, pad, padAlt) in Layout)
            {
                t[action, BindingDevice.Keyboard, 0] = BoundControl.Key(key);
                t[action, BindingDevice.Keyboard, 1] = alt == KeyCode.None ? BoundControl.None : BoundControl.Key(alt);
                foreach (var device in new[] { BindingDevice.Pad1, BindingDevice.Pad2 })
                {
                    t[action, device, 0] = pad;
                    t[action, device, 1] = padAlt;
                }
            }
            return t;
        }

        /// <summary>Replaces whatever the configuration held for the driving names with the defaults.</summary>
        public static void Apply(InputState input) => Defaults().ApplyTo(input);

        /// <summary>Installs the player's bindings unless every driving name is configured already (kept as set).</summary>
        public static void EnsureDefined(InputState? input)
        {
            if (input == null) return;
            foreach (var name in Names)
            {
                if (input.IsDefined(name)) continue;
                BindingStore.Install(input, Defaults());
                return;
            }
        }
    }
}
