using Bruzel.Platform;

namespace Bruzel.Game.Modes.Megaramp
{
    /// <summary>A trigger of the relay: it passes the car whose "CarCollider" entered to the track.</summary>
    public abstract class MegaRampZone : Behaviour
    {
        public MegaRampTrack? megaRampTrack;

        public override void OnTriggerEnter(Collider other)
        {
            var car = CarColliders.CarOf(other);
            if (car != null && megaRampTrack != null) Reached(megaRampTrack, car);
        }

        protected abstract void Reached(MegaRampTrack track, GameObject car);
    }
}
