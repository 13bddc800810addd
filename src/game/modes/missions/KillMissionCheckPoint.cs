using Bruzel.Platform;

namespace Bruzel.Game.Modes.Missions
{
    /// <summary>The start trigger of the pedestrian mission: offers it to the player's car.</summary>
    public class KillMissionCheckPoint : Behaviour
    {
        public KillMission? killMission;

        public override void OnTriggerEnter(Collider other)
        {
            if (killMission != null && MissionTriggers.IsPlayerCar(other)) killMission.CheckPointCallBack();
        }
    }
}
