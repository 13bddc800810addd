using Bruzel.Platform;

namespace Bruzel.Game.Modes.Megaramp
{
    /// <summary>Below the ramp: a car that falls in starts its run again.</summary>
    public class MegaRampFallZone : Behaviour
    {
        public MegaRampTrack? megaRampTrack;

        public override void OnTriggerEnter(Collider other)
        {
            var car = CarColliders.CarOf(other);
            if (car != null) megaRampTrack?.FallZoneCallBack(car);
        }
    }
}
