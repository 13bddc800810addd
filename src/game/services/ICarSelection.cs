namespace Bruzel.Game.Services
{
    /// <summary>The garage's car view: a finished test-drive video selects the car it shows.</summary>
    public interface ICarSelection
    {
        void SelectCurrentCar();
    }
}
