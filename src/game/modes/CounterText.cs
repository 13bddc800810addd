using System.Globalization;
using Bruzel.Platform;

namespace Bruzel.Game.Modes
{
    /// <summary>A number counter (stars collected); its value lives as long as the scene.</summary>
    public class CounterText : Behaviour
    {
        public Text? text;
        public int value;

        public void IncCounter()
        {
            value++;
            Write();
        }

        public void Show()
        {
            gameObject.SetActive(true);
            Write();
        }

        public void Hide() => gameObject.SetActive(false);

        void Write()
        {
            if (text != null) text.text = value.ToString(CultureInfo.InvariantCulture);
        }
    }
}
