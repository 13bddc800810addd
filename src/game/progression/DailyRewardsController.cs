using System;
using System.Collections.Generic;
using Bruzel.Game.Menus;
using Bruzel.Game.Progression.Localization;
using Bruzel.Game.Services;
using Bruzel.Platform;

namespace Bruzel.Game.Progression
{
    /// <summary>
    /// The seven-day reward calendar on the local clock. Day n of a cycle is the number of whole days since the
    /// cycle started; every unclaimed day up to today pays at once; more than six days after the start a new cycle
    /// begins. The panel opens by itself at most once a day.
    /// </summary>
    public class DailyRewardsController : Behaviour
    {
        public const string REWARDITEMCLEAR = "REWARDITEMCLEAR";
        public const string REWARDYEAR = "REWARDYEAR", REWARDMONTH = "REWARDMONTH", REWARDDAY = "REWARDDAY",
            REWARDHOUR = "REWARDHOUR", REWARDMINUTE = "REWARDMINUTE";
        /// <summary>Saved moments: the start of the cycle and the last automatic opening.</summary>
        public const int CycleStart = 0, LastShown = 1;
        public const int Days = 7;

        public Text? titleText, day7Text, getButtonText;
        public List<RewardItem> rewardItems = new();
        public MainMenuGUI? mainMenuGUI;
        public Transform? popUpObject;
        public CanvasGroup? bg;

        public int activeDays;
        public DateTime nowDate;

        public static DateTime Now() => Engine.Current?.App.now() ?? DateTime.Now;

        public void InitPanel()
        {
            Analytics.LogEvent(AnalyticsEvents.DailyRewardsShow);
            TranslatePanel();
            PopUpAnimation.Open(gameObject, popUpObject, bg);
            nowDate = Now();
            if (isFirstLaunch())
            {
                SaveDateTime(nowDate, CycleStart);
                SaveDateTime(nowDate, LastShown);
            }
            var start = GetSavedDateTime(CycleStart);
            activeDays = start == null ? -1 : GetDaysDiff(nowDate, start.Value);
            if (activeDays > Days - 1) ResetRewards();
            else if (activeDays < 0)
            {
                // the clock went back before the cycle start (or the saved start is unreadable): the cycle starts
                // again from now but keeps its claims, so nothing already paid is paid again
                Debug.LogWarning("Daily rewards: the cycle start lies ahead of the clock or is unreadable; it restarts from now, claims kept");
                SaveDateTime(nowDate, CycleStart);
                activeDays = 0;
            }
            for (int d = 0; d < rewardItems.Count; d++)
            {
                rewardItems[d].SetToday(d == activeDays);
                rewardItems[d].SetCleared(false);
            }
            for (int d = 0; d <= activeDays; d++)
            {
                if (IsClaimed(d) && d < rewardItems.Count) rewardItems[d].SetCleared(true);
                Debug.Log("actide:" + d);
            }
        }

        /// <summary>Opens the panel when a day has passed since it last opened by itself.</summary>
        public void ShowOrNot()
        {
            var now = Now();
            var last = GetSavedDateTime(LastShown);
            int days = last == null ? 1 : GetDaysDiff(now, last.Value);
            if (days > 0)
            {
                InitPanel();
                SaveDateTime(now, LastShown);
            }
            else if (days < 0)
            {
                // clock set back: count the day from now rather than wait for the old moment to come round
                SaveDateTime(now, LastShown);
            }
        }

        /// <summary>The claim button: every unclaimed day up to today pays, in day order.</summary>
        public void GetReward()
        {
            if (!gameObject.activeInHierarchy) return;
            bool paid = false;
            for (int d = 0; d <= activeDays; d++)
            {
                if (IsClaimed(d)) continue;
                paid = true;
                PlayerPrefs.SetInt(REWARDITEMCLEAR + d, 1);
                PlayerPrefs.Save();
                Debug.Log("GET REWARD DAY " + d);
                if (d < rewardItems.Count) rewardItems[d].SetCleared(true);
                Pay(d);
                Analytics.LogEvent(AnalyticsEvents.DailyRewards + d);
            }
            if (paid) mainMenuGUI?.audioController?.PlayCashSound();
            ClosePanel();
        }

        public void ClosePanel() => gameObject.SetActive(false);

        public void TranslatePanel()
        {
            if (titleText != null) titleText.text = LanguageManager.GetString(TextTranslations.dailyRewardsTitle);
            if (getButtonText != null) getButtonText.text = LanguageManager.GetString(TextTranslations.claim);
            if (day7Text != null) day7Text.text = LanguageManager.GetString(TextTranslations.dailyRewardsDay7);
            string day = LanguageManager.GetString(TextTranslations.dailyRewardsDay);
            for (int i = 0; i < rewardItems.Count; i++) rewardItems[i].SetText(day + " " + (i + 1));
        }

        public void ResetRewards()
        {
            SaveDateTime(nowDate, CycleStart);
            activeDays = 0;
            for (int d = 0; d <= Days; d++)
            {
                PlayerPrefs.SetInt(REWARDITEMCLEAR + d, 0);
                PlayerPrefs.Save();
            }
        }

        /// <summary>What claiming day <paramref name="day"/> pays; day 6 is the special chest of the reward pop-up.</summary>
        public static Rewards RewardFor(int day) => day switch
        {
            1 => new Rewards(0, 20, 0, 0, 0, 0),
            2 => new Rewards(10000, 0, 0, 0, 0, 0),
            3 => new Rewards(0, 0, 0, 4, 0, 0),
            4 => new Rewards(0, 0, 0, 0, 4, 0),
            5 => new Rewards(0, 0, 0, 0, 0, 4),
            6 => new Rewards(10000, 20, 0, 2, 2, 2),
            _ => new Rewards(5000, 0, 0, 0, 0, 0),
        };

        void Pay(int day)
        {
            var reward = RewardFor(day);
            if (day == Days - 1)
            {
                // credited when the player claims it in the pop-up
                mainMenuGUI?.rewardsPopUp?.Show(reward);
                return;
            }
            var gold = mainMenuGUI?.goldController;
            if (gold == null)
            {
                reward.SaveAllRewards();
                return;
            }
            if (reward.gold > 0) gold.AddGold(reward.gold);
            if (reward.diamonds > 0) gold.AddDiamonds(reward.diamonds);
            if (reward.cards0 > 0) gold.AddCard(Rewards.CARDTYPECOLOR, reward.cards0);
            if (reward.cards1 > 0) gold.AddCard(Rewards.CARDTYPESMOKE, reward.cards1);
            if (reward.cards2 > 0) gold.AddCard(Rewards.CARDTYPEWHEELS, reward.cards2);
        }

        static bool IsClaimed(int day) => PlayerPrefs.GetInt(REWARDITEMCLEAR + day) == 1;

        public bool isFirstLaunch() => PlayerPrefs.GetInt(REWARDYEAR + CycleStart) == 0;

        public static void SaveDateTime(DateTime date, int pos)
        {
            PlayerPrefs.SetInt(REWARDYEAR + pos, date.Year);
            PlayerPrefs.SetInt(REWARDMONTH + pos, date.Month);
            PlayerPrefs.SetInt(REWARDDAY + pos, date.Day);
            PlayerPrefs.SetInt(REWARDHOUR + pos, date.Hour);
            PlayerPrefs.SetInt(REWARDMINUTE + pos, date.Minute);
            PlayerPrefs.Save();
        }

        /// <summary>The saved moment (seconds 0), or null when the five numbers make no date (edited or damaged store).</summary>
        public static DateTime? GetSavedDateTime(int pos)
        {
            int year = PlayerPrefs.GetInt(REWARDYEAR + pos), month = PlayerPrefs.GetInt(REWARDMONTH + pos),
                day = PlayerPrefs.GetInt(REWARDDAY + pos), hour = PlayerPrefs.GetInt(REWARDHOUR + pos),
                minute = PlayerPrefs.GetInt(REWARDMINUTE + pos);
            Debug.Log(string.Join("/", year, month, day, hour, minute));
            bool valid = year >= 1 && year <= 9999 && month >= 1 && month <= 12 && day >= 1 && day <= DateTime.DaysInMonth(year, month)
                && hour >= 0 && hour < 24 && minute >= 0 && minute < 60;
            return valid ? new DateTime(year, month, day, hour, minute, 0) : null;
        }

        /// <summary>Whole days in b − a, the fraction dropped toward zero.</summary>
        public static int GetDaysDiff(DateTime b, DateTime a) => (int)(b - a).TotalDays;
    }
}
