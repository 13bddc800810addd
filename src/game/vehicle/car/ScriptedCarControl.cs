using Bruzel.Platform;

namespace Bruzel.Game.Vehicle.Car
{
    /// <summary>A car's control source driven by a script (test and demonstration pilots): it sets the pedals and the wheel itself.</summary>
    public abstract class ScriptedCarControl : Behaviour, ICarControl
    {
        public float Acceleration { get; protected set; }
        public float BrakeReverse { get; protected set; }
        public float Horizontal { get; protected set; }
        public float Pitch => 0f;
        public bool HandBrake { get; protected set; }
        public bool Boost => false;
    }
}
