namespace Bruzel.Game.Modes.Missions
{
    /// <summary>The start trigger of the pedestrian mission.</summary>
    public class KillMissionCheckPoint : StartTrigger
    {
        public KillMission? killMission;

        protected override void Offer() => killMission?.CheckPointCallBack();
    }
}
