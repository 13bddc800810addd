using System.Collections.Generic;
using Bruzel.Game.Progression.Localization;
using Bruzel.Game.Progression;
using Bruzel.Platform;

namespace Bruzel.Game.Modes
{
    /// <summary>
    /// The driving controls at a glance, for the keyboard or the game pad, whichever is in use (it switches when the
    /// player does). Shown in the pause menu and on the first drive.
    /// </summary>
    public class ControlsCard : Behaviour
    {
        /// <summary>A row: the default keys, and the driving actions whose bindings it shows once the player's bindings are known.</summary>
        public readonly record struct Row(string Keyboard, string Pad, Dictionary<string, string> Action, params string[] Actions);

        /// <summary>The bindings the card lists (the full list is in docs/controls.md).</summary>
        public static readonly Row[] Rows =
        {
            new("W / S", "RT / LT", TextTranslations.controlsDrive, "Accelerate", "Brake"),
            new("A / D", "L stick", TextTranslations.controlsSteer, "SteerLeft", "SteerRight"),
            new("Space", "A", TextTranslations.controlsHandbrake, "HandBrake"),
            new("L Shift", "X", TextTranslations.controlsBoost, "Boost"),
            new("C", "Y", TextTranslations.controlsView, "ChangeView"),
            new("R", "B", TextTranslations.controlsReset, "ResetCar"),
            new("Esc", "Start", TextTranslations.pause),
        };

        /// <summary>The player's bindings (set by the scene's builder); without them the card shows the defaults.</summary>
        public System.Func<Menus.BindingTable>? bindings;

        public Text? titleText;
        public List<Text> keyTexts = new(), actionTexts = new();

        [System.NonSerialized] int shownFor = -1;

        /// <summary>Whether the card shows the pad's buttons.</summary>
        public bool ShowsPad => shownFor == 1;

        public override void OnEnable() => Refresh();

        public override void Update()
        {
            if ((InputDeviceWatch.PadInUse ? 1 : 0) != shownFor) Refresh();
        }

        public void Refresh()
        {
            bool pad = InputDeviceWatch.PadInUse;
            shownFor = pad ? 1 : 0;
            if (titleText != null) titleText.text = LanguageManager.GetString(TextTranslations.controls);
            var table = bindings?.Invoke();
            var device = pad ? Menus.BindingDevice.Pad1 : Menus.BindingDevice.Keyboard;
            for (int i = 0; i < Rows.Length; i++)
            {
                var row = Rows[i];
                if (i < keyTexts.Count && keyTexts[i] != null)
                    keyTexts[i].text = table != null && row.Actions.Length > 0 ? table.Describe(device, row.Actions) : pad ? row.Pad : row.Keyboard;
                if (i < actionTexts.Count && actionTexts[i] != null) actionTexts[i].text = LanguageManager.GetString(Rows[i].Action);
            }
        }
    }
}
