using Bruzel.Platform;

namespace Bruzel.Game.Modes.Track
{
    /// <summary>
    /// The fall-off zone under a generated track: a car that drops into it restarts the track at the same level.
    /// It opens "Game1" unless the scene names its own track.
    /// </summary>
    public class DropZone : Behaviour
    {
        public int count;
        /// <summary>The scene a fall restarts.</summary>
        public string scene = TrackIds.SkyPortScene;

        public override void OnTriggerEnter(Collider other)
        {
            if (!CarColliders.IsCar(other) || count != 0) return;
            count = 1;
            Debug.Log("Drop " + other.gameObject.name);
            SceneManager.LoadScene(string.IsNullOrEmpty(scene) ? TrackIds.SkyPortScene : scene);
        }
    }
}
