using Bruzel.Game.Content.Modes;
using Bruzel.Game.Content.UI;
using Bruzel.Game.Modes;
using Bruzel.Game.Progression;
using Bruzel.Platform;

namespace Bruzel.Game.Content.Dev
{
    /// <summary>
    /// The in-game GUI for a development scene that has no scene controller: the pause button and Escape, the pause menu
    /// with restart, settings and the way back to the main menu, and slow motion. Nothing here is driven by the player,
    /// so the new-car button and the first-drive controls card stay away.
    /// </summary>
    public static class DevelopmentGui
    {
        public static GameGUI Add()
        {
            new GameObject("EventSystem").AddComponent<EventSystem>();
            var canvas = UiKit.Canvas(StaticVars.GameGUI, 10);
            var gui = GameGuiLayout.Create(canvas);
            gui.buttonNewCar?.SetActive(false);
            // the card would also use up the player's first drive
            canvas.transform.Find("FirstDriveControls")?.gameObject.SetActive(false);
            return gui;
        }
    }
}
