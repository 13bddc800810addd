using Bruzel.Game.Progression;

namespace Bruzel.Game.Modes
{
    /// <summary>A mission of the missions map as the offer pop-up sees it: its bundle and its start.</summary>
    public interface IOfferedMission
    {
        /// <summary>The bundle the mission pays on success.</summary>
        Rewards OfferedRewards { get; }

        void StartMission();
    }
}
