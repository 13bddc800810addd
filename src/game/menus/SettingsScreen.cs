using Bruzel.Game.Progression;
using Bruzel.Platform;

namespace Bruzel.Game.Menus
{
    /// <summary>The "Settings" screen: the settings panel, open from the start; leaving it returns to the main menu.</summary>
    public class SettingsScreen : Behaviour
    {
        public PopUpSettings? settings;

        public override void Start() => settings?.ShowSetting();

        public void Back() => SceneManager.LoadScene(StaticVars.MainMenu);

        public static void ToggleFullScreen() => Screen.fullScreen = !Screen.fullScreen;
    }
}
