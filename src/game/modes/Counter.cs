/*
 * Keeps a count that InitCounter zeroes and shows, that moves by one per call, and that Refresh
 * copies to the bar and the label until HideCounter clears it.
 */
using System.Globalization;
using Bruzel.Platform;

namespace Bruzel.Game.Modes
{
    /// <summary>A progress bar with "count/max" beside it (pedestrians run over, for example).</summary>
    public class Counter : Behaviour
    {
        public Slider? slider;
        public Text? text;
        public int maxCount, count;

        public void InitCounter(int maxCount)
        {
            count = 0;
            this.maxCount = maxCount;
            gameObject.SetActive(true);
            // The bar gets its new range before Refresh writes the value, so the value is not held
            // to the previous maximum.
            if (slider != null) slider.maxValue = maxCount;
            Refresh();
        }

        public void UpdateCount()
        {
            count++;
            Refresh();
        }

        public void DecreaseCounter()
        {
            count--;
            Refresh();
        }

        public void HideCounter()
        {
            maxCount = 0;
            count = 0;
            gameObject.SetActive(false);
        }

        void Refresh()
        {
            if (slider != null) slider.value = count;
            // With count 3 and maxCount 10 the label reads "3/10".
            if (text != null) text.text = count.ToString(CultureInfo.InvariantCulture) + "/" + maxCount.ToString(CultureInfo.InvariantCulture);
        }
    }
}
