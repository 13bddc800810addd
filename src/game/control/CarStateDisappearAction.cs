namespace Bruzel.Game.Control
{
    /// <summary>Whether a disappearing label starts fading when something enters its volume or when it leaves.</summary>
    public enum DisappearAction { OnEnter = 0, OnExit = 1 }
}
