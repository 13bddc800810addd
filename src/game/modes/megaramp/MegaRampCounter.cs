/*
 * Keeps a one-based car number and its caption; MegaRampTrack calls Init at the start, then
 * UpdateValue after each player finish but the last.
 */
using System.Globalization;
using Bruzel.Platform;

namespace Bruzel.Game.Modes.Megaramp
{
    /// <summary>The player's progress through the relay's cars: "2/3" while driving the second of three.</summary>
    public class MegaRampCounter : Behaviour
    {
        public Text? text;
        public int maxValue;
        public int value;

        public void Init(int maxValue)
        {
            gameObject.SetActive(true);
            this.maxValue = maxValue;
            value = 1;
            Write();
        }

        /// <summary>
        /// The caller keeps value within maxValue: with three cars, the third finish wins instead,
        /// leaving 3/3.
        /// </summary>
        public void UpdateValue()
        {
            value++;
            Write();
        }

        void Write()
        {
            if (text != null) text.text = value.ToString(CultureInfo.InvariantCulture) + "/" + maxValue.ToString(CultureInfo.InvariantCulture);
        }
    }
}
