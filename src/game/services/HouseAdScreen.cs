using System;
using System.Collections.Generic;
using System.Globalization;
using Bruzel.Game.Progression;
using Bruzel.Game.Progression.Localization;
using Bruzel.Platform;

namespace Bruzel.Game.Services
{
    /// <summary>The full-screen house advertisement of the local ad services, in the game's own look.</summary>
    public class HouseAdScreen : Behaviour, IHouseAdView
    {
        public GameObject? screen, closeButton;
        public Text? countdownText, lineText, badgeText;

        [NonSerialized] HouseAdProvider? ads;
        [NonSerialized] int shownSeconds = -1;

        static readonly Func<Dictionary<string, string>>[] Lines =
            { () => TextTranslations.pushDesc2, () => TextTranslations.pushDesc3, () => TextTranslations.pushDesc4 };

        /// <summary>Builds the screen under an owner; the game's content sets it once at start, before any scene loads.</summary>
        public static Func<Transform, HouseAdScreen>? Layout { get; set; }

        /// <summary>Gives a local ad service this screen, built under <paramref name="owner"/>; other services draw their own ads.</summary>
        public static void AttachTo(IAdProvider provider, Transform owner)
        {
            if (provider is not HouseAdProvider house || house.View != null || Layout == null) return;
            var view = Layout(owner);
            view.ads = house;
            house.View = view;
        }

        public void Open(HouseAdProvider provider, AdFormat format, float seconds)
        {
            ads = provider;
            shownSeconds = -1;
            if (lineText != null) lineText.text = LanguageManager.GetString(Lines[Rng.Range(0, Lines.Length)]());
            if (badgeText != null) badgeText.text = format == AdFormat.Rewarded ? "AD  x2" : "AD";
            Countdown(seconds, provider.CanClose);
            screen?.SetActive(true);
        }

        public void Countdown(float remaining, bool canClose)
        {
            int seconds = (int)MathF.Ceiling(remaining);
            if (seconds != shownSeconds && countdownText != null)
            {
                shownSeconds = seconds;
                countdownText.text = seconds > 0 ? seconds.ToString(CultureInfo.InvariantCulture) : "";
            }
            if (closeButton != null && closeButton.activeSelf != canClose) closeButton.SetActive(canClose);
        }

        public void Close() => screen?.SetActive(false);

        public void ButtonClose() => ads?.Close();

        public void ButtonAd() => ads?.Click();

        public override void OnDestroy()
        {
            if (ads != null && ReferenceEquals(ads.View, this)) ads.View = null;
        }
    }
}
