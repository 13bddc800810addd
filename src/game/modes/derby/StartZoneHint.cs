using Bruzel.Game.Progression.Localization;
using Bruzel.Game.Progression;
using Bruzel.Platform;

namespace Bruzel.Game.Modes.Derby
{
    /// <summary>
    /// Between fights of a derby arena: a line that says to drive into the glowing start zone, and the countdown
    /// showing how long the fight will last. Both go while a fight runs or the game is stopped behind a panel.
    /// </summary>
    public class StartZoneHint : Behaviour
    {
        public DerbyController? derby;
        public GameObject? hint;
        public Text? hintText;

        public override void Start()
        {
            if (SaveUtils.isOnlineMode())
            {
                // online arenas have no start zone and no fight to time
                hint?.SetActive(false);
                derby?.gameGUI?.raceTimer?.gameObject.SetActive(false);
                enabled = false;
                return;
            }
            if (hintText != null) hintText.text = LanguageManager.GetString(TextTranslations.hintStartZone);
        }

        public override void Update()
        {
            // the line goes while a fight runs or the game is stopped; the timer keeps what it shows behind a panel
            if (derby == null || derby.IsFighting || Time.timeScale <= 0f)
            {
                if (hint != null && hint.activeSelf) hint.SetActive(false);
                return;
            }
            bool ready = derby.CanFight;
            if (hint != null && hint.activeSelf != ready) hint.SetActive(ready);
            var timer = derby.gameGUI?.raceTimer;
            if (timer == null) return;
            if (timer.gameObject.activeSelf != ready) timer.gameObject.SetActive(ready);
            if (ready) timer.UpdateTimeGUI(derby.seconds);
        }
    }
}
