using System.Collections.Generic;
using Bruzel.Game.Progression;
using Bruzel.Game.Progression.Localization;

namespace Bruzel.Game.Menus
{
    /// <summary>The not-enough-money offer of the garage, the engine panel and the shop: the error pop-up with a bundle a video earns.</summary>
    public static class MoneyOffer
    {
        public static void Show(PopUp? popUp, Dictionary<string, string> description, Rewards offer) =>
            popUp?.ShowPopUp(LanguageManager.GetString(TextTranslations.popUpHeaderError1), LanguageManager.GetString(description), offer);

        /// <summary>Cars and engine upgrades: 3000 gold.</summary>
        public static void Coins(PopUp? popUp) => Show(popUp, TextTranslations.popUpDescError1, new Rewards(3000, 0, 0, 0, 0, 0));

        /// <summary>The shop: 10 diamonds.</summary>
        public static void Crystals(PopUp? popUp) => Show(popUp, TextTranslations.popUpDescError2, new Rewards(0, 10, 0, 0, 0, 0));

        /// <summary>Paints, smoke colours, wheel skins: 2 cards of that kind.</summary>
        public static void Cards(PopUp? popUp, int cardType) => Show(popUp, TextTranslations.popUpDescError3, new Rewards(0, 0, 0,
            cardType == Rewards.CARDTYPECOLOR ? 2 : 0, cardType == Rewards.CARDTYPESMOKE ? 2 : 0, cardType == Rewards.CARDTYPEWHEELS ? 2 : 0));
    }
}
