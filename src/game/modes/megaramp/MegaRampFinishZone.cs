using Bruzel.Platform;

namespace Bruzel.Game.Modes.Megaramp
{
    /// <summary>The foot of the ramp: a car that enters hands over to the next car of its runner.</summary>
    public class MegaRampFinishZone : Behaviour
    {
        public MegaRampTrack? megaRampTrack;

        public override void OnTriggerEnter(Collider other)
        {
            var car = CarColliders.CarOf(other);
            if (car != null) megaRampTrack?.FinishZoneCallBack(car);
        }
    }
}
