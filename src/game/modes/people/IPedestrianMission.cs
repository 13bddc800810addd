namespace Bruzel.Game.Modes.People
{
    /// <summary>The running pedestrian mission as the crowd sees it: told of every death while it runs.</summary>
    public interface IPedestrianMission
    {
        /// <summary>How many pedestrians the mission adds to the crowd when it starts.</summary>
        int PeopleCount { get; }

        void PeopleDieCallBack();
    }
}
