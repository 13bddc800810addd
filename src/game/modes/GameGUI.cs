using System.Collections;
using System.Collections.Generic;
using Bruzel.Game.Menus;
using Bruzel.Game.Modes.Derby;
using Bruzel.Game.Progression;
using Bruzel.Game.Progression.Localization;
using Bruzel.Platform;

namespace Bruzel.Game.Modes
{
    /// <summary>
    /// The in-game GUI on the canvas object "MobileUI": the shared widgets that modes, pickups and zones report to,
    /// the pause menu, and the interstitial asked for when a driving scene is entered.
    /// </summary>
    public class GameGUI : Behaviour
    {
        // hidden in online scenes
        internal GameObject? restartButton, buttonNewCar, buttonSlowMotion;
        internal IRoomExit? multiPlayerController;
        public AudioController? audioController;
        /// <summary>The generated track of the scene, if any.</summary>
        public Behaviour? trackController;
        public GameObject? pauseMenu;
        /// <summary>The generated track's finish panel.</summary>
        public LevelPanel? finishPanel;
        public LossPanel? lossPanel;
        public CounterText? counterText;
        /// <summary>Coins and tuning cards picked up in this visit (free-driving scenes).</summary>
        public CounterText? coinCounter, cardCounter;
        public MissionFailedPanel? missionFailedPanel;
        public MissionFinishPanel? missionFinishPanel;
        public PopUpMission? popUpMission;
        public PopUpPortalToGame? popUpPortalToGame;
        public Message? message;
        public Text? buttonContinue, buttonRestart, buttonExit, pauseHeader;
        public RaceTimer? raceTimer;
        public Counter? counter;
        public EnemyHPController? enemyHpController;
        internal GameObject? keyView;
        /// <summary>The checkpoint course's save pop-up.</summary>
        public Behaviour? checkPointPopUp;
        GameObject? mobileCarState;

        public bool isShowMission;
        public string messageText = "";

        public const string MobileCarStateName = "MobileCarState";

        public override void Start()
        {
            mobileCarState = GameObject.Find(MobileCarStateName);
            TranslateGame();
            AudioController.ApplyMusic();
            if (SaveUtils.isOnlineMode())
            {
                restartButton?.SetActive(false);
                buttonNewCar?.SetActive(false);
                buttonSlowMotion?.SetActive(false);
                return;
            }
            if (SaveUtils.isReloadState())
            {
                SaveUtils.SaveReloadState(0);
                return;
            }
            LiveAds.InterstitialAndResume();
        }

        public void ShowMessage(string text, int type) => message?.ShowMessage(text, type);

        public void ShowMessage(Dictionary<string, string> textKey, int type) => ShowMessage(LanguageManager.GetString(textKey), type);

        public void ChangeKeyViewState(bool state) => keyView?.SetActive(state);

        public void ShowFinishPanel(int level, int levelId, Rewards rewards) => StartCoroutine(FinishPanelAfterDelay(level, rewards));

        IEnumerator FinishPanelAfterDelay(int level, Rewards rewards)
        {
            yield return new WaitForSeconds(1f);
            Time.timeScale = 0f;
            audioController?.PlayWin();
            audioController?.Vibrate();
            message?.HideMessage();
            mobileCarState?.SetActive(false);
            if (finishPanel != null) finishPanel.ShowPanel(level, rewards);
            else Debug.LogError($"[{name}] GameGUI without a finish panel");
        }

        public void ShowPausePanel()
        {
            Time.timeScale = 0f;
            message?.HideMessage();
            mobileCarState?.SetActive(false);
            pauseMenu?.SetActive(true);
        }

        public void GameResume()
        {
            Time.timeScale = 1f;
            mobileCarState?.SetActive(true);
            pauseMenu?.SetActive(false);
        }

        public void GameExit()
        {
            Time.timeScale = 1f;
            SaveUtils.SetFromGame(1);
            if (SaveUtils.isOnlineMode())
            {
                if (multiPlayerController != null) multiPlayerController.LeaveRoom();
                else LevelManager.LoadScene(StaticVars.MainMenu);   // no room object: still leave the scene
                return;
            }
            LevelManager.LoadScene(StaticVars.MainMenu);
        }

        /// <summary>Makes the settings shown over the paused game (set by the scene's builder); without it the button opens the "Settings" scene.</summary>
        public System.Func<GameObject>? buildSettings;
        GameObject? settingsOverlay;
        float timeScaleUnderSettings = 1f;
        bool pausedUnderSettings;

        public bool SettingsOpen => settingsOverlay != null && settingsOverlay.activeSelf;

        /// <summary>
        /// The settings over the game as it stands: the fight stays loaded and stopped, and closing them comes back to
        /// the pause menu at the same time scale. (Loading the "Settings" scene instead would throw the fight away.)
        /// </summary>
        public void GameSettings()
        {
            if (buildSettings == null)
            {
                Time.timeScale = 1f;
                SceneManager.LoadScene(StaticVars.Settings);
                return;
            }
            settingsOverlay ??= buildSettings();
            timeScaleUnderSettings = Time.timeScale;
            pausedUnderSettings = pauseMenu != null && pauseMenu.activeSelf;
            Time.timeScale = 0f;
            pauseMenu?.SetActive(false);
            settingsOverlay.SetActive(true);
        }

        public void CloseSettings()
        {
            if (settingsOverlay == null) return;
            settingsOverlay.SetActive(false);
            Time.timeScale = timeScaleUnderSettings;
            if (pausedUnderSettings) pauseMenu?.SetActive(true);
        }

        public void GameRestart()
        {
            SaveUtils.SaveReloadState(1);
            Time.timeScale = 1f;
            SceneManager.LoadScene(SceneManager.GetActiveScene().buildIndex);
        }

        public void TranslateGame()
        {
            SetText(buttonContinue, TextTranslations.Buttoncontinue);
            SetText(buttonRestart, TextTranslations.restart);
            SetText(buttonExit, TextTranslations.exitMainMenu);
            SetText(pauseHeader, TextTranslations.pause);
        }

        static void SetText(Text? label, Dictionary<string, string> key)
        {
            if (label != null) label.text = LanguageManager.GetString(key);
        }
    }
}
