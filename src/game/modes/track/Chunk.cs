using System.Collections.Generic;
using Bruzel.Platform;

namespace Bruzel.Game.Modes.Track
{
    /// <summary>
    /// One piece of a generated track: where its decoration and obstacle part go and where it ends (the next piece
    /// starts there). The route, when given, is the line a driver follows across the piece.
    /// </summary>
    public class Chunk : Behaviour
    {
        public const float PartDrop = 0.1f;

        public Transform? decorPosition;
        public Transform? finishPosition;
        public Transform? partPosition;
        /// <summary>Points a driver passes on the way from the start to <see cref="finishPosition"/>, in order.</summary>
        public List<Transform> route = new();
        /// <summary>Speed in m/s a driver should hold on this piece; 0 leaves it to the driver.</summary>
        public float cruise;

        public void AddPart(GameObject? part)
        {
            if (part == null || partPosition == null) return;
            var copy = Instantiate(part);
            copy.transform.SetParent(transform, true);
            var at = partPosition.localPosition;
            at.Y -= PartDrop;
            copy.transform.localPosition = at;
        }

        public void AddDecor(GameObject? decor)
        {
            // a piece without an obstacle slot takes no decoration either
            if (decor == null || partPosition == null || decorPosition == null) return;
            var copy = Instantiate(decor);
            copy.transform.SetParent(transform, true);
            copy.transform.localPosition = decorPosition.localPosition;
        }
    }
}
