using Bruzel.Game.Control;
using Bruzel.Game.Progression;
using Bruzel.Game.Progression.Localization;
using Bruzel.Platform;

namespace Bruzel.Game.Content.Control
{
    /// <summary>
    /// Puts the dashboard's captions (the speed unit, the nitro and turbo gauges) in the player's language when the
    /// dashboard starts; the template is built once, before the player may have picked a language.
    /// </summary>
    public sealed class DashboardCaptions : Behaviour
    {
        public CarStateUI? ui;
        public Text? boost, turbo;

        public override void Start()
        {
            if (ui != null)
            {
                ui.KmhText = LanguageManager.GetString(TextTranslations.unitKmh);
                ui.MphText = LanguageManager.GetString(TextTranslations.unitMph);
                ui.ShowUnits();
            }
            if (boost != null) boost.text = LanguageManager.GetString(TextTranslations.controlsBoost).ToUpperInvariant();
            if (turbo != null) turbo.text = LanguageManager.GetString(TextTranslations.SettingsTurbo).ToUpperInvariant();
        }
    }
}
