using System.Collections.Generic;
using Bruzel.Game.Progression;
using Bruzel.Platform;

namespace Bruzel.Game.Menus
{
    /// <summary>
    /// The settings: tabs for the general pop-up, display and sound, and the controls. Leaving goes where the opener
    /// says (the main menu from the "Settings" scene, the paused game from its pause menu); Escape leaves too, unless
    /// the controls are waiting for a key.
    /// </summary>
    public class SettingsScreen : Behaviour
    {
        public PopUpSettings? settings;
        /// <summary>The tabs' panels, in tab order, and the tab buttons' faces marking the open one.</summary>
        public List<GameObject> panels = new();
        public List<Image> tabFaces = new();
        public RebindPanel? rebind;
        public List<SettingStepper> steppers = new();
        /// <summary>Where leaving goes; null: the main menu.</summary>
        public System.Action? back;
        public Color tabColor = Color.gray, openTabColor = Color.white;
        public int Tab { get; private set; }

        sealed class Request
        {
            public int tab;
        }

        /// <summary>Opens the "Settings" scene on a tab (the main menu's pop-up sends players to the display tab).</summary>
        public static void Open(int tab)
        {
            Engine.Service<Request>().tab = tab;
            SceneManager.LoadScene(StaticVars.Settings);
        }

        public override void Awake()
        {
            var request = Engine.FindService<Request>();
            if (request == null) return;
            Tab = request.tab;
            request.tab = 0;
        }

        public override void Start()
        {
            settings?.ShowSetting();
            if (settings != null) settings.languageChanged += RefreshTexts;
            ShowTab(Tab);
        }

        // opened again (over a paused game): the tab it was left on, the general pop-up showing again if it was closed
        public override void OnEnable() => ShowTab(Tab);

        public void ShowTab(int tab)
        {
            Tab = tab;
            for (int i = 0; i < panels.Count; i++)
                if (panels[i] != null) panels[i].SetActive(i == tab);
            for (int i = 0; i < tabFaces.Count; i++)
                if (tabFaces[i] != null) tabFaces[i].color = i == tab ? openTabColor : tabColor;
        }

        public void Back()
        {
            if (back != null) back();
            else SceneManager.LoadScene(StaticVars.MainMenu);
        }

        /// <summary>Labels of every tab after a change of language.</summary>
        public void RefreshTexts()
        {
            foreach (var s in steppers) s.Refresh();
            rebind?.Refresh();
            foreach (var label in GetComponentsInChildren<Progression.Localization.TranslatedLabel>(includeInactive: true)) label.Refresh();
        }

        // after every Update, so a key the controls take this frame is theirs
        public override void LateUpdate()
        {
            if (!Input.GetKeyDown(KeyCode.Escape) || (rebind != null && rebind.OwnsEscape)) return;
            Back();
        }
    }
}
