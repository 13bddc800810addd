using System.Collections.Generic;
using Bruzel.Platform;

namespace Bruzel.Game.Modes.Drop
{
    /// <summary>The called colour under the timer: its name, a swatch of it and the symbol its platforms carry.</summary>
    public class ColourCall : Behaviour
    {
        public Text? text;
        public Image? swatch, symbol;
        /// <summary>The symbol sprite of each colour number.</summary>
        public List<Sprite> symbols = new();

        public void Show(string caption, int colour)
        {
            gameObject.SetActive(true);
            if (text != null) text.text = caption;
            if (swatch != null) swatch.color = Message.ColorOf(colour);
            if (symbol != null && (uint)colour < (uint)symbols.Count) symbol.sprite = symbols[colour];
        }

        public void Hide() => gameObject.SetActive(false);
    }
}
