/*
 * Assembles the advertisement on its own canvas, whose sorting order of 1000 puts it above the
 * review prompt's 900. HouseAdScreen lives on the canvas object while only the child "screen" is
 * switched off, so the component's own object stays active when the advertisement is hidden.
 * Create wires the two click handlers and fills the fields the component needs to show texts and
 * the close button.
 */
using System.Numerics;
using Bruzel.Game.Content.UI;
using Bruzel.Game.Services;
using Bruzel.Platform;

namespace Bruzel.Game.Content.Services
{
    /// <summary>Builds the house advertisement: the game's title over racing stripes, a countdown and a close button.</summary>
    public static class HouseAdLayout
    {
        public static HouseAdScreen Create(Transform owner)
        {
            var canvas = UiKit.Canvas("HouseAd", 1000, owner);
            var view = canvas.gameObject.AddComponent<HouseAdScreen>();
            var screen = UiKit.Fill(canvas.transform, "screen");
            view.screen = screen.gameObject;

            // The whole background is one button of 2048x1152 reference pixels, larger than the
            // 1280x720 canvas to leave a margin at other window shapes. Face and lip share a
            // colour, so no button edge shows.
            var body = UiKit.Button(screen, "ad", Vector2.Zero, UiKit.Reference * 1.6f, Color.FromHex("0B1226"), Color.FromHex("0B1226"), view.ButtonAd);
            for (int i = 0; i < 5; i++)
            {
                // Stripe centres run from -420 to 420 in steps of 210, colours alternating from
                // Rim. UiKit.Rect puts them in the button's drawn part, so they scale with its
                // feedback.
                var stripe = UiKit.Box(body.transform, "stripe" + i, i % 2 == 0 ? UiKit.Rim : UiKit.Secondary,
                    new Vector2(-420f + 210f * i, -40f), new Vector2(90f, 1400f));
                stripe.raycastTarget = false;
                stripe.rectTransform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.45f);
                stripe.color = stripe.color.WithAlpha(0.35f);
            }
            UiKit.Icon(screen, "star1", UiSprites.Star, UiKit.GoldColor, new Vector2(-420f, 170f), 110f);
            UiKit.Icon(screen, "star2", UiSprites.Star, UiKit.GoldColor, new Vector2(430f, 150f), 80f);
            UiKit.Label(screen, "title", "Bruzel 2", 100, UiKit.Light, new Vector2(0f, 90f), new Vector2(900f, 140f), style: FontStyle.Bold);
            view.lineText = UiKit.Label(screen, "line", "", 40, UiKit.Rim, new Vector2(0f, -60f), new Vector2(1180f, 110f));
            UiKit.Box(screen, "badgeBg", UiKit.Accent, new Vector2(-570f, 320f), new Vector2(110f, 40f)).raycastTarget = false;
            view.badgeText = UiKit.Label(screen, "badge", "AD", 24, UiKit.Dark, new Vector2(-570f, 320f), new Vector2(110f, 40f), style: FontStyle.Bold);

            UiKit.Icon(screen, "timer", UiSprites.Circle, UiKit.PanelInset, new Vector2(466f, 300f), 76f);
            view.countdownText = UiKit.Label(screen, "countdown", "", 40, UiKit.Light, new Vector2(466f, 300f), new Vector2(76f, 76f), style: FontStyle.Bold);
            view.closeButton = UiKit.Button(screen, "buttonClose", new Vector2(560f, 300f), new Vector2(76f, 76f),
                Color.FromHex("D9534F"), Color.FromHex("97302D"), view.ButtonClose, "X", 40, UiKit.Light).gameObject;

            // The close button starts hidden separately from the screen, so activating the screen
            // alone does not reveal it.
            view.closeButton.SetActive(false);
            screen.gameObject.SetActive(false);
            return view;
        }
    }
}
