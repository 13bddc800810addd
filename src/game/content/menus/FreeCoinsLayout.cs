using System.Globalization;
using System.Numerics;
using Bruzel.Game.Content.UI;
using Bruzel.Game.Menus;
using Bruzel.Platform;

namespace Bruzel.Game.Content.Menus
{
    /// <summary>
    /// The free-coins offer: a button with the video sign, its label on up to two lines, and a tag over its top edge
    /// that says what the video pays.
    /// </summary>
    public static class FreeCoinsLayout
    {
        public static Button Create(Transform parent, Vector2 position, Vector2 size, int fontSize)
        {
            var free = UiKit.IconTextButton(parent, "buttonFreeCoins", position, size, UiKit.Accent, UiKit.AccentLip, UiSprites.Video, () => { },
                out var label, fontSize, UiKit.Dark);
            // two short lines read better than one squeezed line ("бесплатные монеты")
            label.horizontalOverflow = HorizontalWrapMode.Wrap;
            var pays = UiKit.Tag(free.transform, "pays", new Vector2(size.X * 0.5f - 56f, size.Y * 0.5f + 4f), new Vector2(100f, 26f), UiKit.Dark, 18,
                UiKit.GoldColor);
            pays.text = "+" + ButtonFreeCoins.Gold.ToString(CultureInfo.InvariantCulture);
            var coins = free.gameObject.AddComponent<ButtonFreeCoins>();
            coins.text = label;
            free.onClick.AddListener(coins.ButtonClick);
            return free;
        }
    }
}
