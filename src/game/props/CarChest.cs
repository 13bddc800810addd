using System.Globalization;
using Bruzel.Game.Menus.Garage;
using Bruzel.Game.Modes;
using Bruzel.Game.Progression;
using Bruzel.Game.Progression.Localization;
using Bruzel.Game.Services;
using Bruzel.Platform;

namespace Bruzel.Game.Props
{
    /// <summary>
    /// One of the tank chests: each shows how far the player got ("tank unlocked: 2/5"); the last one
    /// (<see cref="pos"/> equal to <see cref="maxValue"/>) makes the tank, car 15, owned. Chests keep no saved
    /// state and are back on the next visit.
    /// </summary>
    public class CarChest : Behaviour
    {
        public const int TankCarId = 15;

        public GameGUI? gameGUI;
        public int pos;
        public int maxValue;

        public override void Start()
        {
            if (gameGUI == null) gameGUI = GameObject.Find(StaticVars.GameGUI)?.GetComponent<GameGUI>();
        }

        public override void OnTriggerEnter(Collider other)
        {
            // a chest already opened this step (a second collider) does nothing more
            if (!gameObject.activeSelf || !CarColliders.IsCar(other)) return;
            var text = LanguageManager.GetString(TextTranslations.progressTank);
            if (pos == maxValue)
            {
                gameGUI?.ShowMessage(text, Message.TypeTank);
                CarViewController.UnlockCar(TankCarId);
            }
            else
            {
                gameGUI?.ShowMessage(text + ": " + pos.ToString(CultureInfo.InvariantCulture) + "/" + maxValue.ToString(CultureInfo.InvariantCulture),
                    Message.TypeTank);
            }
            Analytics.LogEvent(AnalyticsEvents.CarChest + pos.ToString(CultureInfo.InvariantCulture));
            gameObject.SetActive(false);
        }
    }
}
