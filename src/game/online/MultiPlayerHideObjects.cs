using System.Collections.Generic;
using Bruzel.Game.Progression;
using Bruzel.Platform;

namespace Bruzel.Game.Online
{
    /// <summary>Objects of a scene that have no place online; they are hidden when the scene starts in a room.</summary>
    public class MultiPlayerHideObjects : Behaviour
    {
        public List<GameObject> hideObjects = new();

        public override void Start()
        {
            if (!SaveUtils.isOnlineMode()) return;
            foreach (var o in hideObjects) o?.SetActive(false);
        }
    }
}
