using Bruzel.Platform;

namespace Bruzel.Game.Modes.Megaramp
{
    /// <summary>Below the ramp: a car that falls in starts its run again.</summary>
    public class MegaRampFallZone : MegaRampZone
    {
        protected override void Reached(MegaRampTrack track, GameObject car) => track.FallZoneCallBack(car);
    }
}
