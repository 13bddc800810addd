using System;
using System.Numerics;
using Bruzel.Platform;

namespace Bruzel.Game.AI
{
    /// <summary>One marker of an AI path with the lateral room a driver may use and the speed limit there.</summary>
    [Serializable]
    public class WaypointData
    {
        public Transform? Point;
        public float OvertakeZoneLeft;
        public float OvertakeZoneRight;
        public float SpeedLimit;

        /// <summary>The marker's world position; the origin when the marker is missing.</summary>
        public Vector3 position => Point != null ? Point.position : Vector3.Zero;

        public Vector3 localPosition => Point != null ? Point.localPosition : Vector3.Zero;
    }
}
