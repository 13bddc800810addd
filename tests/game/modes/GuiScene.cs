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
    /// <summary>The in-game GUI of a driving scene over the ad scene (house ads, gold display, reload counter).</summary>
    internal sealed class GuiScene : AdScene
    {
        public readonly GameGUI Gui;
        public readonly AudioController Audio;

        public GuiScene(HouseAdMode mode = HouseAdMode.Fill, string language = "EN") : base(mode)
        {
            LanguageManager.SetLanguage(language);
            AudioController.FirstLaunch();
            Audio = GameSounds.CreateAudioController();
            // the start-of-scene interstitial is a test of its own
            SaveUtils.SaveReloadState(1);
            Gui = GameGuiLayout.Create(UiKit.Canvas(StaticVars.GameGUI, 10));
            T.Frames(2);
            Analytics.Clear();
        }

        public int Energy => PlayerPrefs.GetInt("Energy");
        public int Cards => PlayerPrefs.GetInt("Cards0") + PlayerPrefs.GetInt("Cards1") + PlayerPrefs.GetInt("Cards2");

        /// <summary>Plays out a house ad on screen, then two frames for the reload to land.</summary>
        public void PlayOutAd()
        {
            PlayOut(House);
            T.Frames(2);
        }
    }
}
