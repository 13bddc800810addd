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
        public readonly record struct Row(string Keyboard, string Pad, Dictionary<string, string> Action);

        /// <summary>The bindings the card lists (the full list is in docs/controls.md).</summary>
        public static readonly Row[] Rows =
        {
            new("W / S", "RT / LT", TextTranslations.controlsDrive),
            new("A / D", "LS", TextTranslations.controlsSteer),
            new("Space", "A", TextTranslations.controlsHandbrake),
            new("Shift", "X", TextTranslations.controlsBoost),
            new("C", "Y", TextTranslations.controlsView),
            new("R", "B", TextTranslations.controlsReset),
            new("Esc", "Start", TextTranslations.pause),
        };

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
            for (int i = 0; i < Rows.Length; i++)
            {
                if (i < keyTexts.Count && keyTexts[i] != null) keyTexts[i].text = pad ? Rows[i].Pad : Rows[i].Keyboard;
                if (i < actionTexts.Count && actionTexts[i] != null) actionTexts[i].text = LanguageManager.GetString(Rows[i].Action);
            }
        }
    }
}
