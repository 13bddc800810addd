using Bruzel.Game.Progression;
using Bruzel.Platform;

namespace Bruzel.Game.Modes.Track
{
    /// <summary>The finish line of a generated track: the first car through it finishes the level, once per visit.</summary>
    public class FinishZone : Behaviour
    {
        public int count;
        public TrackController? trackController;

        public override void Start() =>
            trackController = GameObject.Find(StaticVars.TrackController)?.GetComponent<TrackController>();

        public override void OnTriggerEnter(Collider other)
        {
            if (!CarColliders.IsCar(other) || count != 0) return;
            count = 1;
            if (trackController != null) trackController.FinishZoneCallback();
            else Debug.LogError($"[{name}] FinishZone without a TrackController in the scene");
        }
    }
}
