using Bruzel.Platform;

namespace Bruzel.Game.Content.Menus
{
    /// <summary>"Settings": the settings screen on its own (general, display and sound, controls); leaving returns to the main menu.</summary>
    public static class SettingsScene
    {
        public static void Build(Scene scene)
        {
            MenuScreen.Basics();
            MenuScreen.Backdrop("SettingsUI");
            var popUps = UI.UiKit.Canvas("PopUps", 100);
            SettingsPanelsLayout.Create(popUps.transform, back: null);
        }
    }
}
