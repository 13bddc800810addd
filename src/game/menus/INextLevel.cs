namespace Bruzel.Game.Menus
{
    /// <summary>The generated track's way on to its next level, on the object named "TrackController".</summary>
    public interface INextLevel
    {
        void PlayNextLevel();
    }
}
