using Bruzel.Game.Vehicle.Car;

namespace Bruzel.Tests
{
    /// <summary>A control source that tests set by hand.</summary>
    internal sealed class ScriptedCarControl : ICarControl
    {
        public float Acceleration { get; set; }
        public float BrakeReverse { get; set; }
        public float Horizontal { get; set; }
        public float Pitch { get; set; }
        public bool HandBrake { get; set; }
        public bool Boost { get; set; }

        /// <summary>Both pedals from one signed value, as input devices make them.</summary>
        public float Vertical
        {
            set
            {
                Acceleration = value > 0f ? value : 0f;
                BrakeReverse = value < 0f ? -value : 0f;
            }
        }

        public void Release()
        {
            Acceleration = BrakeReverse = Horizontal = Pitch = 0f;
            HandBrake = Boost = false;
        }
    }
}
