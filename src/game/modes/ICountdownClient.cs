namespace Bruzel.Game.Modes
{
    /// <summary>
    /// A mode that runs the in-game countdown: the race and pedestrian missions, the drop platforms and the floor
    /// is lava. The countdown starts from <see cref="CountdownSeconds"/> and calls <see cref="CountdownFinished"/>
    /// at zero (their MissionFailCallback or TimerFinishCallback).
    /// </summary>
    public interface ICountdownClient
    {
        int CountdownSeconds { get; }

        void CountdownFinished();
    }
}
