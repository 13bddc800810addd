namespace Bruzel.Game.Props
{
    /// <summary>The checkpoint course a chapter portal advances (the component on "GameController9").</summary>
    public interface ICheckpointCourse
    {
        int currentPos { get; set; }
        void SaveCheckPointPos();
        /// <summary>A chapter portal leading to <paramref name="target"/> was passed; true when this chapter pays.</summary>
        bool PassChapter(System.Numerics.Vector3 target);
    }
}
