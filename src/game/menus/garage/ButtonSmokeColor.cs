/*
 * Shows one smoke colour as locked or unlocked from its stored price, where 0 means unlocked. A
 * click is handed to the smoke panel together with this button, which gives the panel access to
 * GetPrice and Unlock.
 */
using System.Globalization;
using Bruzel.Platform;

namespace Bruzel.Game.Menus.Garage
{
    /// <summary>One smoke colour of the panel; locked ones show their price in smoke cards.</summary>
    public class ButtonSmokeColor : Behaviour
    {
        public static string SMOKEPRICE = "SMOKEPRICE";

        public int colorId;
        public SmokeColorPanel? smokeColorPanel;
        public GameObject? lockBlock;
        public Text? smokePriceText;

        public override void Start()
        {
            int price = GetPrice();
            // A locked button only gets its price text; lockBlock must already be active.
            if (price == 0) Unlock();
            else if (smokePriceText != null) smokePriceText.text = price.ToString(CultureInfo.InvariantCulture);
        }

        public int GetPrice() => PlayerPrefs.GetInt(SMOKEPRICE + colorId);

        public void ButtonClick() => smokeColorPanel?.ButtonClick(colorId, this);

        public void Unlock() => lockBlock?.SetActive(false);
    }
}
