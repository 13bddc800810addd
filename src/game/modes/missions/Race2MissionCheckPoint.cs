using Bruzel.Platform;

namespace Bruzel.Game.Modes.Missions
{
    /// <summary>The start trigger of a race against an opponent: offers the race to the player's car.</summary>
    public class Race2MissionCheckPoint : Behaviour
    {
        public Race2Mission? race2Mission;

        public override void OnTriggerEnter(Collider other)
        {
            if (race2Mission != null && MissionTriggers.IsPlayerCar(other)) race2Mission.StartCheckPointCallback();
        }
    }
}
