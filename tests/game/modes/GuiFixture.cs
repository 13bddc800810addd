using System;
using Bruzel.Game.Content.Effects.Sounds;
using Bruzel.Game.Content.Modes;
using Bruzel.Game.Content.UI;
using Bruzel.Game.Menus;
using Bruzel.Game.Modes;
using Bruzel.Game.Progression;
using Bruzel.Platform;

namespace Bruzel.Tests
{
    /// <summary>The in-game GUI of a driving scene on top of the ad fixture (house ads, gold display, reload counter).</summary>
    internal sealed class GuiFixture : IDisposable
    {
        public readonly AdFixture Ads;
        public readonly GameGUI Gui;
        public readonly AudioController Audio;

        public GuiFixture(HouseAdMode mode = HouseAdMode.Fill, string language = "EN")
        {
            Ads = new AdFixture(mode);
            LanguageManager.SetLanguage(language);
            AudioController.FirstLaunch();
            Audio = GameSounds.CreateAudioController();
            // the start-of-scene interstitial is a test of its own
            SaveUtils.SaveReloadState(1);
            Gui = GameGuiLayout.Create(UiKit.Canvas(StaticVars.GameGUI, 10));
            Ads.T.Frames(2);
            Ads.Analytics.Clear();
        }

        public TestEngine T => Ads.T;
        public int Gold => Ads.Gold;
        public int Diamonds => Ads.Diamonds;
        public int Energy => PlayerPrefs.GetInt("Energy");
        public int Cards => PlayerPrefs.GetInt("Cards0") + PlayerPrefs.GetInt("Cards1") + PlayerPrefs.GetInt("Cards2");

        /// <summary>Plays out a house ad on screen, then two frames for the reload to land.</summary>
        public void PlayOutAd()
        {
            Ads.PlayOut(Ads.House);
            T.Frames(2);
        }

        /// <summary>Seconds of game time in fixed steps.</summary>
        public void GameSeconds(float s) => T.Seconds(s, 0.02f);

        public void Dispose() => Ads.Dispose();
    }
}
