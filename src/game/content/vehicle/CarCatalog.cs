using Bruzel.Platform;

namespace Bruzel.Game.Content.Vehicle
{
    /// <summary>The drivable cars by car id.</summary>
    public static partial class CarCatalog
    {
        /// <summary>Adds every car template in car-id order.</summary>
        public static void Fill(System.Collections.Generic.List<GameObject> vehicles)
        {
            AddCars(vehicles);
        }

        static partial void AddCars(System.Collections.Generic.List<GameObject> vehicles);
    }
}
