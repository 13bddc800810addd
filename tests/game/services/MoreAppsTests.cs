/*
 * Checks the more-apps window from the list's source to the cards, the store links and the
 * pictures, and also the menu's invite button. MoreAppsScene prepares the settings, files, web
 * handler and decoder, loads the window and waits until the list is done, so a test can look at
 * the cards straight away. Bad lists must cost at most one warning and no error. Web answers come
 * from local functions and opened addresses land in a list, so no network or browser is involved.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Text;
using System.Threading;
using System.Threading.Tasks;
using Bruzel.Game.Content;
using Bruzel.Game.Content.Menus;
using Bruzel.Game.Content.UI;
using Bruzel.Game.Progression;
using Bruzel.Game.Progression.Localization;
using Bruzel.Game.Services;
using Bruzel.Platform;
using Xunit;

namespace Bruzel.Tests
{
    public class MoreAppsTests
    {
        /// <summary>The more-apps window on a canvas, with the list read from where the setting (or its absence) says.</summary>
        sealed class MoreAppsScene : HeadlessScene
        {
            public readonly string Data = ServiceHelpers.NewDataFolder();
            public readonly List<string> Opened = new();

            /// <summary>
            /// A null address leaves the setting unset, so the default file in the data folder is
            /// read; a null file means that none is written. Without a decoder argument the current
            /// ImageDecoding.Source stays in use.
            /// </summary>
            public MoreAppsScene(string? address, byte[]? file, Func<string, CancellationToken, Task<byte[]>>? web = null, string language = "EN",
                IImageDecoder? decoder = null)
                : base(new SceneCatalog().Add("MoreApps", _ =>
                {
                    new GameObject("EventSystem").AddComponent<EventSystem>();
                    MoreAppsLayout.Create(UiKit.Canvas("PopUps", 100).transform);
                }))
            {
                // All of this has to be in place before Load, because the window reads its
                // setting, language and list once the scene starts.
                GameContent.Register();
                Engine.App.persistentDataPath = Data;
                Engine.App.openUrl = Opened.Add;
                var requests = Engine.GetSystem<WebRequests>();
                requests.Handler = web;
                // Short, so that the address that never answers runs into its time-out quickly.
                requests.Timeout = TimeSpan.FromSeconds(0.3);
                if (address != null) PlayerPrefs.SetString(PluginMoreApps.AddressKey, address);
                PlayerPrefs.SetString(LanguageManager.LANGUAGE, language);
                if (file != null) File.WriteAllBytes(Path.Combine(Data, PluginMoreApps.DefaultFile), file);
                if (decoder != null) ImageDecoding.Source = decoder;
                Load("MoreApps");
                Plugin = Find<PluginMoreApps>();
                Assert.True(ServiceHelpers.FramesUntil(T, () => Plugin.ListDone));
            }

            public readonly PluginMoreApps Plugin;

            public List<string> Headers => Plugin.appCardViewList.Select(c => c.header!.text).ToList();
            public List<LogEntry> Warnings => T.Log.Where(e => e.Type == LogType.Warning).ToList();
        }

        static string App(string name, string link = "https://example.com/", string? image = null, string extra = "") =>
            $"{{\"imageUrl\":\"{image ?? "https://example.com/" + name + ".png"}\",\"downloadUrl\":\"{link}{name}\",\"headerEN\":\"{name}\",\"descriptionEN\":\"{name} is fun\"{extra}}}";

        static string List(params string[] apps) => "{\"apps\":[" + string.Join(",", apps) + "]}";

        static readonly string Three = List(App("One"), App("Two"), App("Three"));

        /// <summary>
        /// An entry needs a title and an http or https link, both as text; "Bare" has no picture or
        /// description and still gets its card. Entries that fail are left out and counted in one
        /// warning, while the good ones stay. A list that cannot be read as a whole gives no cards:
        /// the huge one has 80 entries of over 4000 characters and goes past the size limit. A
        /// missing file is normal and gives no warning.
        /// </summary>
        public static TheoryData<string, byte[]?, string, string?> Lists => new()
        {
            // case, the file in the data folder (null: none), the cards' titles, what the one warning says (null: no warning)
            { "three apps after the byte-order mark", MoreAppsList.Encode(Three), "One Two Three", null },
            { "without the byte-order mark", Encoding.UTF8.GetBytes(Three), "One Two Three", null },
            { "no file yet", null, "", null },
            { "not JSON", MoreAppsList.Encode("<html>502 Bad Gateway</html>"), "", "not JSON" },
            { "empty", Array.Empty<byte>(), "", "not JSON" },
            { "no apps member", MoreAppsList.Encode("{\"games\":[]}"), "", "no \"apps\" array" },
            { "apps not a list", MoreAppsList.Encode("{\"apps\":{\"a\":1}}"), "", "no \"apps\" array" },
            { "a list, not an object", MoreAppsList.Encode("[1,2]"), "", "no \"apps\" array" },
            { "missing members", MoreAppsList.Encode(List("{\"headerEN\":\"Bare\",\"downloadUrl\":\"https://example.com/bare\"}", "{\"headerEN\":\"No link\"}", "{\"downloadUrl\":\"https://example.com/untitled\"}")),
                "Bare", "2 of 3 entries left out" },
            { "bad links", MoreAppsList.Encode(List(App("Js", "javascript:alert(1)//"), App("File", "file:///etc/"), App("Ftp", "ftp://example.com/"), App("Good"))),
                "Good", "3 of 4 entries left out" },
            { "entries that are not objects", MoreAppsList.Encode(List("42", "\"text\"", "null", App("Good"))), "Good", "3 of 4 entries left out" },
            { "wrong types", MoreAppsList.Encode(List("{\"headerEN\":7,\"downloadUrl\":\"https://example.com/x\"}", App("Good"))), "Good", "1 of 2 entries left out" },
            { "huge", MoreAppsList.Encode(List(Enumerable.Repeat(App("Big", extra: ",\"descriptionDE\":\"" + new string('x', 4000) + "\""), 80).ToArray())), "", "more than the" },
            { "deeply nested", MoreAppsList.Encode(new string('[', 200) + new string(']', 200)), "", "not JSON" },
        };

        [Theory]
        [MemberData(nameof(Lists))]
        public void The_list_in_the_data_folder_gives_one_card_per_usable_entry_and_at_most_one_warning(string what, byte[]? file, string titles, string? warning)
        {
            using var s = new MoreAppsScene(null, file);
            // Uses Assert.True for its message, so a failure names the case and not only the
            // titles.
            Assert.True(string.Join(" ", s.Headers) == titles, what);
            if (warning == null) Assert.Empty(s.Warnings);
            else Assert.Contains(warning, Assert.Single(s.Warnings).Message);
            Assert.DoesNotContain(s.T.Log, e => e.Type is LogType.Error or LogType.Exception);
            // Textures has one place per card even when no picture was loaded, so both lists can
            // share an index.
            Assert.Equal(s.Headers.Count, s.Plugin.textures.Count);
        }

        /// <summary>
        /// Web addresses go to the test's handler, and a relative path is looked up in the data
        /// folder. A scheme that is neither, like ftp, is refused.
        /// </summary>
        public static TheoryData<string, string, string?> Addresses => new()
        {
            // the setting, the cards, the warning
            { "https://apps.example.com/static/UrlList.json", "One Two Three", null },
            { "https://slow.example.com/static/UrlList.json", "", "did not answer" },
            { "https://down.example.com/static/UrlList.json", "", "503" },
            { "ftp://apps.example.com/static/UrlList.json", "", "neither an http(s) address nor a file" },
            { "lists/mine.json", "Mine", null },
            { "missing.json", "", "does not exist" },
        };

        /// <summary>
        /// The scene is loaded twice, because lists/mine.json can be written only once the first
        /// scene has made the data folder known.
        /// </summary>
        [Theory]
        [MemberData(nameof(Addresses))]
        public void The_address_setting_picks_a_web_list_fetched_with_a_time_out_or_a_file(string address, string titles, string? warning)
        {
            async Task<byte[]> Web(string url, CancellationToken token)
            {
                // Never finishes by itself; only the token, cancelled at the time-out, ends it.
                if (url.Contains("slow")) await Task.Delay(Timeout.Infinite, token);
                if (url.Contains("down")) throw new System.Net.Http.HttpRequestException(url + " answered 503 Service Unavailable");
                return MoreAppsList.Encode(Three);
            }
            using var s = new MoreAppsScene(address, null, Web);
            Directory.CreateDirectory(Path.Combine(s.Data, "lists"));
            File.WriteAllBytes(Path.Combine(s.Data, "lists", "mine.json"), MoreAppsList.Encode(List(App("Mine"))));
            // the file appears after the scene started: read it again the way the next visit does
            s.Load("MoreApps");
            // The second load built a new window, and s.Plugin still points to the one from the
            // first visit.
            var plugin = HeadlessScene.Find<PluginMoreApps>();
            // The first visit already warned about the same address, and about mine.json while it
            // was missing. Without this, Assert.Single below would find lines from both visits.
            s.T.Log.Clear();
            Assert.True(ServiceHelpers.FramesUntil(s.T, () => plugin.ListDone));
            Assert.Equal(titles, string.Join(" ", plugin.appCardViewList.Select(c => c.header!.text)));
            if (warning == null) Assert.Empty(s.Warnings);
            else Assert.Contains(warning, Assert.Single(s.Warnings).Message);
        }

        /// <summary>
        /// Title and description fall back to English when the language has no text for them. The
        /// French title is present but empty and the French description is absent, and both count
        /// as no text.
        /// </summary>
        [Theory]
        [InlineData("DE", "Eins", "macht Spaß")]
        [InlineData("FR", "One", "One is fun")]      // no French texts: English
        [InlineData("JP", "One", "One is fun")]      // a language the list has no member for: English
        public void A_card_is_in_the_game_language_and_a_tap_opens_its_store_page(string language, string header, string description)
        {
            var list = List(App("One", extra: ",\"headerDE\":\"Eins\",\"descriptionDE\":\"macht Spaß\",\"headerFR\":\"\""));
            using var s = new MoreAppsScene(null, MoreAppsList.Encode(list), language: language);
            var card = Assert.Single(s.Plugin.appCardViewList);
            Assert.Equal((header, description), (card.header!.text, card.description!.text));
            s.Plugin.ButtonShow();
            card.GetComponentInChildren<Button>()!.onClick.Invoke();
            // Opened is filled by the openUrl hook, so one tap must give exactly one address.
            Assert.Equal(new[] { "https://example.com/One" }, s.Opened);
        }

        /// <summary>
        /// A decoder whose result is easy to predict: the first byte becomes the red of a single
        /// pixel. Data must hold at least one byte, and anything longer is turned down, which is
        /// how "&lt;html&gt;" comes to fail.
        /// </summary>
        sealed class OneByOne : IImageDecoder
        {
            public bool TryDecode(byte[] data, out int width, out int height, out Color32[] pixels)
            {
                width = height = 1;
                pixels = new[] { new Color32(data[0], 0, 0, 255) };
                return data.Length == 1;   // "a picture" is one byte here
            }
        }

        /// <summary>
        /// Covers the two ways a picture can fail: the request for Two throws, while Three arrives
        /// but cannot be decoded. Both must keep their placeholder and leave the first card alone.
        /// </summary>
        [Fact]
        public void Pictures_fill_their_cards_when_they_arrive_and_a_picture_that_fails_leaves_the_placeholder()
        {
            var release = new TaskCompletionSource();
            async Task<byte[]> Web(string url, CancellationToken token)
            {
                // Holds back the picture requests until the test has seen the window open with
                // empty cards.
                await release.Task.WaitAsync(token);
                if (url.EndsWith("Two.png")) throw new System.Net.Http.HttpRequestException("404 Not Found");
                if (url.EndsWith("Three.png")) return Encoding.UTF8.GetBytes("<html>");
                return new byte[] { 200 };
            }
            using var s = new MoreAppsScene(null, MoreAppsList.Encode(Three), Web, decoder: new OneByOne());
            // The scene's 0.3 seconds could run out while the requests are held back, and the
            // pictures would then fail for the wrong reason.
            s.Engine.GetSystem<WebRequests>().Timeout = TimeSpan.FromSeconds(30);
            s.Plugin.ButtonShow();
            s.T.Frames(2);
            Assert.All(s.Plugin.appCardViewList, c => Assert.Null(c.image!.texture));   // opened before the pictures came

            release.SetResult();
            // PicturesDone counts failures as well, so it reaches 3 although one picture succeeds.
            Assert.True(ServiceHelpers.FramesUntil(s.T, () => s.Plugin.PicturesDone == 3));
            var cards = s.Plugin.appCardViewList;
            // 200 is the byte the handler sent, so the picture went through the decoder into the
            // right card.
            Assert.Equal(200, ((Texture2D)cards[0].image!.texture!).GetPixels32()[0].r);
            Assert.False(cards[0].placeholder!.activeSelf);
            Assert.Null(cards[1].image!.texture);
            Assert.True(cards[1].placeholder!.activeSelf);
            Assert.Null(cards[2].image!.texture);
            // Failed pictures keep a null entry, so a texture's index still matches its card.
            Assert.Equal(new[] { true, false, false }, s.Plugin.textures.Select(t => t != null));
            Assert.Empty(s.Warnings);   // a picture's failure is only logged
            Assert.True(s.T.Logged(LogType.Log, "404 Not Found"));
        }

        /// <summary>
        /// The second row offers no clipboard tool, so nothing can be copied and the player must be
        /// told that sharing failed.
        /// </summary>
        [Theory]
        [InlineData(true, "inviteCopied")]
        [InlineData(false, "shareFailed")]
        public void The_invite_button_copies_the_translated_invitation_and_says_so(bool clipboardTool, string said)
        {
            using var s = new MenuScene();
            var tools = clipboardTool ? new FakeCommands("xclip") : new FakeCommands();
            s.T.Engine.GetSystem<ShareService>().Runner = tools;
            // Turns off the Wayland choice, so the result does not depend on the desktop the tests
            // run on and xclip is the tool used.
            s.T.Engine.GetSystem<ShareService>().Wayland = false;
            LanguageManager.SetLanguage("DE");
            s.Open(StaticVars.MainMenu);
            var invite = HeadlessScene.Find<ButtonInviteFriend>();
            invite.GetComponent<Button>()!.onClick.Invoke();

            // Holds in both rows: the text is recorded even when no tool could take it.
            Assert.Equal(TextTranslations.inviteFriendText["DE"], s.T.Engine.GetSystem<ShareService>().LastShared);
            // The invitation reaches the tool as its input, and the tool must be started only
            // once.
            if (clipboardTool) Assert.Equal(TextTranslations.inviteFriendText["DE"], Assert.Single(tools.Started).input);
            var status = invite.transform.parent!.Find("inviteStatus")!.GetComponent<Text>()!;
            Assert.Equal(TextTranslations.Get(said, "DE"), status.text);
            Assert.Contains("InviteFriends", s.Analytics.Names());
        }
    }
}
