/*
 * Passes a click on a mode entry to its LobbyGUI, which answers by switching the highlights
 * through SetState; the mode number comes with the click, and without a LobbyGUI nothing happens.
 */
using Bruzel.Platform;

namespace Bruzel.Game.Online
{
    /// <summary>One selectable mode of the create-room pop-up.</summary>
    public class GameModeItemView : Behaviour
    {
        public Text? levelNameText;
        public GameObject? activeObject;
        public LobbyGUI? lobbyGUI;

        public void Init(LobbyGUI lobbyGUI) => this.lobbyGUI = lobbyGUI;

        public void SetState(bool state) => activeObject?.SetActive(state);

        public void SetTitle(string text)
        {
            if (levelNameText != null) levelNameText.text = text;
        }

        public void ButtonClick(int mode) => lobbyGUI?.GameModeClickCallback(mode);
    }
}
