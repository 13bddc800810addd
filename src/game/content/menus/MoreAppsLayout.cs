/*
 * Builds the more-apps window and wires it to a PluginMoreApps component. The component sits on a
 * root that stays active and only the child window is switched off, so the plugin itself keeps
 * running while nothing shows. Create gives it the scrolling content layer, the spacing of the
 * list and the card template made by Card.
 */
using System.Numerics;
using Bruzel.Game.Content.UI;
using Bruzel.Game.Progression.Localization;
using Bruzel.Game.Services;
using Bruzel.Platform;

namespace Bruzel.Game.Content.Menus
{
    /// <summary>Builds the more-apps window (inactive): a scrolling list of cards, each a picture, a title and a description.</summary>
    public static class MoreAppsLayout
    {
        /// <summary>
        /// The width also sizes the cards: 820 for a card and 816 for the button inside it.
        /// </summary>
        static readonly Vector2 ListSize = new(840f, 440f);
        const float CardHeight = 130f;

        public static PluginMoreApps Create(Transform canvas)
        {
            var root = UiKit.Fill(canvas, "MoreApps");
            var plugin = root.gameObject.AddComponent<PluginMoreApps>();
            var window = UiKit.Fill(root, "window");
            plugin.window = window.gameObject;
            UiKit.Backdrop(window);
            var body = UiKit.Window(window, "body", new Vector2(900f, 580f));
            var title = UiKit.Label(body, "titleText", "", 38, UiKit.Rim, new Vector2(0f, 244f), new Vector2(600f, 58f), style: FontStyle.Bold);
            UiKit.Translate(title, TextTranslations.moreApps);
            UiKit.CloseButton(body, plugin.ButtonClose);

            // Centred at -40 and 440 high, the list reaches from 180 down to -260, which keeps it
            // below the title at 244 and inside the window's lower edge at -290.
            var content = UiKit.ScrollList(body, new Vector2(0f, -40f), ListSize, CardHeight);
            plugin.contentLayer = content;
            plugin.cardStep = new Vector2(0f, -CardHeight);
            // Positions count from the content's top edge and name a card's centre, hence the half
            // height: the first card is centred at -65 and, one step of -130 later, the second at
            // -195.
            plugin.firstCardAt = new Vector2(0f, -CardHeight * 0.5f);
            plugin.appCardView = Card();
            window.gameObject.SetActive(false);
            return plugin;
        }

        /// <summary>The card template: the whole card is the button that opens the store page.</summary>
        static AppCardView Card()
        {
            var template = Prefab.Create("AppCardView", go =>
            {
                var rt = go.AddComponent<RectTransform>();
                rt.sizeDelta = new Vector2(ListSize.X - 20f, CardHeight);
                // Anchoring to the top centre is what makes the plugin's downward offsets work;
                // with a centred anchor the list would start in the middle of the content.
                rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 1f);
                var card = go.AddComponent<AppCardView>();
                // The button is 12 lower than the card, and since cards are stacked without
                // spacing, this is what leaves a visible gap between them.
                var button = UiKit.Button(rt, "button", Vector2.Zero, new Vector2(ListSize.X - 24f, CardHeight - 12f), UiKit.Secondary, UiKit.SecondaryLip,
                    card.ButtonClick);
                var picture = UiKit.Rect(button.transform, "image", new Vector2(-340f, 0f), new Vector2(100f, 100f));
                card.image = picture.gameObject.AddComponent<RawImage>();
                card.image.color = UiKit.PanelInset;
                card.image.raycastTarget = false;
                // Created after the picture at the same place, so the question mark draws over it;
                // the card keeps the object, not the label, so that it can be switched off as a
                // whole.
                card.placeholder = UiKit.Label(button.transform, "placeholder", "?", 48, UiKit.Muted, new Vector2(-340f, 0f), new Vector2(100f, 100f)).gameObject;
                card.header = UiKit.Label(button.transform, "header", "", 28, UiKit.Light, new Vector2(60f, 30f), new Vector2(660f, 40f), TextAnchor.MiddleLeft, FontStyle.Bold);
                card.description = UiKit.Label(button.transform, "description", "", 20, UiKit.Light, new Vector2(60f, -18f), new Vector2(660f, 56f), TextAnchor.UpperLeft);
                // Descriptions wrap inside their 660-wide box, where a single long line would run
                // out of the card.
                card.description.horizontalOverflow = HorizontalWrapMode.Wrap;
            });
            return template.GetComponent<AppCardView>()!;
        }
    }
}
