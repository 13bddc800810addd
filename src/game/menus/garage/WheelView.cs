using System.Collections.Generic;
using Bruzel.Platform;

namespace Bruzel.Game.Menus.Garage
{
    /// <summary>One wheel's rim looks; index = wheel skin id, exactly one shown.</summary>
    public class WheelView : Behaviour
    {
        public List<GameObject> wheelSkins = new();

        /// <summary>An id outside the list keeps the rim that is on.</summary>
        public void ActivateSkin(int wheelSkinId)
        {
            if (wheelSkinId < 0 || wheelSkinId >= wheelSkins.Count || wheelSkins[wheelSkinId] == null) return;
            foreach (var skin in wheelSkins) skin?.SetActive(false);
            wheelSkins[wheelSkinId].SetActive(true);
        }
    }
}
