using System.Numerics;

namespace Bruzel.Platform
{
    public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

    /// <summary>One finger on the screen; positions in pixels from the bottom left.</summary>
    public struct Touch
    {
        public int fingerId;
        public Vector2 position;
        public Vector2 deltaPosition;
        public TouchPhase phase;
        public int tapCount;
        public Vector2 rawPosition;
    }
}
