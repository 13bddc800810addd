using Bruzel.Game.Progression;
using Bruzel.Platform;

namespace Bruzel.Game.Menus
{
    /// <summary>The shop: diamonds into gold packs or a chest of tuning cards.</summary>
    public class ShopGUI : Behaviour
    {
        public const int ChestPrice = 48;

        public RewardsPopUp? rewardsPopUp;
        public GoldController? goldController;
        public PopUp? popUp;

        /// <summary>Pack id → diamonds paid, gold received; an id outside 2..5 is pack 1.</summary>
        public static (int diamonds, int gold) Pack(int id) => id switch
        {
            2 => (40, 5000),
            3 => (60, 10000),
            4 => (100, 20000),
            5 => (200, 50000),
            _ => (20, 1000),
        };

        public void ButtonClick(int id)
        {
            if (id >= 1 && id <= 5) ButtonGold(id);
            else ButtonChest();
        }

        public void ButtonGold(int id)
        {
            if (goldController == null) return;
            var (diamonds, gold) = Pack(id);
            if (goldController.RemoveDiamonds(diamonds)) goldController.AddGold(gold);
            else MoneyOffer.Crystals(popUp);
        }

        public void ButtonChest()
        {
            // a chest on screen is still unclaimed: a second one would replace it and its diamonds would be lost
            if (goldController == null || (rewardsPopUp != null && rewardsPopUp.gameObject.activeInHierarchy)) return;
            if (!goldController.RemoveDiamonds(ChestPrice))
            {
                MoneyOffer.Crystals(popUp);
                return;
            }
            Debug.Log("Chest");
            rewardsPopUp?.Show(new Rewards(10000, 0, 0, 4));
        }

        public void ButtonBack() => SceneManager.LoadScene(StaticVars.MainMenu);
    }
}
