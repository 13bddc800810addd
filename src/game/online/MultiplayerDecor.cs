using Bruzel.Game.Menus.Garage;
using Bruzel.Game.Progression;
using Bruzel.Platform;

namespace Bruzel.Game.Online
{
    /// <summary>On every networked car: gives each copy its owner's paint, wheels and name, read from the creation data.</summary>
    public class MultiplayerDecor : Behaviour
    {
        public ViewController? viewController;

        public override void Start()
        {
            // offline the car is a plain local car
            if (SaveUtils.isOnlineMode()) return;
            var view = GetComponent<NetworkView>();
            if (view != null) Destroy(view);
        }

        /// <summary>The room made this copy: paint id and wheel id, and the owner's name.</summary>
        public void OnNetworkCreated(int[] data, string ownerName)
        {
            if (data.Length < 2)
            {
                Debug.LogWarning($"[{name}] networked car without paint and wheel ids");
                return;
            }
            int skin = data[0], wheel = data[1];
            Debug.Log("skin: " + skin + "whell: " + wheel);
            if (viewController == null) return;
            viewController.SetTexture(skin);
            viewController.ActivateWheelSkin(wheel);
            viewController.SetNick(ownerName);
        }
    }
}
