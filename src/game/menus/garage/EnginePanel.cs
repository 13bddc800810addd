/*
 * Sells engine, gearbox, turbo and boost steps for one car and shows each value against its limit.
 * LoadCarParams has to run first, since it sets the car id and fills the shared carParams that
 * both the rows and the purchases read. A click goes through Upgrade, which takes the gold,
 * applies the step to that car and redraws the rows through UpdateGUI.
 */
using System;
using System.Globalization;
using Bruzel.Platform;

namespace Bruzel.Game.Menus.Garage
{
    /// <summary>The garage's engine upgrades of the car on display, one step per click for gold.</summary>
    public class EnginePanel : Behaviour
    {
        public MainMenuGUI? mainMenuGUI;
        public Text? engineText, gearBoxText, turboText, boostText;
        /// <summary>The rows' buy buttons, hidden once their parameter is maxed (a click would buy nothing).</summary>
        public GameObject? engineButton, gearBoxButton, turboButton, boostButton;
        public CarParams carParams = new();
        public int currentCarId;

        public void LoadCarParams(int carId)
        {
            currentCarId = carId;
            carParams.LoadCarParams(carId);
            UpdateGUI();
        }

        public void UpdateGUI()
        {
            var p = carParams;
            Show(engineText, engineButton, p.isEngineMax(), p.enginePower, p.enginePowerMAX);
            // The gearbox limit is a minimum, because its value is a delay that improves
            // downwards; the other rows are shown against a maximum.
            Show(gearBoxText, gearBoxButton, p.isGearBoxMax(), p.gearBoxDelay, p.gearBoxDelayMIN);
            Show(turboText, turboButton, p.isTurboMax(), p.turbo, p.turboMAX);
            Show(boostText, boostButton, p.isBoostMax(), p.boostTime, p.boostTimeMAX);
        }

        public void ButtonEngineClick() => Upgrade(carParams.isEngineMax(), carParams.enginePowerPrice, carParams.UpdateEngine);
        public void ButtonGearBoxClick() => Upgrade(carParams.isGearBoxMax(), carParams.gearBoxDelayPrice, carParams.UpdateGearBox);
        public void ButtonTurboClick() => Upgrade(carParams.isTurboMax(), carParams.turboPrice, carParams.UpdateTurbo);
        public void ButtonBoostClick() => Upgrade(carParams.isBoostMax(), carParams.boostTimePrice, carParams.UpdateBoost);

        /// <summary>
        /// The click handlers read maxed and price before this runs, so both describe the car
        /// before the step.
        /// </summary>
        void Upgrade(bool maxed, int price, Action<int> step)
        {
            // Tested before the payment, so a click on a maxed parameter costs nothing.
            if (maxed) return;
            var gold = mainMenuGUI?.goldController;
            if (gold == null) return;
            if (!gold.RemoveGold(price))
            {
                MoneyOffer.Coins(mainMenuGUI?.popUp);
                return;
            }
            // Reached only once the gold is taken; the redraw has to follow it to show the new
            // value.
            step(currentCarId);
            UpdateGUI();
            mainMenuGUI?.audioController?.PlayCashSound();
        }

        /// <summary>"MAX", or value/limit in the shortest form of up to 7 significant digits.</summary>
        public static string Format(bool maxed, float value, float limit) =>
            maxed ? "MAX" : Number(value) + "/" + Number(limit);

        /// <summary>
        /// The invariant culture keeps the decimal point in every locale, so 0.25 is not written as
        /// 0,25.
        /// </summary>
        static string Number(float v) => v.ToString("G7", CultureInfo.InvariantCulture);

        static void Show(Text? text, GameObject? button, bool maxed, float value, float limit)
        {
            if (text != null) text.text = Format(maxed, value, limit);
            button?.SetActive(!maxed);
        }
    }
}
