namespace Bruzel.Game.Control
{
    /// <summary>Indicator modes of a car's lamps.</summary>
    public enum TurnsStates { Off = 0, Left = 1, Right = 2, Alarm = 3 }
}
