namespace Bruzel.Game.Vehicle.Car
{
    /// <summary>A towed vehicle that a car hitches and unhitches. So far only the hand-shake with the towing car.</summary>
    public class TrailerController : VehicleController
    {
        public CarController? ConnectedToCar;

        /// <summary>Hitches the trailer to <paramref name="car"/>, or unhitches it when none.</summary>
        public virtual void ConnectVehicle(CarController? car) => ConnectedToCar = car;
    }
}
