using Bruzel.Platform;

namespace Bruzel.Game.Modes.Missions
{
    /// <summary>The finish of a race against an opponent: the first car in decides it.</summary>
    public class Race2FinishZone : Behaviour
    {
        public Race2Mission? race2Mission;

        public override void OnTriggerEnter(Collider other)
        {
            if (race2Mission == null || MissionTriggers.Car(other) == null) return;
            if (MissionTriggers.IsRacer(other)) race2Mission.MissionFailCallback();
            else race2Mission.Win();
        }
    }
}
