using Bruzel.Game.Vehicle.Car;

namespace Bruzel.Game.Control
{
    /// <summary>
    /// The last six values of a player input that went away: the car the player left keeps reading them without
    /// touching the destroyed input.
    /// </summary>
    public sealed class HeldCarControl : ICarControl
    {
        public float Acceleration { get; }
        public float BrakeReverse { get; }
        public float Horizontal { get; }
        public float Pitch { get; }
        public bool HandBrake { get; }
        public bool Boost { get; }

        public HeldCarControl(ICarControl source)
        {
            Acceleration = source.Acceleration;
            BrakeReverse = source.BrakeReverse;
            Horizontal = source.Horizontal;
            Pitch = source.Pitch;
            HandBrake = source.HandBrake;
            Boost = source.Boost;
        }
    }
}
