using System;
using Bruzel.Platform;

namespace Bruzel.Game.Menus
{
    /// <summary>
    /// The player's bindings in the settings store, one text value per slot ("Binding.Pad1.Boost.0" = "Button2").
    /// Reading is forgiving: a value that cannot be read, or that the slot cannot hold, and an empty first slot give
    /// that slot's default with a warning, so no action is ever left without a control. A pad that is not connected
    /// plays on the defaults until it is (its saved bindings stay in the store).
    /// </summary>
    public static class BindingStore
    {
        public const string Prefix = "Binding.";

        public static string Key(DrivingAction action, BindingDevice device, int slot) => $"{Prefix}{device}.{action.Id}.{slot}";

        /// <summary>The bindings as saved (what the controls screen shows and edits).</summary>
        public static BindingTable Stored(BindingTable defaults) => Read(defaults, null);

        /// <summary>The bindings to play with now: as saved, with the defaults for pads that are not connected.</summary>
        public static BindingTable InUse(BindingTable defaults, Func<int, bool> padConnected) => Read(defaults, padConnected);

        /// <summary>Loads the bindings to play with into the input configuration.</summary>
        public static void Install(InputState input, BindingTable defaults) => InUse(defaults, input.IsPadConnected).ApplyTo(input);

        static BindingTable Read(BindingTable defaults, Func<int, bool>? padConnected)
        {
            var table = defaults.Clone();
            var actions = DrivingActions.All;
            for (int d = 0; d < BindingTable.Devices; d++)
            {
                var device = (BindingDevice)d;
                bool waiting = false;
                for (int a = 0; a < actions.Length; a++)
                    for (int slot = 0; slot < BindingTable.Slots; slot++)
                    {
                        string key = Key(actions[a], device, slot);
                        if (!PlayerPrefs.HasKey(key)) continue;
                        string text = PlayerPrefs.GetString(key, "");
                        if (!BoundControl.TryParse(text, out var c) || !BindingTable.Accepts(actions[a], device, c) || (slot == 0 && c.IsNone))
                        {
                            if (padConnected != null)
                                Debug.LogWarning($"Binding {actions[a].Id} ({device}, slot {slot + 1}): cannot use '{text}'; using the default {defaults[a, device, slot].DisplayName}");
                            continue;
                        }
                        if (device != BindingDevice.Keyboard && padConnected != null && !padConnected(d - 1))
                        {
                            waiting |= c != defaults[a, device, slot];
                            continue;
                        }
                        table[a, device, slot] = c;
                    }
                if (waiting) Debug.LogWarning($"Game pad {d} is not connected: its saved bindings wait for it, the defaults are in use");
            }
            return table;
        }

        /// <summary>Whether a pad (0 or 1) has saved bindings of its own, so its coming or going changes what is in use.</summary>
        public static bool HasOwnBindings(BindingTable defaults, int pad)
        {
            var stored = Stored(defaults);
            var device = (BindingDevice)(pad + 1);
            for (int a = 0; a < DrivingActions.All.Length; a++)
                for (int slot = 0; slot < BindingTable.Slots; slot++)
                    if (stored[a, device, slot] != defaults[a, device, slot]) return true;
            return false;
        }

        /// <summary>Writes every slot of the table and saves.</summary>
        public static void Save(BindingTable table)
        {
            var actions = DrivingActions.All;
            for (int a = 0; a < actions.Length; a++)
                for (int d = 0; d < BindingTable.Devices; d++)
                    for (int slot = 0; slot < BindingTable.Slots; slot++)
                        PlayerPrefs.SetString(Key(actions[a], (BindingDevice)d, slot), table[a, (BindingDevice)d, slot].Format());
            PlayerPrefs.Save();
        }

        /// <summary>Forgets the saved bindings, so the defaults are read.</summary>
        public static void Reset()
        {
            var actions = DrivingActions.All;
            foreach (var action in actions)
                for (int d = 0; d < BindingTable.Devices; d++)
                    for (int slot = 0; slot < BindingTable.Slots; slot++)
                        PlayerPrefs.DeleteKey(Key(action, (BindingDevice)d, slot));
            PlayerPrefs.Save();
        }
    }
}
