/*
 * Turns a Rewards bundle into visible rows, as RewardsPopUp does each time it opens. UpdateItems
 * sets the heading, hides the five item objects and lets ShowItem bring back those with something
 * to pay. Scene references may be left unset, and each is tested before use.
 */
using System.Globalization;
using Bruzel.Game.Progression.Localization;
using Bruzel.Platform;

namespace Bruzel.Game.Progression
{
    /// <summary>Draws a bundle: one item per kind with an amount above zero; energy has no item.</summary>
    public class RewardsView : Behaviour
    {
        public Text? rewardsText;
        public GameObject? goldObj, diamondsObj, cardObj0, cardObj1, cardObj2;
        public Text? goldText, diamondsText, cardText0, cardText1, cardText2;
        public Text? card0Desc, card1Desc, card2Desc;

        public void ResetItems()
        {
            foreach (var item in new[] { goldObj, diamondsObj, cardObj0, cardObj1, cardObj2 })
                item?.SetActive(false);
        }

        public void UpdateItems(Rewards rewards)
        {
            if (rewardsText != null) rewardsText.text = LanguageManager.GetString(TextTranslations.rewards);
            // Hiding first matters because the view is reused: a gold row from an earlier bundle
            // would otherwise stay beside the new amounts.
            ResetItems();
            ShowItem(rewards.gold, goldObj, goldText, null, null);
            ShowItem(rewards.diamonds, diamondsObj, diamondsText, null, null);
            ShowItem(rewards.cards0, cardObj0, cardText0, card0Desc, TextTranslations.ButtonPaint);
            ShowItem(rewards.cards1, cardObj1, cardText1, card1Desc, TextTranslations.ButtonSmokeColor);
            ShowItem(rewards.cards2, cardObj2, cardText2, card2Desc, TextTranslations.ButtonWhells);
        }

        static void ShowItem(int amount, GameObject? item, Text? number, Text? label, System.Collections.Generic.Dictionary<string, string>? kind)
        {
            // Zero leaves the row hidden with its old number; 250 gold shows "250", without group
            // separators in any culture.
            if (amount <= 0) return;
            item?.SetActive(true);
            if (number != null) number.text = amount.ToString(CultureInfo.InvariantCulture);
            if (label != null && kind != null) label.text = LanguageManager.GetString(kind);
        }
    }
}
