/*
 * Checks which day the daily rewards panel shows, when it opens by itself and what a claim pays,
 * over visits spread across days. One engine lives for a whole test, so saved values carry over
 * from visit to visit while the menu scene is built anew each time. Visit moves the clock and
 * reloads the menu, Claim collects through the panel, and Balances and Today read the outcome.
 * Visit must come first in a test, because it sets the menu that the other helpers use.
 */
using System;
using System.Linq;
using Bruzel.Game.Content.Progression;
using Bruzel.Game.Content.UI;
using Bruzel.Game.Menus;
using Bruzel.Game.Progression;
using Bruzel.Platform;
using Xunit;

namespace Bruzel.Tests
{
    /// <summary>The reward calendar on a clock the test sets: each "visit" opens a menu with the real panel.</summary>
    public class DailyRewardsTests : IDisposable
    {
        const string Menu = "Menu";
        static readonly DateTime Start = new(2026, 3, 28, 9, 30, 15);

        readonly TestEngine t;
        /// <summary>
        /// The engine's clock reads this field at each call, so assigning it moves time for the
        /// running game.
        /// </summary>
        DateTime now = Start;
        MainMenuGUI menu = null!;

        public DailyRewardsTests()
        {
            t = new TestEngine(new SceneCatalog().Add(Menu, Build));
            t.Engine.App.now = () => now;
        }

        public void Dispose() => t.Dispose();

        /// <summary>
        /// Builds only what the panel needs: the menu, the balance display, the chest pop-up and
        /// the calendar itself.
        /// </summary>
        static void Build(Scene scene)
        {
            var canvas = UiKit.Canvas(StaticVars.MainMenuGUI, 0);
            var gui = canvas.gameObject.AddComponent<MainMenuGUI>();
            gui.goldController = BalancesLayout.Create(canvas.transform, System.Numerics.Vector2.Zero, cards: true);
            gui.rewardsPopUp = RewardsPopUpLayout.Create(canvas.transform, null);
            gui.dailyRewardsController = DailyRewardsLayout.Create(canvas.transform, gui);
        }

        DailyRewardsController Daily => menu.dailyRewardsController!;
        bool PanelOpen => Daily.gameObject.activeSelf;

        /// <summary>Opens the menu at <paramref name="at"/>; true when the panel came up by itself.</summary>
        bool Visit(TimeSpan at)
        {
            // The clock moves before the scene loads, because the panel decides on opening while
            // the menu starts up.
            now = Start + at;
            Assert.True(t.Engine.LoadSceneNow(Menu));
            // Loading builds a new menu, so the reference from the last visit must be replaced.
            menu = EngineObject.FindObjectOfType<MainMenuGUI>()!;
            t.Frames(2);
            return PanelOpen;
        }

        /// <summary>
        /// Opens the panel by the button when it is closed, so a claim is tried even on a visit
        /// where nothing opened by itself.
        /// </summary>
        void Claim()
        {
            if (!PanelOpen) menu.ShowDailyRewards();
            Daily.GetReward();
            t.Frames(1);
        }

        static (int gold, int diamonds, int paint, int smoke, int wheels) Balances() =>
            (PlayerPrefs.GetInt("Gold"), PlayerPrefs.GetInt("Diamonds"), PlayerPrefs.GetInt("Cards0"), PlayerPrefs.GetInt("Cards1"), PlayerPrefs.GetInt("Cards2"));

        static TimeSpan Days(double d) => TimeSpan.FromDays(d);

        /// <summary>
        /// Position of the first item with its today mark on, counted from 0, or -1 when none is
        /// marked.
        /// </summary>
        int Today => Daily.rewardItems.FindIndex(i => i.today!.activeSelf);

        [Fact]
        public void The_first_visit_opens_the_panel_on_day_one_and_the_claim_pays_5000_gold_into_the_display()
        {
            Assert.True(Visit(TimeSpan.Zero));
            Assert.Equal(0, Today);
            Assert.Equal("Day 1", Daily.rewardItems[0].dayText!.text);
            Assert.Equal("Day 7", Daily.rewardItems[6].dayText!.text);
            Assert.Equal(("Daily Rewards", "get", "Special chest"), (Daily.titleText!.text, Daily.getButtonText!.text, Daily.day7Text!.text));
            // The keys ending in 0 hold the start of the cycle, down to the minute.
            Assert.Equal((2026, 3, 28, 9, 30), (PlayerPrefs.GetInt("REWARDYEAR0"), PlayerPrefs.GetInt("REWARDMONTH0"),
                PlayerPrefs.GetInt("REWARDDAY0"), PlayerPrefs.GetInt("REWARDHOUR0"), PlayerPrefs.GetInt("REWARDMINUTE0")));

            Claim();

            Assert.False(PanelOpen);
            Assert.Equal((5000, 0, 0, 0, 0), Balances());
            Assert.Equal("5000", menu.goldController!.goldText!.text);
            Assert.Equal(1, PlayerPrefs.GetInt("REWARDITEMCLEAR0"));
        }

        /// <summary>
        /// Days 0 to 3 pay 5000 gold, 20 diamonds, 10000 gold and 4 paint cards, which makes 15000,
        /// 20 and 4. The log shows each day paid once and in order, though GetReward is called
        /// three times.
        /// </summary>
        [Fact]
        public void Missed_days_are_paid_together_in_day_order_and_a_second_claim_the_same_day_pays_nothing()
        {
            Visit(TimeSpan.Zero);
            Assert.True(Visit(Days(3) + TimeSpan.FromHours(2)));
            Assert.Equal(3, Today);

            Claim();
            Claim();
            Daily.GetReward();   // a double click on a closed panel

            Assert.Equal((15000, 20, 4, 0, 0), Balances());
            Assert.Equal(new[] { "GET REWARD DAY 0", "GET REWARD DAY 1", "GET REWARD DAY 2", "GET REWARD DAY 3" },
                t.Log.Select(e => e.Message).Where(m => m.StartsWith("GET REWARD")));
        }

        [Fact]
        public void A_week_of_daily_claims_ends_with_the_special_chest_paid_only_from_its_pop_up_then_a_new_cycle_begins()
        {
            for (int day = 0; day < 6; day++)
            {
                Assert.True(Visit(Days(day)), $"day {day}: the panel did not open by itself");
                Assert.Equal(day, Today);
                Claim();
            }
            Assert.Equal((15000, 20, 4, 4, 4), Balances());

            // 6 days and 23 hours is still day 6, since only whole days count.
            Visit(Days(6) + TimeSpan.FromHours(23));
            Claim();
            var chest = menu.rewardsPopUp!;
            Assert.True(chest.gameObject.activeSelf);
            // Claiming day 6 only brings up the chest; the balances move when its own button is
            // pressed. It adds 10000 gold, 20 diamonds and 2 cards of each kind.
            Assert.Equal((15000, 20, 4, 4, 4), Balances());
            chest.ButtonReward();
            Assert.Equal((25000, 40, 6, 6, 6), Balances());

            // Day 8 lies beyond the seven-day calendar, so the cycle restarts at day 0 with its
            // claim flags cleared, and the next claim pays the first 5000 again.
            Assert.True(Visit(Days(8)));
            Assert.Equal(0, Today);
            Assert.All(Daily.rewardItems, i => Assert.False(i.cleared!.activeSelf));
            Assert.Equal(Enumerable.Repeat(0, 8), Enumerable.Range(0, 8).Select(d => PlayerPrefs.GetInt("REWARDITEMCLEAR" + d)));
            Claim();
            Assert.Equal(30000, Balances().gold);
        }

        [Theory]
        [InlineData(0.999, 0, false)]   // 23 h 58 min after the start: still the first day, and not a day since the last opening
        [InlineData(1.001, 1, true)]
        [InlineData(6.99, 6, true)]
        [InlineData(8.5, 0, true)]      // a week and more away: a new cycle
        public void The_day_is_the_number_of_whole_days_since_the_cycle_began(double days, int today, bool opensByItself)
        {
            Visit(TimeSpan.Zero);
            Assert.Equal(opensByItself, Visit(Days(days)));
            // Today can only be read from a panel that has been opened, so the button stands in
            // when it stayed closed.
            if (!PanelOpen) menu.ShowDailyRewards();
            Assert.Equal(today, Today);
        }

        [Fact]
        public void The_button_opens_the_panel_any_time_without_delaying_the_next_automatic_opening()
        {
            Visit(TimeSpan.Zero);
            Assert.False(Visit(TimeSpan.FromHours(20)));
            menu.ShowDailyRewards();
            Assert.True(PanelOpen);
            // The keys ending in 1 hold the last automatic opening. They still show the first
            // visit, because opening by the button does not touch them.
            Assert.Equal((2026, 3, 28, 9), (PlayerPrefs.GetInt("REWARDYEAR1"), PlayerPrefs.GetInt("REWARDMONTH1"),
                PlayerPrefs.GetInt("REWARDDAY1"), PlayerPrefs.GetInt("REWARDHOUR1")));
            // 24.5 hours after the first visit but only 4.5 after the button was used, so this
            // would fail if the button restarted the wait.
            Assert.True(Visit(TimeSpan.FromHours(24.5)));
        }

        [Fact]
        public void A_clock_set_back_never_pays_a_day_twice_and_the_cycle_goes_on_from_the_new_time()
        {
            Visit(TimeSpan.Zero);
            Visit(Days(2));
            Claim();
            // Days 0 to 2 are paid here: 5000 + 10000 gold and 20 diamonds.
            Assert.Equal((15000, 20, 0, 0, 0), Balances());

            // back inside the cycle: day 1, already paid
            Visit(Days(1));
            Claim();
            // back before the cycle began
            Visit(-Days(5));
            // Five days before the old start there is no valid day number, so the cycle restarts
            // from this moment at day 0, with a warning in the log.
            menu.ShowDailyRewards();
            Assert.Equal(0, Today);
            Claim();
            Assert.Equal((15000, 20, 0, 0, 0), Balances());
            Assert.True(t.Logged(LogType.Warning, "Daily rewards"));

            // the cycle now counts from there with its claims kept: days 1 and 2 stay paid, day 3 pays its cards
            Visit(-Days(4));
            Claim();
            Assert.Equal((15000, 20, 0, 0, 0), Balances());
            // The start is now at -5 days, so -2 days is day 3, the first one without a claim
            // flag.
            Visit(-Days(2));
            Claim();
            Assert.Equal((15000, 20, 4, 0, 0), Balances());
            Assert.DoesNotContain(t.Log, e => e.Type is LogType.Error or LogType.Exception);
        }

        [Theory]
        [InlineData("REWARDMONTH0=13")]
        [InlineData("REWARDMONTH0=4 REWARDDAY0=31")]   // the 31st of April
        [InlineData("REWARDHOUR0=24")]
        [InlineData("REWARDMINUTE0=-1")]
        [InlineData("REWARDYEAR0=10000")]
        [InlineData("REWARDMONTH1=0")]
        [InlineData("REWARDDAY1=-7 REWARDYEAR1=0")]
        public void A_malformed_saved_date_opens_the_menu_normally_and_pays_nothing_already_paid(string edits)
        {
            // Day 0 is claimed before the dates are spoiled, so a second payment of it would show
            // as more than 5000 gold.
            Visit(TimeSpan.Zero);
            Claim();
            foreach (var edit in edits.Split(' '))
            {
                var kv = edit.Split('=');
                PlayerPrefs.SetInt(kv[0], int.Parse(kv[1]));
            }

            Visit(TimeSpan.FromHours(30));
            menu.ShowDailyRewards();
            Assert.True(PanelOpen);
            Claim();
            Claim();

            // day 1 may fall due (20 diamonds) when only the last opening is unreadable; day 0 never pays twice
            Assert.Equal(5000, Balances().gold);
            Assert.InRange(Balances().diamonds, 0, 20);
            Assert.DoesNotContain(t.Log, e => e.Type is LogType.Error or LogType.Exception);
        }
    }
}
