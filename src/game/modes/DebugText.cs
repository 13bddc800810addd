using Bruzel.Platform;

namespace Bruzel.Game.Modes
{
    /// <summary>An on-screen log line for development builds.</summary>
    public class DebugText : Behaviour
    {
        public Text? text;

        public void Text(string message)
        {
            if (text != null) text.text = text.text + "| " + message;
        }
    }
}
