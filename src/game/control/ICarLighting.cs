namespace Bruzel.Game.Control
{
    /// <summary>What the player's input asks of a car's lamps; the car's lighting component answers it.</summary>
    public interface ICarLighting
    {
        /// <summary>Headlights on or off.</summary>
        void SwitchMainLights();

        /// <summary>Indicators or hazard lights; asking for the mode that is on switches it off.</summary>
        void TurnsEnable(TurnsStates state);
    }
}
