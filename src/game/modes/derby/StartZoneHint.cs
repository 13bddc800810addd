using Bruzel.Platform;

namespace Bruzel.Game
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
            if (hintText != null) hintText.text = LanguageManager.GetString(TextTranslations.hintStartZone);
        }

        public override void Update()
        {
            // a panel that stopped the game keeps the screen as it was
            if (derby == null || derby.IsFighting || Time.timeScale <= 0f)
            {
                if (hint != null && hint.activeSelf && (derby == null || derby.IsFighting)) hint.SetActive(false);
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
