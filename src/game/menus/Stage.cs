using System.Globalization;
using Bruzel.Game.Progression;
using Bruzel.Game.Services;
using Bruzel.Platform;

namespace Bruzel.Game.Menus
{
    /// <summary>
    /// One stage button of the level pick: name, kind and, on the career tracks, the level reached. A stage whose
    /// scene is not built yet shows locked and loads nothing.
    /// </summary>
    public class Stage : Behaviour
    {
        public const int TYPEFREE = 0, TYPECAREER = 1, TYPESTORY = 2, TYPECREATIVE = 3;

        public int levelId;
        public Text? typeText, nameText, levelText;
        public GameObject? levelObject;
        /// <summary>Shown instead of a way in while the stage's scene does not exist.</summary>
        public GameObject? lockedObject;
        public Button? button;

        public string SceneName => StaticVars.Game + levelId;
        public bool IsAvailable => SceneAvailability.Has(SceneName);

        public override void Start()
        {
            var entry = StageTable.Lookup(levelId);
            int level = entry.TrackKey != null ? PlayerPrefs.GetInt(entry.TrackKey) : -1;
            Translate(entry.Kind, LanguageManager.GetString(entry.Name), level);
            bool open = IsAvailable;
            lockedObject?.SetActive(!open);
            if (!open) levelObject?.SetActive(false);
            if (button != null) button.interactable = open;
        }

        public void Translate(int type, string levelName, int level)
        {
            if (nameText != null) nameText.text = levelName;
            if (typeText != null) typeText.text = LanguageManager.GetString(StageTable.KindText(type));
            if (level == -1) levelObject?.SetActive(false);
            else if (levelText != null) levelText.text = level.ToString(CultureInfo.InvariantCulture);
        }

        public void ButtonClick()
        {
            if (!IsAvailable) return;
            Analytics.LogEvent(AnalyticsEvents.SceneGame + levelId);
            LevelManager.LoadScene(SceneName);
        }
    }
}
