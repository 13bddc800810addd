namespace Bruzel.Game.Modes
{
    /// <summary>The online room of the scene, which the in-game GUI leaves when the player exits.</summary>
    public interface IRoomExit
    {
        void LeaveRoom();
    }
}
