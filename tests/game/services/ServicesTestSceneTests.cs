/*
 * Opens the ServicesTest scene with its outside effects replaced, presses its buttons one after
 * another and expects no error in the log. The callback given to CatalogueScene sets up the data
 * folder, command runners, URL handler and system language. Houses finds an ad opened by a button,
 * so that the loop can wait for it and close it before the next press.
 */
using System;
using Bruzel.Game.Content;
using Bruzel.Game.Progression;
using Bruzel.Game.Progression.Localization;
using Bruzel.Platform;
using Xunit;

namespace Bruzel.Tests
{
    public class ServicesTestSceneTests
    {
        [Fact]
        public void The_scene_opens_on_the_reward_pop_up_and_every_button_works_without_errors()
        {
            using var s = new CatalogueScene("ServicesTest", engine =>
            {
                engine.App.persistentDataPath = ServiceHelpers.NewDataFolder();
                engine.GetSystem<ShareService>().Runner = new FakeCommands();
                engine.GetSystem<LocalNotificationService>().Runner = new FakeCommands();
                engine.App.openUrl = _ => { };
                engine.App.systemLanguage = SystemLanguage.Japanese;
            });
            var t = s.T;
            t.Seconds(1);

            Assert.Equal("JP", LanguageManager.GetLanguage());   // first launch from the desktop language
            var popUp = EngineObject.FindObjectOfType<RewardsPopUp>()!;
            Assert.True(popUp.gameObject.activeInHierarchy);
            Assert.Equal(TextTranslations.claim["JP"], popUp.buttonGetRewardText!.text);

            foreach (var button in EngineObject.FindObjectsOfType<Button>(includeInactive: true))
            {
                // the double button needs a finished video per press; the shop button leaves the scene
                if (button.gameObject.name is "buttonDouble" or "buttonShop") continue;
                button.onClick.Invoke();
                // A press may open a house ad. Frames run until its remaining time is used up and
                // it can be closed; the limit of 600 frames keeps an ad that never ends from
                // hanging the test.
                for (int i = 0; i < 600 && (Houses(t, out var shown) ?? false); i++)
                {
                    t.Frames(1);
                    if (shown!.Remaining <= 0f) shown.Close();
                }
                t.Frames(2);
            }

            Assert.DoesNotContain(t.Log, e => e.Type == LogType.Error || e.Type == LogType.Exception);
            // Any other value would mean that something a button opened had left the game slowed
            // or paused.
            Assert.Equal(1f, Time.timeScale);
        }

        [Fact]
        public void The_scene_stays_out_of_the_build_order()
        {
            Assert.DoesNotContain("ServicesTest", GameScenes.BuildOrder);
            Assert.True(GameScenes.CreateCatalog().IsAvailable("ServicesTest"));
        }

        /// <summary>
        /// Looks at the mediation provider first, then the network, and passes over providers of
        /// other types. The result is true or false, never null, and shown is set exactly when it
        /// is true.
        /// </summary>
        static bool? Houses(TestEngine t, out HouseAdProvider? shown)
        {
            var ads = t.Engine.GetSystem<AdService>();
            foreach (var p in new[] { ads.Mediation, ads.Network })
                if (p is HouseAdProvider h && h.IsShowing) { shown = h; return true; }
            shown = null;
            return false;
        }
    }
}
