using System.Collections.Generic;
using Bruzel.Platform;

namespace Bruzel.Game.Progression.Localization
{
    /// <summary>A fixed label that takes its text from the table each time its screen is shown.</summary>
    public sealed class TranslatedLabel : Behaviour
    {
        public Text? label;
        public Dictionary<string, string>? key;

        public TranslatedLabel Bind(Text text, Dictionary<string, string> textKey)
        {
            label = text;
            key = textKey;
            return this;
        }

        public override void OnEnable() => Refresh();

        public void Refresh()
        {
            if (label != null && key != null) label.text = LanguageManager.GetString(key);
        }
    }
}
