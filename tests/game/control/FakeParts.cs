using System.Collections.Generic;
using Bruzel.Game.Control;
using Bruzel.Game.Vehicle.Car;
using Bruzel.Platform;

namespace Bruzel.Tests
{
    /// <summary>Lamps that write down what they were asked to do.</summary>
    internal sealed class FakeLighting : Behaviour, ICarLighting
    {
        public readonly List<string> calls = new();
        public void SwitchMainLights() => calls.Add("lights");
        public void TurnsEnable(TurnsStates state) => calls.Add("turns " + state);
    }

    /// <summary>A computer driver that follows a path and keeps its car.</summary>
    internal sealed class PathDriver : Behaviour, IPositioningControl
    {
        public float Acceleration => 0.3f;
        public float BrakeReverse => 0f;
        public float Horizontal => 0f;
        public float Pitch => 0f;
        public bool HandBrake => false;
        public bool Boost => false;
    }

    /// <summary>A computer driver that does not follow a path: a player may take its car over.</summary>
    internal sealed class FreeDriver : Behaviour, ICarControl
    {
        public float Acceleration => 0.3f;
        public float BrakeReverse => 0f;
        public float Horizontal => 0f;
        public float Pitch => 0f;
        public bool HandBrake => false;
        public bool Boost => false;
    }
}
