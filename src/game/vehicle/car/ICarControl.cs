namespace Bruzel.Game.Vehicle.Car
{
    /// <summary>What a car reads each physics step; the player's input and the AI drivers both provide it.</summary>
    public interface ICarControl
    {
        /// <summary>Accelerator pedal, 0..1.</summary>
        float Acceleration { get; }

        /// <summary>Brake pedal, 0..1; also drives the car backwards with the automatic gearbox.</summary>
        float BrakeReverse { get; }

        /// <summary>Steering, -1..1, negative to the left.</summary>
        float Horizontal { get; }

        /// <summary>Rider's lean, -1..1; cars ignore it.</summary>
        float Pitch { get; }

        bool HandBrake { get; }

        bool Boost { get; }
    }
}
