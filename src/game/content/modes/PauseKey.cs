using Bruzel.Game.Modes;
using Bruzel.Platform;

namespace Bruzel.Game.Content.Modes
{
    /// <summary>Escape (or a pad's Start button) opens and closes the pause menu.</summary>
    public sealed class PauseKey : Behaviour
    {
        public GameGUI? gui;

        // pad button 7 is Start in the classic numbering
        public const KeyCode PadStart = KeyCode.JoystickButton7;

        public override void Update()
        {
            if (gui == null || gui.pauseMenu == null || !(Input.GetKeyDown(KeyCode.Escape) || Input.GetKeyDown(PadStart))) return;
            if (gui.pauseMenu.activeSelf) gui.GameResume();
            // a panel or an ad that already stopped the game keeps the keyboard to itself
            else if (Time.timeScale > 0f) gui.ShowPausePanel();
        }
    }
}
