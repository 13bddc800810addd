using Bruzel.Game.Modes;
using Bruzel.Platform;

namespace Bruzel.Game.Content.Modes
{
    /// <summary>Escape opens and closes the pause menu on a keyboard.</summary>
    public sealed class PauseKey : Behaviour
    {
        public GameGUI? gui;

        public override void Update()
        {
            if (gui == null || !Input.GetKeyDown(KeyCode.Escape) || gui.pauseMenu == null) return;
            if (gui.pauseMenu.activeSelf) gui.GameResume();
            // a panel or an ad that already stopped the game keeps the keyboard to itself
            else if (Time.timeScale > 0f) gui.ShowPausePanel();
        }
    }
}
