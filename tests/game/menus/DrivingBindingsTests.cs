/*
 * Checks how driving controls are rebound, saved, validated and brought into use. A BindingTable
 * holds one control for each action, device and slot; BindingStore saves it to PlayerPrefs and
 * works out which saved entries are usable, and the result is applied to the engine's InputState.
 * Most tests then queue a raw key and read the named button or axis, so they cover the whole path
 * from store to input. Saved pad bindings take effect only while that pad is connected, so the
 * order of connecting and installing matters.
 */
using System.IO;
using Bruzel.Game.Content.Control;
using Bruzel.Game.Menus;
using Bruzel.Platform;
using Xunit;

namespace Bruzel.Tests
{
    public class DrivingBindingsTests
    {
        static InputState Input(TestEngine t) => InputState.Of(t.Engine)!;

        /// <summary>Holds the key for a frame and reads the button, then lets it go.</summary>
        static bool Pressed(TestEngine t, KeyCode key, string button)
        {
            // The release gets a frame of its own, so the next call starts with the key up and
            // cannot read a press left over from this one.
            var input = Input(t);
            input.QueueKey(key, true);
            t.Frames(1);
            bool held = input.GetButton(button);
            input.QueueKey(key, false);
            t.Frames(1);
            return held;
        }

        [Fact]
        public void A_rebinding_is_saved_used_at_once_and_read_again_by_a_new_engine_over_the_same_store()
        {
            string dir = ServiceHelpers.NewDataFolder();
            var defaults = GameInputBindings.Defaults();
            // The block form matters: this engine is disposed before the second one opens a store
            // on the same folder, so the second can learn the bindings only from what was saved.
            using (var t = new TestEngine(prefs: SqliteSettingsStore.Open(dir)))
            {
                t.Engine.MakeCurrent();
                GameInputBindings.EnsureDefined(Input(t));
                Assert.True(Pressed(t, KeyCode.LeftShift, "Boost"));

                var table = BindingStore.Stored(defaults);
                // Replaces only the first keyboard slot. The second still holds the right shift
                // key, which is checked below.
                table["Boost", BindingDevice.Keyboard, 0] = BoundControl.Key(KeyCode.B);
                table["Boost", BindingDevice.Pad1, 0] = BoundControl.Button(3);
                BindingStore.Save(table);
                // Saving and applying are separate steps: Save is for later runs, and ApplyTo
                // brings the table into the input that is running now.
                table.ApplyTo(Input(t));

                Assert.True(Pressed(t, KeyCode.B, "Boost"));
                Assert.False(Pressed(t, KeyCode.LeftShift, "Boost"));
                Assert.True(Pressed(t, KeyCode.RightShift, "Boost"));   // the second key stays
            }
            using (var t = new TestEngine(prefs: SqliteSettingsStore.Open(dir)))
            {
                t.Engine.MakeCurrent();
                // The pad has to be connected before the bindings are defined, or its saved button
                // 3 would be passed over for the default button 2.
                Input(t).SetPadConnected(0, true);
                GameInputBindings.EnsureDefined(Input(t));
                Assert.True(Pressed(t, KeyCode.B, "Boost"));
                Assert.False(Pressed(t, KeyCode.LeftShift, "Boost"));
                Assert.True(Pressed(t, KeyCode.Joystick1Button3, "Boost"));
                Assert.False(Pressed(t, KeyCode.Joystick1Button2, "Boost"));
                Assert.True(Pressed(t, KeyCode.W, "Vertical"));   // the rest keep their defaults
                Assert.DoesNotContain(t.Log, e => e.Type == LogType.Warning);

                // Clears the saved bindings and then installs again, because the running input
                // would otherwise keep the old table.
                BindingStore.Reset();
                BindingStore.Install(Input(t), defaults);
                Assert.True(Pressed(t, KeyCode.LeftShift, "Boost"));
                Assert.False(Pressed(t, KeyCode.B, "Boost"));
            }
        }

        /// <summary>
        /// The rows cover controls that belong to another device, names that do not parse, keys
        /// that may not be bound, and an empty value. The text "119" is there because .NET enum
        /// parsing by itself accepts bare numbers. The last row differs: its control is well
        /// formed, but the pad is absent.
        /// </summary>
        public static TheoryData<string, BindingDevice, int, string, string> BadValues => new()
        {
            // action, device, slot, saved value, what the warning says
            { "Accelerate", BindingDevice.Keyboard, 0, "Button3", "cannot use 'Button3'" },
            { "Accelerate", BindingDevice.Keyboard, 0, "W@!", "cannot use 'W@!'" },
            { "Accelerate", BindingDevice.Keyboard, 0, "None", "cannot use 'None'" },
            { "Accelerate", BindingDevice.Keyboard, 0, "Escape", "cannot use 'Escape'" },
            { "Accelerate", BindingDevice.Keyboard, 0, "Mouse0", "cannot use 'Mouse0'" },
            { "Accelerate", BindingDevice.Keyboard, 0, "119", "cannot use '119'" },
            { "Accelerate", BindingDevice.Keyboard, 0, "", "cannot use ''" },
            { "Boost", BindingDevice.Pad1, 0, "Axis2+", "cannot use 'Axis2+'" },
            { "Boost", BindingDevice.Pad1, 0, "Button7", "cannot use 'Button7'" },
            { "Boost", BindingDevice.Pad1, 0, "Button99", "cannot use 'Button99'" },
            { "Boost", BindingDevice.Pad1, 0, "W", "cannot use 'W'" },
            { "Accelerate", BindingDevice.Pad1, 0, "Axis9+", "cannot use 'Axis9+'" },
            { "Boost", BindingDevice.Pad2, 0, "Button9", "Game pad 2 is not connected" },
        };

        [Theory]
        [MemberData(nameof(BadValues))]
        public void A_saved_binding_that_cannot_be_used_falls_back_to_the_default_with_a_warning(string action, BindingDevice device, int slot, string saved, string warning)
        {
            using var t = new TestEngine();
            t.Engine.MakeCurrent();
            // Index 0 is pad 1. Pad 2 stays unplugged, which the last row of the data depends on.
            Input(t).SetPadConnected(0, true);
            var defaults = GameInputBindings.Defaults();
            PlayerPrefs.SetString(BindingStore.Key(DrivingActions.All[DrivingActions.IndexOf(action)], device, slot), saved);

            var inUse = BindingStore.InUse(defaults, Input(t).IsPadConnected);

            Assert.Equal(defaults[action, device, slot], inUse[action, device, slot]);
            // Falling back must leave the action usable, so the default itself may not be an empty
            // binding.
            Assert.False(inUse[action, device, 0].IsNone);
            // Exactly one warning may carry this text, so a bad entry is reported once and not
            // again for each slot or lookup.
            Assert.Single(t.Log, e => e.Type == LogType.Warning && e.Message.Contains(warning));
            // the saved value stays for the player to see and fix; nothing is lost
            Assert.Equal(saved, PlayerPrefs.GetString(BindingStore.Key(DrivingActions.All[DrivingActions.IndexOf(action)], device, slot)));
        }

        [Fact]
        public void A_pad_that_connects_later_gets_its_saved_bindings()
        {
            using var t = new TestEngine();
            t.Engine.MakeCurrent();
            var defaults = GameInputBindings.Defaults();
            // The change goes into a clone because defaults is passed to Install below as the
            // fallback and has to keep button 2 for pad 2.
            var table = defaults.Clone();
            table["Boost", BindingDevice.Pad2, 0] = BoundControl.Button(9);
            BindingStore.Save(table);

            BindingStore.Install(Input(t), defaults);
            Assert.True(Pressed(t, KeyCode.Joystick2Button2, "Boost"));   // the default while pad 2 is away

            Input(t).SetPadConnected(1, true);
            // Installing again with the pad present picks up the saved button 9 in place of the
            // default, with no second save.
            BindingStore.Install(Input(t), defaults);
            Assert.True(Pressed(t, KeyCode.Joystick2Button9, "Boost"));
            Assert.False(Pressed(t, KeyCode.Joystick2Button2, "Boost"));
            Assert.True(Pressed(t, KeyCode.Joystick1Button2, "Boost"));   // pad 1 keeps its own
        }

        [Fact]
        public void A_pad_plugged_in_while_driving_brings_its_saved_bindings_to_the_car()
        {
            // Runs a driving scene and never calls Install itself, so the saved binding must be
            // taken up by the running game when the pad appears.
            using var rig = new DrivingScene();
            var table = GameInputBindings.Defaults();
            table["Boost", BindingDevice.Pad2, 0] = BoundControl.Button(9);
            BindingStore.Save(table);
            var player = UserInputTests.Bind(rig.SpawnCar());
            rig.Frames(2);

            rig.input.SetPadConnected(1, true);
            // This frame lets the new pad's bindings come into use before its button is pressed.
            rig.Frames(1);
            rig.input.QueueKey(KeyCode.Joystick2Button9, true);
            rig.Frames(2);
            Assert.True(player.Boost);
        }

        /// <summary>
        /// Up is negative on the stick. A push of 0.8 gives 0.753 and not 0.8, so the dead zone
        /// also lowers values beyond it.
        /// </summary>
        [Theory]
        [InlineData(-0.8f, 0.753f)]  // stick up accelerates (past the dead zone)
        [InlineData(0.8f, 0f)]       // stick down does nothing once brake is moved to a button
        [InlineData(0.1f, 0f)]       // inside the dead zone
        public void One_direction_of_a_stick_drives_its_action_alone(float stickY, float vertical)
        {
            using var t = new TestEngine();
            t.Engine.MakeCurrent();
            var table = GameInputBindings.Defaults();
            // Takes the stick away from Brake but leaves it on Accelerate. Otherwise pushing it
            // down would give a negative axis value instead of 0.
            table["Brake", BindingDevice.Pad1, 1] = BoundControl.Button(9);
            table.ApplyTo(Input(t));
            Input(t).SetPadConnected(0, true);
            Input(t).SetPadAxis(0, 1, stickY);
            t.Frames(1);
            Assert.Equal(vertical, Input(t).GetAxis("Vertical"), 2);
        }

        [Fact]
        public void The_defaults_have_no_conflicts_and_a_shared_key_shows_on_both_actions()
        {
            var table = GameInputBindings.Defaults();
            for (int a = 0; a < DrivingActions.All.Length; a++)
                for (int d = 0; d < BindingTable.Devices; d++)
                {
                    Assert.Empty(table.ConflictsOf(a, (BindingDevice)d, 0));
                    Assert.Empty(table.ConflictsOf(a, (BindingDevice)d, 1));
                    // Run once per action, on the first device: each action must have a default
                    // key in its first slot, so the car can be driven without a pad.
                    if (d == 0) Assert.False(table[a, BindingDevice.Keyboard, 0].IsNone);
                }
            // W is the first default key of Accelerate, so this makes one deliberate clash. It
            // must be reported from both sides and must not spread to the pad slots.
            table["Boost", BindingDevice.Keyboard, 1] = BoundControl.Key(KeyCode.W);
            int boost = DrivingActions.IndexOf("Boost"), accelerate = DrivingActions.IndexOf("Accelerate");
            Assert.Equal(new[] { accelerate }, table.ConflictsOf(boost, BindingDevice.Keyboard, 1));
            Assert.Equal(new[] { boost }, table.ConflictsOf(accelerate, BindingDevice.Keyboard, 0));
            Assert.Empty(table.ConflictsOf(boost, BindingDevice.Pad1, 0));
        }

        /// <summary>
        /// Parsing and formatting must be exact inverses, since the text is what gets saved. "None"
        /// parses here as a control, although it is refused above as a saved binding for
        /// Accelerate.
        /// </summary>
        [Theory]
        [InlineData("W"), InlineData("UpArrow"), InlineData("Button0"), InlineData("Axis5+"), InlineData("Axis1-"), InlineData("None")]
        public void Every_control_reads_back_what_it_writes(string text)
        {
            Assert.True(BoundControl.TryParse(text, out var c));
            Assert.Equal(text, c.Format());
        }
    }
}
