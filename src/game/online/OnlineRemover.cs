using Bruzel.Game.Progression;
using Bruzel.Platform;

namespace Bruzel.Game.Online
{
    /// <summary>On a networked prop other than a car: offline the prop is a plain local object.</summary>
    public class OnlineRemover : Behaviour
    {
        public override void Start()
        {
            if (SaveUtils.isOnlineMode()) return;
            var view = GetComponent<NetworkView>();
            if (view != null) Destroy(view);
        }
    }
}
