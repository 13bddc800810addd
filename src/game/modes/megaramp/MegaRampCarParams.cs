using Bruzel.Platform;

namespace Bruzel.Game.Modes.Megaramp
{
    /// <summary>Which car of the relay's list a computer runner is driving.</summary>
    public class MegaRampCarParams : Behaviour
    {
        public int type;
    }
}
