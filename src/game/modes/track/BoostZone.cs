using Bruzel.Game.Progression;
using Bruzel.Platform;

namespace Bruzel.Game.Modes.Track
{
    /// <summary>A marked stretch of a generated track: it only remembers that something entered it.</summary>
    public class BoostZone : Behaviour
    {
        public int count;
        public TrackController? trackController;

        public override void Start() =>
            trackController = GameObject.Find(StaticVars.TrackController)?.GetComponent<TrackController>();

        public override void OnTriggerEnter(Collider other) => count = 1;
    }
}
