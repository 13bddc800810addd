using Bruzel.Game.Vehicle.Car;

namespace Bruzel.Game.Control
{
    /// <summary>
    /// Marks a computer driver that follows a path: a car it drives stays under its control when a player binds
    /// to the car (the player then only watches it through the camera and the dashboard).
    /// </summary>
    public interface IPositioningControl : ICarControl
    {
    }
}
