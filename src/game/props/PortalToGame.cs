/*
 * Awake hides the portal in online mode. Otherwise a car entering it makes OnTriggerEnter check
 * that the target scene exists and hand the level number to the GUI's pop-up; nothing is loaded
 * here.
 */
using System.Globalization;
using Bruzel.Game.Menus;
using Bruzel.Game.Modes;
using Bruzel.Game.Progression;
using Bruzel.Platform;

namespace Bruzel.Game.Props
{
    /// <summary>A portal that offers to open another level; online the whole portal is hidden.</summary>
    public class PortalToGame : Behaviour
    {
        public GameObject? parentObj;
        /// <summary>The level id: the portal opens "Game" + this number.</summary>
        public int gameNumber;

        public override void Awake()
        {
            // Without a parentObj only this object is hidden.
            if (SaveUtils.isOnlineMode()) (parentObj ?? gameObject).SetActive(false);
        }

        public string SceneName => StaticVars.Game + gameNumber.ToString(CultureInfo.InvariantCulture);

        public override void OnTriggerEnter(Collider other)
        {
            if (!CarColliders.IsCar(other) || SaveUtils.isOnlineMode()) return;
            // Checked before the pop-up is looked up, so a wrong gameNumber is logged here and
            // never offered to the player.
            if (!SceneAvailability.Has(SceneName))
            {
                Debug.LogError($"[{name}] PortalToGame leads to {SceneName}, which does not exist");
                return;
            }
            var popUp = PropScene.Gui()?.popUpPortalToGame;
            if (popUp != null) popUp.ShowPopUp(gameNumber);
            else Debug.LogError($"[{name}] PortalToGame without a portal pop-up in {StaticVars.GameGUI}");
        }
    }
}
