using Bruzel.Game.Progression;
using Bruzel.Platform;

namespace Bruzel.Game.Modes
{
    /// <summary>
    /// Shows the controls card the first time the player drives (once per profile, "CONTROLSSHOWN"), for a while or
    /// until the pause menu, which has its own card, opens.
    /// </summary>
    public class FirstDriveControls : Behaviour
    {
        public const string CONTROLSSHOWN = "CONTROLSSHOWN";
        public const float ShowSeconds = 15f;

        public GameObject? card;
        public GameGUI? gui;

        [System.NonSerialized] float shown;

        public override void Start()
        {
            bool first = PlayerPrefs.GetInt(CONTROLSSHOWN) != 1 && !SaveUtils.isOnlineMode();
            card?.SetActive(first);
            if (!first) return;
            PlayerPrefs.SetInt(CONTROLSSHOWN, 1);
            PlayerPrefs.Save();
        }

        public override void Update()
        {
            if (card == null || !card.activeSelf) return;
            shown += Time.deltaTime;
            if (shown >= ShowSeconds || (gui?.pauseMenu != null && gui.pauseMenu.activeSelf)) card.SetActive(false);
        }
    }
}
