/*
 * Lays out the strip of balances shown in menus. Create makes the strip with its GoldController
 * and calls Slot once per balance; the slots share a running x that each call moves on, so the
 * order of the calls is the order on screen.
 */
using System.Numerics;
using Bruzel.Game.Content.UI;
using Bruzel.Game.Progression;
using Bruzel.Platform;

namespace Bruzel.Game.Content.Progression
{
    /// <summary>The "GoldController" strip of a menu: gold and diamonds, and in the garage the three card counts.</summary>
    public static class BalancesLayout
    {
        public static GoldController Create(Transform canvas, Vector2 centre, bool cards)
        {
            // Must equal the sum of the slot widths for the strip to be centred: 170 + 150 = 320,
            // and three cards of 100 make 620.
            float width = cards ? 620f : 320f;
            var strip = UiKit.Rect(canvas, StaticVars.GoldController, centre, new Vector2(width, 56f));
            var gold = strip.gameObject.AddComponent<GoldController>();
            // Left edge of the first slot. With cards it starts at -310, gold is centred at -225,
            // diamonds at -65, and the last card ends at 310.
            float x = -width * 0.5f;
            gold.goldText = Slot(strip, ref x, 170f, UiSprites.Circle, UiKit.GoldColor);
            gold.diamondsText = Slot(strip, ref x, 150f, UiSprites.Diamond, UiKit.DiamondColor);
            // Without cards the three card fields stay unset, so code using them must allow for
            // that.
            if (cards)
            {
                gold.cardColorText = Slot(strip, ref x, 100f, UiSprites.Card, UiKit.CardColors[0]);
                gold.cardSmokeText = Slot(strip, ref x, 100f, UiSprites.Card, UiKit.CardColors[1]);
                gold.cardWheelsText = Slot(strip, ref x, 100f, UiSprites.Card, UiKit.CardColors[2]);
            }
            return gold;
        }

        /// <summary>A dark pill with an icon and the amount, placed left to right.</summary>
        static Text Slot(RectTransform strip, ref float x, float w, Sprite icon, Color tint)
        {
            float centre = x + w * 0.5f;
            // The pill is 8 units narrower than its slot, which makes the gap between neighbours.
            var pill = UiKit.Box(strip, "slot", Color.FromHex("0A1020"), new Vector2(centre, 0f), new Vector2(w - 8f, 48f));
            pill.raycastTarget = false;
            UiKit.Icon(pill.transform, "icon", icon, tint, new Vector2(-w * 0.5f + 26f, 0f), 34f);
            x += w;
            return UiKit.Label(pill.transform, "amount", "0", 26, UiKit.Light, new Vector2(16f, 0f), new Vector2(w - 60f, 40f), TextAnchor.MiddleLeft, FontStyle.Bold);
        }
    }
}
