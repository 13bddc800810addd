using System.Collections.Generic;
using Bruzel.Platform;

namespace Bruzel.Game.Menus
{
    public enum BindingDevice { Keyboard = 0, Pad1 = 1, Pad2 = 2 }

    /// <summary>
    /// The controls of every driving action: two slots each on the keyboard and on each of the two pads. It turns
    /// itself into the input configuration's entries, so rebinding is writing a slot and applying the table again.
    /// </summary>
    public sealed class BindingTable
    {
        public const int Devices = 3, Slots = 2;

        readonly BoundControl[] cells = new BoundControl[DrivingActions.All.Length * Devices * Slots];

        static int At(int action, BindingDevice device, int slot) => (action * Devices + (int)device) * Slots + slot;

        public BoundControl this[int action, BindingDevice device, int slot]
        {
            get => cells[At(action, device, slot)];
            set => cells[At(action, device, slot)] = value;
        }

        public BoundControl this[string actionId, BindingDevice device, int slot]
        {
            get => this[DrivingActions.IndexOf(actionId), device, slot];
            set => this[DrivingActions.IndexOf(actionId), device, slot] = value;
        }

        public BindingTable Clone()
        {
            var copy = new BindingTable();
            cells.CopyTo(copy.cells, 0);
            return copy;
        }

        /// <summary>Whether the slot can hold the control: keys on the keyboard; buttons on a pad, and axis halves for axis actions.</summary>
        public static bool Accepts(DrivingAction action, BindingDevice device, BoundControl control) => control.Kind switch
        {
            ControlKind.None => true,
            ControlKind.Key => device == BindingDevice.Keyboard && BoundControl.IsBindableKey((KeyCode)control.Code),
            ControlKind.PadButton => device != BindingDevice.Keyboard,
            ControlKind.PadAxis => device != BindingDevice.Keyboard && action.IsAxis,
            _ => false,
        };

        /// <summary>The other actions on the same device that hold this slot's control (empty when the slot is free of conflicts).</summary>
        public List<int> ConflictsOf(int action, BindingDevice device, int slot)
        {
            var with = new List<int>();
            var c = this[action, device, slot];
            if (c.IsNone) return with;
            for (int other = 0; other < DrivingActions.All.Length; other++)
            {
                if (other == action) continue;
                for (int s = 0; s < Slots; s++)
                    if (this[other, device, s] == c && !with.Contains(other)) with.Add(other);
            }
            return with;
        }

        /// <summary>
        /// The first slot's controls of some actions for a player to read ("W / S"); the two halves of one stick read
        /// as the stick.
        /// </summary>
        public string Describe(BindingDevice device, params string[] actionIds)
        {
            if (actionIds.Length == 2)
            {
                var a = this[actionIds[0], device, 0];
                var b = this[actionIds[1], device, 0];
                if (a.Kind == ControlKind.PadAxis && b.Kind == ControlKind.PadAxis && a.Code == b.Code && a.Direction == -b.Direction)
                    return BoundControl.StickName(a.Code);
            }
            var names = new string[actionIds.Length];
            for (int i = 0; i < names.Length; i++) names[i] = this[actionIds[i], device, 0].DisplayName;
            return string.Join(" / ", names);
        }

        /// <summary>Replaces the driving names in the input configuration with these bindings.</summary>
        public void ApplyTo(InputState input)
        {
            foreach (var name in DrivingActions.InputNames) input.Undefine(name);
            foreach (var entry in Entries()) input.Define(entry);
        }

        public List<InputAxis> Entries()
        {
            var entries = new List<InputAxis>();
            foreach (var name in DrivingActions.InputNames)
            {
                int pos = -1, neg = -1;
                for (int i = 0; i < DrivingActions.All.Length; i++)
                {
                    var a = DrivingActions.All[i];
                    if (a.InputName != name) continue;
                    if (a.Sign < 0) neg = i; else pos = i;
                }
                for (int d = 0; d < Devices; d++) AddDevice(entries, name, (BindingDevice)d, pos, neg);
            }
            return entries;
        }

        /// <summary>One device's entries of one name: its keys and buttons in one entry (so opposite keys cancel), each axis half on its own.</summary>
        void AddDevice(List<InputAxis> entries, string name, BindingDevice device, int pos, int neg)
        {
            int pad = (int)device - 1;
            KeyCode KeyOf(int action, int slot)
            {
                if (action < 0) return KeyCode.None;
                var c = this[action, device, slot];
                return c.Kind switch
                {
                    ControlKind.Key => (KeyCode)c.Code,
                    ControlKind.PadButton => c.PadKey(pad),
                    _ => KeyCode.None,
                };
            }
            bool axis = neg >= 0;
            var keys = axis
                ? InputAxis.Keys(name, KeyOf(neg, 0), KeyOf(pos, 0), KeyOf(neg, 1), KeyOf(pos, 1))
                : InputAxis.Button(name, KeyOf(pos, 0), KeyOf(pos, 1));
            if (keys.positiveButton != KeyCode.None || keys.altPositiveButton != KeyCode.None
                || keys.negativeButton != KeyCode.None || keys.altNegativeButton != KeyCode.None)
                entries.Add(keys);
            if (!axis || pad < 0) return;
            foreach (int action in new[] { pos, neg })
            {
                int sign = DrivingActions.All[action].Sign;
                for (int slot = 0; slot < Slots; slot++)
                {
                    var c = this[action, device, slot];
                    if (c.Kind != ControlKind.PadAxis) continue;
                    // the half of the axis on the control's side, turned to the action's sign
                    entries.Add(InputAxis.Pad(name, c.Code, pad + 1, invert: sign * c.Direction < 0, half: c.Direction));
                }
            }
        }
    }
}
