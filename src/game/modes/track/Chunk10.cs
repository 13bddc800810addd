using Bruzel.Platform;

namespace Bruzel.Game.Modes.Track
{
    /// <summary>Marks the end point of a mega-tower piece; it has no behaviour of its own.</summary>
    public class Chunk10 : Behaviour
    {
        public GameObject? endPoint;
    }
}
