using Bruzel.Platform;

namespace Bruzel.Game.Progression
{
    /// <summary>One day cell of the daily rewards: its label, the "claimed" and the "today" markers.</summary>
    public class RewardItem : Behaviour
    {
        public GameObject? cleared, today;
        public Text? dayText;

        public void SetText(string text)
        {
            if (dayText != null) dayText.text = text;
        }

        public void SetToday(bool state) => today?.SetActive(state);

        public void SetCleared(bool state) => cleared?.SetActive(state);
    }
}
