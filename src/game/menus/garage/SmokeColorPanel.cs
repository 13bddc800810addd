/*
 * Sells tyre-smoke colours for cards and applies the chosen one to a car. A click on a colour
 * whose stored price is 0 only activates it; otherwise the cards are taken first, then the choice
 * is saved and the price set to 0. Prices are stored per colour and so shared by the cars, while
 * the choice is stored per car. ActivateSmoke reads that stored choice back to colour the preview.
 */
using System.Collections.Generic;
using Bruzel.Game.Progression;
using Bruzel.Platform;

namespace Bruzel.Game.Menus.Garage
{
    /// <summary>
    /// The garage's tyre-smoke colours, bought with smoke cards. It edits the last owned car shown ("CARCURRENT")
    /// and shows the colour on the garage's own smoke.
    /// </summary>
    public class SmokeColorPanel : Behaviour
    {
        public static string CARCOLORSMOKE = "CARCOLORSMOKE";

        public MainMenuGUI? mainMenuGUI;
        public ParticleSystem? smoke;
        public List<Color> colors = SmokeColors.Build();
        public int carId;

        public void ButtonClick(int colorId, ButtonSmokeColor buttonSmokeColor)
        {
            if (!isSmokeColorLocked(colorId))
            {
                ActivateSmokeColor(colorId);
                return;
            }
            var gold = mainMenuGUI?.goldController;
            if (gold == null) return;
            if (!gold.RemoveCards(GetPrice(colorId), Rewards.CARDTYPESMOKE))
            {
                MoneyOffer.Cards(mainMenuGUI?.popUp, Rewards.CARDTYPESMOKE);
                return;
            }
            mainMenuGUI?.audioController?.PlayCashSound();
            buttonSmokeColor.Unlock();
            // Works before the price is cleared, because ActivateSmokeColor does not check the
            // lock itself.
            ActivateSmokeColor(colorId);
            UnlockSmokeColor(colorId);
        }

        public bool isSmokeColorLocked(int colorId) => GetPrice(colorId) != 0;

        public int GetPrice(int colorId) => PlayerPrefs.GetInt(ButtonSmokeColor.SMOKEPRICE + colorId);

        public void ActivateSmokeColor(int colorId)
        {
            // The car id is part of the key: colour 3 on car 2 is stored as 3 under
            // "CARCOLORSMOKE2".
            PlayerPrefs.SetInt(CARCOLORSMOKE + CarViewController.GetCurrentCarId(), colorId);
            PlayerPrefs.Save();
            ActivateSmoke();
        }

        public void UnlockSmokeColor(int colorId)
        {
            PlayerPrefs.SetInt(ButtonSmokeColor.SMOKEPRICE + colorId, 0);
            PlayerPrefs.Save();
        }

        public void ActivateSmoke()
        {
            // Read again on each call, as the current car may have changed since the last one.
            carId = CarViewController.GetCurrentCarId();
            if (smoke == null) return;
            smoke.startColor = SmokeColors.Of(colors, PlayerPrefs.GetInt(CARCOLORSMOKE + carId));
            smoke.Play();
        }

        public void DisactivateSmoke() => smoke?.Stop();
    }
}
