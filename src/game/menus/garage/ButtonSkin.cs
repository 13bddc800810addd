/*
 * Runs one paint button whose lock state comes from a price kept in PlayerPrefs: 0 is unlocked,
 * anything else locked. Start reads the price and sets the lock picture; a click then paints the
 * shown car or tries to buy. Buying needs the main menu object that Start looks up by name, and
 * does nothing without its gold controller.
 */
using System.Globalization;
using Bruzel.Game.Progression;
using Bruzel.Platform;

namespace Bruzel.Game.Menus.Garage
{
    /// <summary>One paint of the panel: unlocked, it paints the car on display; locked, it is bought with paint cards.</summary>
    public class ButtonSkin : Behaviour
    {
        public static string SKINPRICE = "SKINPRICE";

        public int skinId;
        public GameObject? lockImage;
        public Text? unlockPrice;
        public MainMenuGUI? mainMenuGUI;
        public bool isLocked = true;

        public override void Start()
        {
            mainMenuGUI = GameObject.Find(StaticVars.MainMenuGUI)?.GetComponent<MainMenuGUI>();
            int price = GetPrice();
            if (price != 0) LockButton(price);
            else UnlockButton();
        }

        /// <summary>
        /// Skin 3 reads the key "SKINPRICE3".
        /// </summary>
        public int GetPrice() => PlayerPrefs.GetInt(SKINPRICE + skinId);

        public void LockButton(int price)
        {
            isLocked = true;
            lockImage?.SetActive(true);
            if (unlockPrice != null) unlockPrice.text = price.ToString(CultureInfo.InvariantCulture);
        }

        public void UnlockButton()
        {
            isLocked = false;
            lockImage?.SetActive(false);
        }

        public void ButtonClick()
        {
            if (isLocked) BuySkin();
            else ShownCarView()?.ButtonSetTexture(skinId);
        }

        public void BuySkin()
        {
            var gold = mainMenuGUI?.goldController;
            if (gold == null) return;
            // The price is read here, before the purchase overwrites it with 0. If the cards are
            // not taken, the button stays locked and nothing is stored.
            if (!gold.RemoveCards(GetPrice(), Rewards.CARDTYPECOLOR))
            {
                MoneyOffer.Cards(mainMenuGUI?.popUp, Rewards.CARDTYPECOLOR);
                return;
            }
            UnlockButton();
            mainMenuGUI?.audioController?.PlayCashSound();
            ShownCarView()?.ButtonSetTexture(skinId);
            // The stored 0 makes the purchase last: the next Start reads it and unlocks, while
            // isLocked lives only as long as this object.
            PlayerPrefs.SetInt(SKINPRICE + skinId, 0);
            PlayerPrefs.Save();
        }

        static ViewController? ShownCarView() => GameObject.Find(StaticVars.ViewController)?.GetComponent<ViewController>();
    }
}
