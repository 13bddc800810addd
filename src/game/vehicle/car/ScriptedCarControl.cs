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

        /// <summary>
        /// Sets the pedals and the wheel: a positive pedal is throttle; a negative one brakes on the move and reverses at a
        /// standstill; a stop holds the car on the brake and the handbrake.
        /// </summary>
        protected void Pedals(float pedal, float steer, bool brake, float speed)
        {
            Acceleration = pedal > 0f ? pedal : 0f;
            BrakeReverse = brake ? (speed > 0.3f ? 1f : 0f) : pedal < 0f ? -pedal : 0f;
            Horizontal = steer;
            HandBrake = brake;
        }
    }
}
