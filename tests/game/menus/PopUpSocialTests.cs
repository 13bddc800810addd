/*
 * Presses each service button of the social pop-up once and compares the recorded events and the
 * opened links, both in press order.
 */
using System.Collections.Generic;
using Bruzel.Game.Content.Menus;
using Bruzel.Game.Content.UI;
using Bruzel.Platform;
using Xunit;

namespace Bruzel.Tests
{
    public class PopUpSocialTests
    {
        [Fact]
        public void Each_service_reports_its_event_and_opens_its_link()
        {
            using var t = new TestEngine();
            var opened = new List<string>();
            // Collects the links in a list instead of handing them to a browser.
            t.Engine.App.openUrl = opened.Add;
            // Discord's link is read from this preference, while the other three are expected at
            // fixed addresses.
            PlayerPrefs.SetString("SOCIAL_DISCORD", "https://discord.gg/bruzel");
            var p = PopUpSocialLayout.Create(UiKit.Canvas("canvas", 0).transform);

            p.ShowPanel();
            p.ButtonTikTok();
            p.ButtonYouTube();
            p.ButtonReddit();
            p.ButtonDiscord();
            p.HidePanel();

            // Showing the panel records an event of its own, hence five names for four links.
            Assert.Equal(new[] { "Socials", "TikTok", "YouTube", "Reddit", "Discord" }, t.Engine.GetSystem<AnalyticsService>().Recorder.Names());
            Assert.Equal(new[] { "https://www.tiktok.com/", "https://www.youtube.com/", "https://www.reddit.com/", "https://discord.gg/bruzel" }, opened);
            Assert.False(p.gameObject.activeSelf);
        }
    }
}
