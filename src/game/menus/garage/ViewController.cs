using System.Collections.Generic;
using Bruzel.Game.Progression;
using Bruzel.Game.Vehicle.Car;
using Bruzel.Platform;

namespace Bruzel.Game.Menus.Garage
{
    /// <summary>
    /// On every car: applies the saved paint and wheel skin when the car appears. In the garage it follows the car on
    /// display, in a driving scene the selected car ("CAR"); a car driven by an AI keeps its factory look, since the
    /// choices are the player's.
    /// </summary>
    public class ViewController : Behaviour
    {
        /// <summary>The online nickname label over the car.</summary>
        public Text? playerName;
        public MainMenuGUI? mainMenuGUI;
        /// <summary>Renderers whose material k takes the paint, k = 0..3.</summary>
        public List<MeshRenderer> carParts0 = new(), carParts1 = new(), carParts2 = new(), carParts3 = new();
        /// <summary>Index = paint id.</summary>
        public List<Texture> textures = new();
        public List<WheelView> wheelViews = new();
        public int carId;

        public override void Start()
        {
            var menu = GameObject.Find(StaticVars.MainMenuGUI)?.GetComponent<MainMenuGUI>();
            if (menu != null)
            {
                mainMenuGUI = menu;
                carId = menu.carViewController != null ? menu.carViewController.GetSelectedId() : 0;
                SaveUtils.SaveOnlineMode(0);
            }
            else
            {
                carId = CarViewController.GetSelectedCarId();
                if (DrivesItself()) return;
            }

            if (SaveUtils.isOnlineMode())
            {
                // networked cars get their paint and wheels from the room
                Debug.LogTrace("Online car of " + SaveUtils.GetUserName());
                return;
            }
            SetTexture(SaveUtils.GetTextureId(carId));
            ActivateWheelSkin(SaveUtils.GetCarWheelId(carId));
        }

        /// <summary>A car whose control sits on the car itself: an AI driver, not the player.</summary>
        bool DrivesItself()
        {
            var car = GetComponentInParent<CarController>();
            return car != null && car.CarControl is Component control && control.gameObject == car.gameObject;
        }

        /// <summary>Paint <paramref name="textureId"/> on material k of the renderers of group k; an unknown id changes nothing.</summary>
        public void SetTexture(int textureId)
        {
            if (textureId < 0 || textureId >= textures.Count || textures[textureId] == null) return;
            var texture = textures[textureId];
            Paint(carParts0, 0, texture);
            Paint(carParts1, 1, texture);
            Paint(carParts2, 2, texture);
            Paint(carParts3, 3, texture);
        }

        static void Paint(List<MeshRenderer> renderers, int slot, Texture texture)
        {
            foreach (var r in renderers)
            {
                if (r == null) continue;
                // the renderer's own copies: the shared material is the whole model's
                var materials = r.materials;
                if (slot >= materials.Length || materials[slot] is not { } m) continue;
                m.color = Color.white;
                m.mainTexture = texture;
            }
        }

        public void ActivateWheelSkin(int wheelSkinId)
        {
            foreach (var w in wheelViews) w?.ActivateSkin(wheelSkinId);
        }

        public void ButtonSetTexture(int textureId)
        {
            SetTexture(textureId);
            SaveUtils.SaveTextureId(carId, textureId);
        }

        public void SetNick(string nick)
        {
            if (playerName != null) playerName.text = nick;
        }
    }
}
