/*
 * Builds the daily rewards window and returns its controller with the pop-up switched off. Create
 * walks the days from left to right, and Cell makes each one, asking
 * DailyRewardsController.RewardFor what the day pays. The cells go into rewardItems in day order,
 * each with a today frame and a claimed cover that start hidden and are left for other code to
 * switch.
 */
using System.Globalization;
using System.Numerics;
using Bruzel.Game.Content.UI;
using Bruzel.Game.Menus;
using Bruzel.Game.Progression;
using Bruzel.Platform;

namespace Bruzel.Game.Content.Progression
{
    /// <summary>The daily rewards pop-up (inactive): seven day cells, the seventh the special chest, and the claim button.</summary>
    public static class DailyRewardsLayout
    {
        /// <summary>
        /// Six cells, one chest and six gaps add up to 732 + 196 + 72 = 1000, which leaves 40 units
        /// on each side of the 1080 wide window. Larger values need a wider window.
        /// </summary>
        const float CellW = 122f, ChestW = 196f, CellH = 200f, Gap = 12f;

        public static DailyRewardsController Create(Transform canvas, MainMenuGUI menu)
        {
            var root = UiKit.Fill(canvas, "DailyRewards");
            var daily = root.gameObject.AddComponent<DailyRewardsController>();
            daily.mainMenuGUI = menu;
            daily.bg = UiKit.Backdrop(root);
            var body = UiKit.Window(root, "body", new Vector2(1080f, 470f));
            daily.popUpObject = body;
            daily.titleText = UiKit.Label(body, "titleText", "", 40, UiKit.Rim, new Vector2(0f, 189f), new Vector2(700f, 60f), style: FontStyle.Bold);
            UiKit.CloseButton(body, daily.ClosePanel);

            // Left edge of the row, -500. The first cell is centred at -439 and the chest,
            // starting at 304, at 402. The sixes assume seven days, while the loop follows Days,
            // so the two must change together.
            float x = -(6f * CellW + ChestW + 6f * Gap) * 0.5f;
            for (int day = 0; day < DailyRewardsController.Days; day++)
            {
                float w = day == DailyRewardsController.Days - 1 ? ChestW : CellW;
                daily.rewardItems.Add(Cell(body, day, new Vector2(x + w * 0.5f, 10f), w, out var caption));
                // Only the last day's cell returns a caption; the check keeps the other days from
                // touching day7Text.
                if (caption != null) daily.day7Text = caption;
                x += w + Gap;
            }

            UiKit.Button(body, "buttonGetReward", new Vector2(0f, -175f), new Vector2(300f, 76f), UiKit.Good, UiKit.GoodLip,
                daily.GetReward, out daily.getButtonText, "", 36, UiKit.Light);
            root.gameObject.SetActive(false);
            return daily;
        }

        /// <summary>A day: its label, what it pays, the orange frame of today and the check of a claimed day.</summary>
        static RewardItem Cell(RectTransform body, int day, Vector2 position, float width, out Text? chestCaption)
        {
            var size = new Vector2(width, CellH);
            var slot = UiKit.Rect(body, "day" + day, position, size);
            var item = slot.gameObject.AddComponent<RewardItem>();
            // Drawn before the cell and 12 units larger, so it shows as a 6 unit frame. Two
            // neighbouring frames would just fill the 12 unit gap.
            var today = UiKit.Box(slot, "today", UiKit.Rim, Vector2.Zero, size + new Vector2(12f, 12f));
            item.today = today.gameObject;
            UiKit.Box(slot, "cell", UiKit.PanelInset, Vector2.Zero, size);
            UiKit.Box(slot, "band", UiKit.Secondary, new Vector2(0f, CellH * 0.5f - 20f), new Vector2(width, 40f));
            item.dayText = UiKit.Label(slot, "dayText", "", 24, UiKit.Light, new Vector2(0f, CellH * 0.5f - 20f), new Vector2(width - 10f, 34f), style: FontStyle.Bold);

            chestCaption = null;
            var reward = DailyRewardsController.RewardFor(day);
            // The chest shows a caption in place of an amount, so its reward is not spelled out in
            // the cell.
            if (day == DailyRewardsController.Days - 1)
            {
                UiKit.Icon(slot, "icon", UiSprites.Chest, UiKit.GoldColor, new Vector2(0f, 4f), 96f);
                chestCaption = UiKit.Label(slot, "day7Text", "", 22, UiKit.Rim, new Vector2(0f, -70f), new Vector2(width - 12f, 40f), style: FontStyle.Bold);
            }
            else
            {
                var (icon, tint, amount) = Shown(reward);
                UiKit.Icon(slot, "icon", icon, tint, new Vector2(0f, 6f), 70f);
                UiKit.Label(slot, "amount", amount.ToString(CultureInfo.InvariantCulture), 28, UiKit.Light, new Vector2(0f, -66f),
                    new Vector2(width - 12f, 40f), style: FontStyle.Bold);
            }

            // Added last so that it darkens everything in the cell, with the check on top.
            var cleared = UiKit.Box(slot, "cleared", new Color(0.05f, 0.1f, 0.08f, 0.72f), Vector2.Zero, size);
            UiKit.Icon(cleared.transform, "check", UiSprites.Check, UiKit.Good, new Vector2(0f, -6f), 84f);
            item.cleared = cleared.gameObject;
            // Passing true includes inactive children, so hidden images are covered too. None of
            // the cell's images then catches the pointer.
            foreach (var image in slot.GetComponentsInChildren<Image>(true)) image.raycastTarget = false;
            item.today.SetActive(false);
            item.cleared.SetActive(false);
            return item;
        }

        /// <summary>
        /// Picks a single picture for a reward, in the order gold, diamonds, then the card kinds. A
        /// reward of 500 gold and 5 diamonds shows only the gold, and one with nothing above zero
        /// falls through to the third card with whatever cards2 holds.
        /// </summary>
        static (Sprite icon, Color tint, int amount) Shown(Rewards r)
        {
            if (r.gold > 0) return (UiSprites.Circle, UiKit.GoldColor, r.gold);
            if (r.diamonds > 0) return (UiSprites.Diamond, UiKit.DiamondColor, r.diamonds);
            if (r.cards0 > 0) return (UiSprites.Card, UiKit.CardColors[0], r.cards0);
            if (r.cards1 > 0) return (UiSprites.Card, UiKit.CardColors[1], r.cards1);
            return (UiSprites.Card, UiKit.CardColors[2], r.cards2);
        }
    }
}
