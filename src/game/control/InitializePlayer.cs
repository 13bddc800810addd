using Bruzel.Game.Vehicle;
using Bruzel.Game.Vehicle.Car;
using Bruzel.Platform;

namespace Bruzel.Game.Control
{
    /// <summary>
    /// Base of the player's per-car components (input, camera, dashboard): the vehicle it serves, set by
    /// <see cref="Initialize"/> or, for a component placed in the scene, from <see cref="TargetVehicle"/> at start.
    /// </summary>
    public class InitializePlayer : Behaviour
    {
        protected VehicleController? TargetVehicle;
        VehicleController? vehicle;
        CarController? car;
        bool isInitialized;

        public VehicleController? Vehicle => vehicle;

        /// <summary>The vehicle as a car; null for a trailer body or when unbound.</summary>
        public CarController? Car => car;

        public bool IsInitialized => isInitialized;

        public GameController? GameController => GameController.Instance;

        public virtual bool Initialize(VehicleController? vehicle)
        {
            this.vehicle = vehicle;
            car = vehicle as CarController;
            isInitialized = vehicle != null;
            if (!isInitialized) Debug.LogError("Error initialize player: Car is null");
            return isInitialized;
        }

        public override void Start()
        {
            if (TargetVehicle != null) Initialize(TargetVehicle);
        }
    }
}
