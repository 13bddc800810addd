using System.Numerics;

namespace Bruzel.Game.AI
{
    /// <summary>A sample of an AI path: where, which way (zero at the end of an open path), and the blended waypoint values.</summary>
    public struct RoutePoint
    {
        public Vector3 Position;
        public Vector3 Direction;
        public float OvertakeZoneLeft;
        public float OvertakeZoneRight;
        public float SpeedLimit;
    }
}
