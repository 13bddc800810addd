/*
 * Exercises the in-game GUI: countdown timer, messages, the interstitial asked for on scene entry,
 * restart, pause, exit, slow motion, counters, portal pop-up and achievement cards. Tests of live
 * controls build their own GuiScene, press methods on f.Gui, move the engine on with Seconds or
 * Frames, and read back texts, active flags, recorded sounds and analytics. GuiScene has already
 * spent its own reload flag and emptied the analytics by the time a test gets it. Time.timeScale,
 * the SaveUtils flags and the current scene are static state, so the order of setting a flag,
 * creating a GUI and running a frame matters.
 */
using System.Collections.Generic;
using Bruzel.Game.Content.Modes;
using Bruzel.Game.Content.UI;
using Bruzel.Game.Modes;
using Bruzel.Game.Progression;
using Bruzel.Game.Progression.Localization;
using Bruzel.Platform;
using Xunit;

namespace Bruzel.Tests
{
    public class InGameGuiTests
    {
        /// <summary>A countdown client that counts its end calls.</summary>
        sealed class Client : ICountdownClient
        {
            /// <summary>
            /// Seconds is the length the timer asks for when it starts, and left unset it gives a
            /// countdown of zero. Ends is a tally and not a flag, so a second end call shows up as
            /// well as a missing one.
            /// </summary>
            public int Seconds, Ends;
            public int CountdownSeconds => Seconds;
            public void CountdownFinished() => Ends++;
        }

        /// <summary>
        /// Whole hours are dropped: 3700 is 3600 + 100, and the remaining 100 seconds read 1:40,
        /// while 3599 is the last value before the display wraps. Seconds are padded to two digits
        /// and minutes are not.
        /// </summary>
        [Theory]
        [InlineData(0, "0:00")]
        [InlineData(9, "0:09")]
        [InlineData(10, "0:10")]
        [InlineData(59, "0:59")]
        [InlineData(600, "10:00")]
        [InlineData(3599, "59:59")]
        [InlineData(3700, "1:40")]
        public void The_timer_shows_minutes_and_seconds_within_the_hour(int seconds, string text) =>
            Assert.Equal(text, RaceTimer.Format(seconds));

        [Fact]
        public void A_countdown_writes_its_display_a_second_after_the_start_and_ends_at_zero_in_the_same_moment()
        {
            using var f = new GuiScene();
            var timer = f.Gui.raceTimer!;
            // The marker text makes any write to the display visible, so the test can tell "not
            // written yet" from "written with the starting value".
            timer.timerText!.text = "before";
            var client = new Client { Seconds = 2 };
            timer.StarTimerRace(client);
            Assert.True(timer.gameObject.activeSelf);
            // With a length of 2 the clock stands at 0.9 s, then 1.1 s, then 2.1 s. The first tick
            // falls at 1 s and writes 0:01. The second writes 0:00, makes the end call and hides
            // the timer, with no extra second spent on showing zero.
            f.Seconds(0.9f);
            Assert.Equal("before", timer.timerText.text);
            f.Seconds(0.2f);
            Assert.Equal("0:01", timer.timerText.text);
            Assert.Equal(0, client.Ends);
            f.Seconds(1f);
            Assert.Equal(("0:00", 1), (timer.timerText.text, client.Ends));
            Assert.False(timer.gameObject.activeSelf);
            // Running on past the end shows that no tick is left behind that could go below zero
            // or call the client again.
            f.Seconds(3f);
            Assert.Equal(1, client.Ends);
        }

        [Fact]
        public void A_countdown_of_zero_ends_at_once_without_touching_the_display()
        {
            using var f = new GuiScene();
            var timer = f.Gui.raceTimer!;
            timer.timerText!.text = "before";
            var client = new Client();
            // No time is stepped after this call, so the end call has to come from inside the
            // start method itself. The type is still recorded although nothing was counted.
            timer.StartGame12(client);
            Assert.Equal((1, "before", RaceTimer.TypeGame12), (client.Ends, timer.timerText.text, timer.type));
            Assert.False(timer.gameObject.activeSelf);
        }

        [Fact]
        public void Pausing_freezes_the_countdown_and_resuming_goes_on_from_the_same_second()
        {
            using var f = new GuiScene();
            var timer = f.Gui.raceTimer!;
            var client = new Client { Seconds = 10 };
            timer.StarTimerKill(client);
            // Ticks at 1, 2 and 3 s take 10 down to 7, and the half second left over changes
            // nothing on the display.
            f.Seconds(3.5f);
            Assert.Equal("0:07", timer.timerText!.text);
            f.Gui.ShowPausePanel();
            // Thirty seconds is far more than the seven that remain, so a countdown running on
            // unscaled time would end here and fail the next check.
            f.T.Seconds(30f);
            Assert.Equal(("0:07", 0), (timer.timerText.text, client.Ends));
            f.Gui.GameResume();
            // Together with the 3.5 s before the pause this makes 10.5 running seconds, just past
            // the tenth tick. Had the count begun again from 10, it would still stand at 3.
            f.Seconds(7f);
            Assert.Equal(("0:00", 1), (timer.timerText.text, client.Ends));
        }

        [Fact]
        public void Stopping_hides_the_timer_without_the_end_call_and_a_restart_replaces_the_running_countdown()
        {
            using var f = new GuiScene();
            var timer = f.Gui.raceTimer!;
            var first = new Client { Seconds = 3 };
            var second = new Client { Seconds = 5 };
            timer.StartMiniGame1(first);
            f.Seconds(1.5f);
            // Stopping writes 0:00 itself: after 1.5 s of a 3 s countdown the display would
            // otherwise still read 0:02.
            timer.StopTimer();
            Assert.Equal("0:00", timer.timerText!.text);
            // The first client had 1.5 s left, so a tick that survived the stop would have reached
            // its end call within these 4 s.
            f.Seconds(4f);
            Assert.Equal(0, first.Ends);

            timer.StarTimerRace(first);
            f.Seconds(1.5f);
            // Starting again drops the client as well as the remaining time. Ten seconds would
            // cover both countdowns, yet only the second client gets its end call.
            timer.StarTimerRace(second);
            f.Seconds(10f);
            Assert.Equal((0, 1), (first.Ends, second.Ends));
        }

        [Fact]
        public void A_message_hides_after_two_seconds_and_an_earlier_call_hides_a_later_message_early()
        {
            using var f = new GuiScene();
            var message = f.Gui.message!;
            f.Gui.ShowMessage("first", Message.TypeGold);
            Assert.True(message.gameObject.activeSelf);
            Assert.Same(GuiIcons.MessageSprites[Message.TypeGold], message.image!.sprite);
            // The hide for the first message falls due at 2 s and the second message does not move
            // it. The second appears at 1.5 s, and at 2.1 s it is already gone after only 0.6 s on
            // screen. Code that shows messages in quick succession has to reckon with this.
            f.Seconds(1.5f);
            f.Gui.ShowMessage("second", Message.TypeKey);
            Assert.Equal("second", message.messageText!.text);
            f.Seconds(0.6f);
            Assert.False(message.gameObject.activeSelf);
        }

        [Theory]
        [InlineData(Message.TypeFailed, true)]
        [InlineData(Message.TypeGold, false)]
        [InlineData(Message.TypeTank, false)]
        public void The_failure_message_plays_the_failure_sound_and_others_the_boost_sound(int type, bool failure)
        {
            using var f = new GuiScene();
            f.Gui.ShowMessage("text", type);
            // Both sounds are checked together, so a type that played both or neither would fail.
            Assert.Equal((failure, !failure), (f.Audio.clipLoose!.isPlaying, f.Audio.clipBoost!.isPlaying));
            // The service's tally starts at zero in each scene, so a count of 1 means one
            // vibration per message, whatever its type.
            Assert.Equal(1, f.T.Engine.GetSystem<VibrationService>().Count);
        }

        /// <summary>
        /// Numbers 7 and -1 give white just as 0 does, so a number with no colour of its own does
        /// not throw. The fractions in row 5 are 235/255 and 4/255, compared exactly.
        /// </summary>
        [Theory]
        [InlineData(0, 1f, 1f, 1f)]
        [InlineData(1, 0f, 0f, 0f)]
        [InlineData(2, 1f, 0f, 0f)]
        [InlineData(3, 0f, 1f, 0f)]
        [InlineData(4, 0f, 0f, 1f)]
        [InlineData(5, 1f, 0.92156863f, 0.015686275f)]
        [InlineData(6, 1f, 0f, 1f)]
        [InlineData(7, 1f, 1f, 1f)]
        [InlineData(-1, 1f, 1f, 1f)]
        public void Colour_messages_tint_the_colour_sprite_by_the_colour_table(int number, float r, float g, float b)
        {
            using var f = new GuiScene();
            f.Gui.message!.ShowMessageColor("Color: red", number);
            var image = f.Gui.message.image!;
            Assert.Same(GuiIcons.ColourSprite, image.sprite);
            Assert.Equal(new Color(r, g, b, 1f), image.color);
            // Colour numbers and message types share one range of integers. The colour whose
            // number equals TypeFailed therefore brings the failure sound with it, and renumbering
            // either set changes which colour that is.
            Assert.Equal(number == Message.TypeFailed, f.Audio.clipLoose!.isPlaying);
        }

        [Fact]
        public void A_message_type_without_a_sprite_is_reported_and_still_goes_away()
        {
            using var f = new GuiScene();
            f.Gui.ShowMessage("odd", 12);
            Assert.True(f.T.Logged(LogType.Error, "Message type 12 has no sprite"));
            // The missing sprite is logged and not thrown, so the hide after two seconds is still
            // scheduled. If showing broke off at the lookup, the message would stay on screen.
            f.Seconds(2.1f);
            Assert.False(f.Gui.message!.gameObject.activeSelf);
        }

        [Fact]
        public void Entering_a_scene_asks_for_an_interstitial_unless_it_is_a_reload_or_online()
        {
            using var f = new GuiScene();
            // Builds one more GUI in the running engine and gives it a single frame for its
            // start-up logic, which is where the entry flags take effect. Flags have to be set
            // before the call.
            GameGUI Enter()
            {
                var gui = GameGuiLayout.Create(UiKit.Canvas("MobileUI2", 10));
                f.T.Frames(1);
                return gui;
            }

            // GuiScene set the reload flag for its own GUI, and that GUI used it up, so this entry
            // counts as a fresh one.
            f.Analytics.Clear();
            Enter();
            Assert.Single(f.Analytics.Names(), n => n == "AppAdsInterShowRequest");
            // The ad stops the game while it is open. Playing it out closes it and brings time
            // back to full speed before the next entry.
            f.PlayOutAd();
            Assert.Equal(1f, Time.timeScale);

            f.Analytics.Clear();
            // The flag is good for one entry: it suppresses the request and is cleared by the GUI
            // that read it.
            SaveUtils.SaveReloadState(1);
            Enter();
            Assert.DoesNotContain("AppAdsInterShowRequest", f.Analytics.Names());
            Assert.False(SaveUtils.isReloadState());

            f.Analytics.Clear();
            // The reload flag is already clear at this point, so the missing request can only come
            // from online mode. That mode also hides restart, new car and slow motion.
            SaveUtils.SaveOnlineMode(1);
            var online = Enter();
            Assert.DoesNotContain("AppAdsInterShowRequest", f.Analytics.Names());
            Assert.False(online.restartButton!.activeSelf || online.buttonNewCar!.activeSelf || online.buttonSlowMotion!.activeSelf);
        }

        [Fact]
        public void Restart_reloads_without_an_interstitial_and_the_next_fresh_entry_shows_one_again()
        {
            using var f = new GuiScene();
            // The flag and the time scale are set at once, while the load itself arrives within
            // the next two frames.
            f.Gui.GameRestart();
            Assert.Equal(1f, Time.timeScale);
            Assert.True(SaveUtils.isReloadState());
            f.T.Frames(2);
            Assert.Equal(1, f.Loads);

            // the reloaded scene carries its GUI again; it clears the flag and shows no ad
            f.Analytics.Clear();
            GameGuiLayout.Create(UiKit.Canvas(StaticVars.GameGUI, 10));
            f.T.Frames(1);
            Assert.False(SaveUtils.isReloadState());
            Assert.DoesNotContain("AppAdsInterShowRequest", f.Analytics.Names());
            // The flag was used up by the GUI before, so this one asks for an interstitial again.
            // If the flag stayed set, one restart would silence the ads of later entries too.
            GameGuiLayout.Create(UiKit.Canvas("next entry", 10));
            f.T.Frames(1);
            Assert.Contains("AppAdsInterShowRequest", f.Analytics.Names());
        }

        [Fact]
        public void Pause_stops_time_hides_the_message_and_the_driving_display_and_resume_brings_them_back()
        {
            using var f = new GuiScene();
            // The GUI reaches the driving display through this name only. GuiScene's own GUI
            // started before the object existed, so a second GUI is built after it.
            var carState = new GameObject(GameGUI.MobileCarStateName);
            var gui = GameGuiLayout.Create(UiKit.Canvas("MobileUI2", 10));
            SaveUtils.SaveReloadState(1);
            f.T.Frames(1);
            gui.ShowMessage("hello", Message.TypeGold);

            gui.ShowPausePanel();
            Assert.Equal((0f, false, false, true), (Time.timeScale, gui.message!.gameObject.activeSelf, carState.activeSelf, gui.pauseMenu!.activeSelf));
            gui.GameResume();
            Assert.Equal((1f, true, false), (Time.timeScale, carState.activeSelf, gui.pauseMenu.activeSelf));
        }

        /// <summary>
        /// Expected captions come from the translation tables and not from literals, so rewording a
        /// translation leaves the test valid. Swapping two captions still fails it.
        /// </summary>
        [Theory]
        [InlineData("EN")]
        [InlineData("RU")]
        [InlineData("JP")]
        public void The_pause_captions_are_in_the_current_language(string language)
        {
            using var f = new GuiScene(language: language);
            Assert.Equal(
                (TextTranslations.Buttoncontinue[language], TextTranslations.restart[language], TextTranslations.exitMainMenu[language], TextTranslations.pause[language]),
                (f.Gui.buttonContinue!.text, f.Gui.buttonRestart!.text, f.Gui.buttonExit!.text, f.Gui.pauseHeader!.text));
        }

        [Fact]
        public void Exit_marks_the_return_from_a_game_and_goes_home_through_the_loader()
        {
            using var f = new GuiScene();
            // Exit is pressed from the pause menu, where time stands still. Starting from 0 proves
            // that leaving restores full speed, since otherwise the main menu would open frozen.
            Time.timeScale = 0f;
            f.Gui.GameExit();
            Assert.Equal((1f, true, "MainMenu"), (Time.timeScale, SaveUtils.IsFromGame(), LevelManager.GetCurrentScene()));
        }

        /// <summary>
        /// Only a speed of exactly 1 leads to half speed and a green button. Everything else, be it
        /// 0.5, a stopped game or 1.3, goes back to 1 and white.
        /// </summary>
        [Theory]
        [InlineData(1f, 0.5f, true)]
        [InlineData(0.5f, 1f, false)]
        [InlineData(0f, 1f, false)]
        [InlineData(1.3f, 1f, false)]
        public void The_slow_motion_button_toggles_half_speed_from_full_speed_only(float before, float after, bool green)
        {
            using var f = new GuiScene();
            var button = f.Gui.buttonSlowMotion!.GetComponent<SlowMotionButton>()!;
            // The speed is changed behind the button's back, so the outcome shows that it decides
            // by the current Time.timeScale and not by a state it remembers.
            Time.timeScale = before;
            button.ChangeTime();
            Assert.Equal(after, Time.timeScale);
            Assert.Equal(green ? new Color(0f, 1f, 0f, 1f) : new Color(1f, 1f, 1f, 1f), button.image!.color);
        }

        [Fact]
        public void The_counters_count_and_show_their_values()
        {
            using var f = new GuiScene();
            var counter = f.Gui.counter!;
            // The count runs 0, 1, 2 and back to 1, which gives 1/20. The slider takes the raw
            // count with the goal as its maximum, not a fraction.
            counter.InitCounter(20);
            counter.UpdateCount();
            counter.UpdateCount();
            counter.DecreaseCounter();
            Assert.Equal(("1/20", 1f, 20f), (counter.text!.text, counter.slider!.value, counter.slider.maxValue));
            // Hiding this counter also resets its count and goal, so InitCounter is needed before
            // it is used again. The star counter below keeps its 2 through Hide and Show.
            counter.HideCounter();
            Assert.Equal((0, 0, false), (counter.count, counter.maxCount, counter.gameObject.activeSelf));

            var stars = f.Gui.counterText!;
            stars.IncCounter();
            stars.IncCounter();
            stars.Hide();
            stars.Show();
            Assert.Equal(("2", true), (stars.text!.text, stars.gameObject.activeSelf));
        }

        [Fact]
        public void The_portal_pop_up_asks_in_the_current_language_and_goes_through_the_loader()
        {
            using var f = new GuiScene(language: "DE");
            var portal = f.Gui.popUpPortalToGame!;
            // The argument picks the target: 9 leads to the scene Game9 on OK. Opening stops time,
            // so both ways out have to start it again.
            portal.ShowPopUp(9);
            Assert.Equal((0f, TextTranslations.teleport["DE"], TextTranslations.teleportDescription["DE"]), (Time.timeScale, portal.header!.text, portal.description!.text));
            portal.ButtonClose();
            Assert.Equal((1f, false), (Time.timeScale, portal.gameObject.activeSelf));
            portal.ShowPopUp(9);
            portal.ButtonOk();
            Assert.Equal((1f, "Game9"), (Time.timeScale, LevelManager.GetCurrentScene()));
        }

        [Fact]
        public void Achievement_cards_take_their_colours_from_their_state()
        {
            using var t = new TestEngine();
            var go = new GameObject("card");
            // The object stays inactive while images and colours are assigned. Activating it then
            // paints the card from isActive, with no further call needed.
            go.SetActive(false);
            var card = go.AddComponent<AchievementCard>();
            card.bg = new GameObject("bg").AddComponent<Image>();
            card.icon = new GameObject("icon").AddComponent<Image>();
            card.circle = new GameObject("circle").AddComponent<Image>();
            (card.colorCardActive, card.colorCardLocked, card.colorCircleActive, card.colorCircleLocked) = (Color.FromHex("00FF00"), Color.FromHex("444444"), Color.FromHex("FFFF00"), Color.FromHex("222222"));
            card.isActive = true;
            go.SetActive(true);
            Assert.Equal((card.colorCardActive, card.colorCardActive, card.colorCircleActive), (card.bg.color, card.icon.color, card.circle.color));
            // A change of state on a live card repaints it at once. Background and icon share the
            // card colour, and the circle has a pair of its own.
            card.SetCardActiveState(false);
            Assert.Equal((card.colorCardLocked, card.colorCardLocked, card.colorCircleLocked), (card.bg.color, card.icon.color, card.circle.color));
        }
    }
}
