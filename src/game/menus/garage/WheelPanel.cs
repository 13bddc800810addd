/*
 * Handles clicks on wheel skins: one with a stored price of 0 is put on at once, any other must
 * first be paid for with cards. A purchase sets the shared price to 0, so the skin is then free
 * for the other cars too. Fitting it is left to the garage's carViewController.
 */
using Bruzel.Game.Progression;
using Bruzel.Platform;

namespace Bruzel.Game.Menus.Garage
{
    /// <summary>The garage's wheel skins, bought with wheel cards; prices are shared, the choice is per car.</summary>
    public class WheelPanel : Behaviour
    {
        public MainMenuGUI? mainMenuGUI;

        public void ButtonWheelClick(int wheelId, ButtonWhell buttonWheel)
        {
            if (!isWheelSkinLock(wheelId))
            {
                ActivateWheelSkin(wheelId);
                return;
            }
            var gold = mainMenuGUI?.goldController;
            if (gold == null) return;
            // A refused payment ends in the card offer, with price and wheels left as they were.
            if (!gold.RemoveCards(GetPrice(wheelId), Rewards.CARDTYPEWHEELS))
            {
                MoneyOffer.Cards(mainMenuGUI?.popUp, Rewards.CARDTYPEWHEELS);
                return;
            }
            mainMenuGUI?.audioController?.PlayCashSound();
            UnlockWheelSkin(wheelId);
            ActivateWheelSkin(wheelId);
            buttonWheel.Unlock();
        }

        public bool isWheelSkinLock(int wheelId) => GetPrice(wheelId) != 0;

        public int GetPrice(int wheelId) => PlayerPrefs.GetInt(ButtonWhell.WHEELSPRICE + wheelId);

        public void UnlockWheelSkin(int wheelId)
        {
            // Writing 0 is what marks the skin as owned, since isWheelSkinLock tests only the
            // price.
            PlayerPrefs.SetInt(ButtonWhell.WHEELSPRICE + wheelId, 0);
            PlayerPrefs.Save();
        }

        public void ActivateWheelSkin(int wheelId) => mainMenuGUI?.carViewController?.SetCarWheels(wheelId);
    }
}
