using System;
using System.Collections.Generic;
using Bruzel.Game.Progression;
using Bruzel.Game.Progression.Localization;
using Bruzel.Platform;

namespace Bruzel.Game.Menus
{
    /// <summary>
    /// One row of the settings: a caption, the current choice, and arrows that step through the choices (wrapping).
    /// The choices, how to read the current one and what a choice does come from the screen that builds it.
    /// </summary>
    public class SettingStepper : Behaviour
    {
        public Text? caption, valueText;
        public Dictionary<string, string>? captionKey;
        public Func<int>? count, current;
        public Action<int>? choose;
        public Func<int, string>? choiceName;

        public override void OnEnable() => Refresh();

        public void Next() => Step(+1);
        public void Previous() => Step(-1);

        void Step(int by)
        {
            int n = count?.Invoke() ?? 0;
            if (n <= 0 || current == null || choose == null) return;
            int at = ((current() + by) % n + n) % n;
            choose(at);
            Refresh();
        }

        public void Refresh()
        {
            if (caption != null && captionKey != null) caption.text = LanguageManager.GetString(captionKey);
            if (valueText != null && current != null && choiceName != null) valueText.text = choiceName(current());
        }
    }
}
