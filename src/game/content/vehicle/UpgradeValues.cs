using Bruzel.Game.Menus.Garage;

namespace Bruzel.Game.Content.Vehicle
{
    /// <summary>A car's upgrade record as the first launch writes it: engine power, gearbox delay, turbo, boost time, power ceiling.</summary>
    public readonly record struct UpgradeValues(float EnginePower, float GearBoxDelay, float Turbo, float BoostTime, float EnginePowerMax)
    {
        /// <summary>The record the first launch writes for a car.</summary>
        public static UpgradeValues Initial(int carId)
        {
            var p = GarageCatalog.StartingParams(carId);
            return new UpgradeValues(p.power, p.gearBoxDelay, p.turbo, p.boostTime, p.powerMax);
        }

        /// <summary>Stores these values as the record of car <paramref name="carId"/>.</summary>
        public void Write(int carId) => CarParams.InitCarParams(carId, EnginePower, GearBoxDelay, Turbo, BoostTime, EnginePowerMax);
    }
}
