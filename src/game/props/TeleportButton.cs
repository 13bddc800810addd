/*
 * Init ties the button to its panel and number, and a click passes that number back to the panel's
 * ButtonClickCallback.
 */
using System.Globalization;
using Bruzel.Platform;

namespace Bruzel.Game.Props
{
    /// <summary>One numbered button of the teleport panel.</summary>
    public class TeleportButton : Behaviour
    {
        public Text? textId;
        public int id;
        public TeleportPanel? teleportPanel;

        public void Init(TeleportPanel teleportPanel, int id)
        {
            this.teleportPanel = teleportPanel;
            this.id = id;
            if (textId != null) textId.text = id.ToString(CultureInfo.InvariantCulture);
            // Each Init adds a listener, so a second call would make one click report twice.
            GetComponent<Button>()?.onClick.AddListener(ButtonClick);
        }

        public void ButtonClick() => teleportPanel?.ButtonClickCallback(id);
    }
}
