/*
 * Start fills the panel with one button per entry of portPositions, using the list index as the
 * button's id. A click returns through ButtonClickCallback, which looks the target up by that id,
 * moves the car, asks for an ad and hides the panel.
 */
using System.Collections.Generic;
using Bruzel.Game.Control;
using Bruzel.Game.Modes;
using Bruzel.Game.Progression;
using Bruzel.Game.Progression.Localization;
using Bruzel.Game.Services;
using Bruzel.Platform;

namespace Bruzel.Game.Props
{
    /// <summary>A list of numbered teleport targets; a button moves the player's car to its target.</summary>
    public class TeleportPanel : Behaviour
    {
        public GameController? gameController;
        /// <summary>
        /// Buttons are made once and keep their index, so reordering this list after Start changes
        /// where they lead.
        /// </summary>
        public List<Transform> portPositions = new();
        public TeleportButton? buttonPrefab;
        public Transform? buttonsParent;
        public Text? title;

        public override void Start()
        {
            if (title != null) title.text = LanguageManager.GetString(TextTranslations.teleport);
            if (buttonPrefab == null) return;
            for (int i = 0; i < portPositions.Count; i++) CreateButton(i);
        }

        public void CreateButton(int id)
        {
            var button = Instantiate(buttonPrefab!.gameObject, buttonsParent);
            button.SetActive(true);
            button.GetComponent<TeleportButton>()!.Init(this, id);
        }

        public void Show()
        {
            Debug.Log("Show");
            gameObject.SetActive(true);
        }

        public void Hide() => gameObject.SetActive(false);

        public void ButtonClickCallback(int id)
        {
            Debug.Log("button" + id);
            Analytics.LogEvent(AnalyticsEvents.ButtonTeleport);
            // An id out of range or an empty slot skips the move, but the ad and Hide still
            // follow.
            if (id >= 0 && id < portPositions.Count && portPositions[id] != null)
                gameController?.TeleportToPoint(portPositions[id].position);
            LiveAds.InterstitialAndResume();
            Hide();
        }
    }
}
