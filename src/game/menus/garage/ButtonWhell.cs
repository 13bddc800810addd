/*
 * Shows one wheel skin's lock and card price, read from PlayerPrefs once in Start, and forwards
 * clicks to the wheel panel along with itself.
 */
using System.Globalization;
using Bruzel.Platform;

namespace Bruzel.Game.Menus.Garage
{
    /// <summary>One wheel skin of the panel; locked ones show their price in wheel cards.</summary>
    public class ButtonWhell : Behaviour
    {
        public static string WHEELSPRICE = "WHEELSPRICE";

        public GameObject? lockBlock;
        public int wheelId;
        public WheelPanel? wheelPanel;
        public Text? wheelsPriceText;

        public override void Start()
        {
            int price = GetPrice();
            if (price == 0) Unlock();
            else if (wheelsPriceText != null) wheelsPriceText.text = price.ToString(CultureInfo.InvariantCulture);
        }

        public int GetPrice() => PlayerPrefs.GetInt(WHEELSPRICE + wheelId);

        public void ButtonClick() => wheelPanel?.ButtonWheelClick(wheelId, this);

        /// <summary>
        /// Hides the lock only; unless the stored price also becomes 0, the next Start shows the
        /// price again.
        /// </summary>
        public void Unlock() => lockBlock?.SetActive(false);
    }
}
