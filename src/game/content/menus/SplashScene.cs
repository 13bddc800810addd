/*
 * Builds the start-up screen and wires its SplashController to the loading bar, the labels and a
 * check for unfinished work. Build readies the app services before any UI, then puts
 * StagePicturesAhead on the controller's own object. That component requests the stage pictures
 * when it starts, and the controller can ask through the preparing delegate whether they are still
 * being made.
 */
using System.Numerics;
using Bruzel.Game.Content.UI;
using Bruzel.Game.Progression;
using Bruzel.Game.Progression.Localization;
using Bruzel.Platform;

namespace Bruzel.Game.Content.Menus
{
    /// <summary>The start-up scene: the title over racing stripes, the loading bar with its percentage and the version.</summary>
    public static class SplashScene
    {
        public static void Build(Scene scene)
        {
            AppServices.Ensure();
            var canvas = MenuScreen.Backdrop("SplashUI");
            var root = canvas.transform;
            for (int i = 0; i < 6; i++)
            {
                // Centres run from -560 to 590; tilted by 0.5 radians, a stripe 1500 long still
                // covers about 1316 in height.
                var stripe = UiKit.Box(root, "stripe" + i, (i % 2 == 0 ? UiKit.Rim.WithAlpha(0.1f) : UiKit.Secondary.WithAlpha(0.35f)),
                    new Vector2(-560f + 230f * i, 0f), new Vector2(70f, 1500f));
                stripe.raycastTarget = false;
                stripe.rectTransform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.5f);
            }
            UiKit.Icon(root, "star", UiSprites.Star, UiKit.GoldColor, new Vector2(-300f, 150f), 110f);
            UiKit.Translate(UiKit.Label(root, "title", "", 88, UiKit.Light, new Vector2(0f, 110f), new Vector2(1000f, 130f), style: FontStyle.Bold),
                TextTranslations.pushTitle2);

            var splash = new GameObject("SplashController").AddComponent<SplashController>();
            splash.slider = Bar(root, new Vector2(0f, -170f), new Vector2(720f, 34f));
            splash.sliderText = UiKit.Label(root, "sliderText", "0%", 34, UiKit.Rim, new Vector2(0f, -228f), new Vector2(300f, 50f), style: FontStyle.Bold);
            var ahead = splash.gameObject.AddComponent<StagePicturesAhead>();
            // A delegate rather than a value: nothing is pending until StagePicturesAhead starts,
            // so reading Preparing here would fix it at false.
            splash.preparing = () => ahead.Preparing;
            splash.versionText = UiKit.Label(root, "versionText", "", 24, UiKit.Muted, new Vector2(480f, -326f), new Vector2(300f, 40f), TextAnchor.MiddleRight);
        }

        /// <summary>A rimmed track whose fill the slider stretches.</summary>
        static Slider Bar(Transform parent, Vector2 position, Vector2 size)
        {
            var frame = UiKit.Frame(parent, "slider", position, size, UiKit.PanelInset);
            var area = UiKit.Fill(frame, "fillArea");
            // Insets the 720 x 34 track by 6 a side, to 708 x 22; the slider sizes the fill within
            // this area, so the rim stays visible when full.
            area.offsetMin = new Vector2(6f, 6f);
            area.offsetMax = new Vector2(-6f, -6f);
            var fill = UiKit.Fill(area, "fill");
            fill.gameObject.AddComponent<Image>().color = UiKit.Accent;
            var slider = frame.gameObject.AddComponent<Slider>();
            slider.fillRect = fill;
            // For display only: it cannot be dragged, and without a transition the
            // non-interactable state does not tint it.
            slider.interactable = false;
            slider.transition = Selectable.Transition.None;
            return slider;
        }
    }
}
