using Bruzel.Platform;

namespace Bruzel.Game.Modes.Missions
{
    /// <summary>A mission's start trigger: offers its mission when the player's car drives in.</summary>
    public abstract class StartTrigger : Behaviour
    {
        /// <summary>Opens the mission's offer.</summary>
        protected abstract void Offer();

        public override void OnTriggerEnter(Collider other)
        {
            if (MissionTriggers.IsPlayerCar(other)) Offer();
        }
    }
}
