using System;
using Bruzel.Game.Vehicle.Kit;
using Bruzel.Platform;

namespace Bruzel.Game.Control
{
    /// <summary>A label that cycles the graphics quality level on every click and shows its name.</summary>
    public class QualitySwitch : Behaviour, IPointerClickHandler
    {
        public const string QualityKey = "Quality";

        public Text? CurrentFpsText;
        /// <summary>The caption for a level (the screen's own language); without one the level's plain name.</summary>
        public Func<int, string>? Caption;

        /// <summary>The chosen level; kept in the settings store without a flush.</summary>
        public static int QualityIndex
        {
            get => PlayerPrefs.GetInt(QualityKey, QualitySettings.GetQualityLevel());
            set => PlayerPrefs.SetInt(QualityKey, value);
        }

        public override void Start() => Apply();

        public void OnPointerClick(PointerEventData eventData)
        {
            QualityIndex = MathExtentions.Repeat(QualityIndex + 1, 0, QualitySettings.names.Length - 1);
            Apply();
        }

        void Apply()
        {
            QualitySettings.SetQualityLevel(QualityIndex);
            ShowCaption();
        }

        /// <summary>Writes the caption again, as after a change of language.</summary>
        public void ShowCaption()
        {
            if (CurrentFpsText == null) return;
            int level = QualitySettings.GetQualityLevel();
            var names = QualitySettings.names;
            CurrentFpsText.text = Caption != null ? Caption(level)
                : string.Format("Quality: {0}", level >= 0 && level < names.Length ? names[level] : level.ToString());
        }
    }
}
