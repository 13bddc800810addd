namespace Bruzel.Game.Props
{
    /// <summary>The checkpoint course a chapter portal advances (the component on "GameController9").</summary>
    public interface ICheckpointCourse
    {
        int currentPos { get; set; }
        void SaveCheckPointPos();
    }
}
