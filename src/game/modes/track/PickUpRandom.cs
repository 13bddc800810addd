using Bruzel.Game.Progression;
using Bruzel.Platform;

namespace Bruzel.Game.Modes.Track
{
    /// <summary>The random box of a generated track: whatever touches it first opens it once and it disappears.</summary>
    public class PickUpRandom : Behaviour
    {
        public int count;
        public TrackController? trackController;

        public override void Start() =>
            trackController = GameObject.Find(StaticVars.TrackController)?.GetComponent<TrackController>();

        public override void OnTriggerEnter(Collider other)
        {
            if (count != 0) return;
            count = 1;
            trackController?.PickRandomCallback();
            Destroy(gameObject);
        }
    }
}
