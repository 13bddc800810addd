/*
 * Drives the settings pop-up. Start places the knobs and the language marker from the stored
 * settings; after that each button reads the stored value, writes the opposite and moves its knob
 * to match, so the store and not the knob holds the state. A language choice runs through the
 * marker, the store, the main menu, the pop-up's own labels and finally the languageChanged
 * listeners.
 */
using System.Collections.Generic;
using Bruzel.Game.Progression;
using Bruzel.Game.Progression.Localization;
using Bruzel.Platform;

namespace Bruzel.Game.Menus
{
    /// <summary>
    /// Language, music, sound effects, vibration and the frame-rate counter. Each switch is a knob moved sideways: +posValue on,
    /// -posValue off. Choosing a language stores it and re-translates the main menu at once.
    /// </summary>
    public class PopUpSettings : Behaviour
    {
        public RectTransform? fxSwitch, musicSwitch, vibrationSwitch, frameRateSwitch;
        /// <summary>One marker per language id.</summary>
        public List<GameObject> languageButtonIndicators = new();
        /// <summary>
        /// May stay null: ButtonLanguage then looks the menu up by object name.
        /// </summary>
        public IMainMenuTranslation? mainMenuGUI;
        public Transform? popUpObject;
        public CanvasGroup? bg;
        /// <summary>
        /// Distance from the centre to either end, so at 65 a knob travels 130 units between off
        /// and on.
        /// </summary>
        public float posValue = 65f;
        /// <summary>Told after a language button was chosen, for captions the pop-up does not own.</summary>
        public event System.Action? languageChanged;

        /// <summary>The pop-up's own labels (optional).</summary>
        public Text? titleText, languageText, fxText, musicText, vibrationText, frameRateText;

        public override void Start()
        {
            MarkLanguage(LanguageManager.GetLangId());
            PlaceKnob(fxSwitch, AudioController.GetFX());
            PlaceKnob(musicSwitch, AudioController.GetMusic());
            PlaceKnob(vibrationSwitch, AudioController.GetVibration());
            PlaceKnob(frameRateSwitch, FrameRateSetting.Get());
            AudioController.ApplyMusic();
            TranslateTexts();
        }

        public void ShowSetting() => PopUpAnimation.Open(gameObject, popUpObject, bg);

        public void ButtonClose() => gameObject.SetActive(false);

        public void ButtonFx()
        {
            bool on = !AudioController.GetFX();
            AudioController.SetFx(on);
            PlaceKnob(fxSwitch, on);
        }

        public void ButtonMusic()
        {
            bool on = !AudioController.GetMusic();
            AudioController.SetMusic(on);
            PlaceKnob(musicSwitch, on);
            // ApplyMusic takes no argument, so the new value has to be set before this call.
            AudioController.ApplyMusic();
        }

        public void ButtonVibration()
        {
            bool on = !AudioController.GetVibration();
            AudioController.SetVibration(on);
            PlaceKnob(vibrationSwitch, on);
        }

        public void ButtonFrameRate()
        {
            bool on = !FrameRateSetting.Get();
            FrameRateSetting.Set(on);
            PlaceKnob(frameRateSwitch, on);
        }

        /// <summary>Ids 1 to 9 pick their language; any other id English.</summary>
        public void ButtonLanguage(int langId)
        {
            MarkLanguage(langId);
            // Guards the index into Codes: 0, a negative id or one equal to Codes.Count falls back
            // to English instead of throwing.
            bool known = langId >= 1 && langId < TextTranslations.Codes.Count;
            // The language must be set before the translate calls below, because GetString is
            // given only the key.
            LanguageManager.SetLanguage(known ? TextTranslations.Codes[langId] : TextTranslations.EN);
            (mainMenuGUI ?? FindMainMenu())?.TranslateMainMenu();
            TranslateTexts();
            // Raised last, so listeners that fetch their captions now get the new language.
            languageChanged?.Invoke();
        }

        void TranslateTexts()
        {
            Translate(titleText, TextTranslations.settings);
            Translate(languageText, TextTranslations.language);
            Translate(fxText, TextTranslations.soundFx);
            Translate(musicText, TextTranslations.music);
            Translate(vibrationText, TextTranslations.vibration);
            Translate(frameRateText, TextTranslations.frameRate);
        }

        static void Translate(Text? text, Dictionary<string, string> key)
        {
            if (text != null) text.text = LanguageManager.GetString(key);
        }

        void MarkLanguage(int langId)
        {
            // The list index is the language id. One marker is lit and the rest are turned off; an
            // id outside the list turns them all off.
            for (int i = 0; i < languageButtonIndicators.Count; i++)
                if (languageButtonIndicators[i] != null) languageButtonIndicators[i].SetActive(i == langId);
        }

        void PlaceKnob(RectTransform? knob, bool on)
        {
            if (knob == null) return;
            var p = knob.anchoredPosition;
            // Only x changes: with posValue 65, a knob at (-65, 12) switched on goes to (65, 12).
            knob.anchoredPosition = new System.Numerics.Vector2(on ? posValue : -posValue, p.Y);
        }

        /// <summary>
        /// Gives null when the object or its component is missing, as in a scene without the main
        /// menu; the caller then skips the menu and still translates the pop-up.
        /// </summary>
        static IMainMenuTranslation? FindMainMenu() =>
            GameObject.Find(StaticVars.MainMenuGUI)?.GetComponent<IMainMenuTranslation>();
    }
}
