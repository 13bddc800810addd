/*
 * Shows health as a slider and a "value/max" caption; Init comes before UpdateValue, because it
 * activates the bar and stores the maximum that later captions reuse.
 */
using System.Globalization;
using Bruzel.Platform;

namespace Bruzel.Game.Modes.Derby
{
    /// <summary>The hit-point bar: the derby opponent's, or the player's own on the floor is lava.</summary>
    public class EnemyHPController : Behaviour
    {
        public Slider? slider;
        public Text? textValue;
        public int maxValue;

        public void Init(int value, int maxValue)
        {
            gameObject.SetActive(true);
            this.maxValue = maxValue;
            if (slider != null)
            {
                // Set before the value, so a slider that clamps to its range does not cut 100 down
                // to an older, smaller maximum.
                slider.maxValue = maxValue;
                slider.value = value;
            }
            Caption(value);
        }

        /// <summary>
        /// Leaves the maximum alone: a first lava hit turns 100/100 into 99/100.
        /// </summary>
        public void UpdateValue(int newValue)
        {
            if (slider != null) slider.value = newValue;
            Caption(newValue);
        }

        public void Hide() => gameObject.SetActive(false);

        void Caption(int value)
        {
            if (textValue != null) textValue.text = value.ToString(CultureInfo.InvariantCulture) + "/" + maxValue.ToString(CultureInfo.InvariantCulture);
        }
    }
}
