namespace Bruzel.Game.Modes.Missions
{
    /// <summary>The start trigger of a race against an opponent.</summary>
    public class Race2MissionCheckPoint : StartTrigger
    {
        public Race2Mission? race2Mission;

        protected override void Offer() => race2Mission?.StartCheckPointCallback();
    }
}
