using Bruzel.Platform;

namespace Bruzel.Game.Modes.Megaramp
{
    /// <summary>The foot of the ramp: a car that enters hands over to the next car of its runner.</summary>
    public class MegaRampFinishZone : MegaRampZone
    {
        protected override void Reached(MegaRampTrack track, GameObject car) => track.FinishZoneCallBack(car);
    }
}
