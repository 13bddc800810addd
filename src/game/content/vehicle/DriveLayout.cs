namespace Bruzel.Game.Content.Vehicle
{
    /// <summary>Which axle the engine drives.</summary>
    public enum DriveLayout
    {
        Front,
        Rear,
        All,
    }
}
