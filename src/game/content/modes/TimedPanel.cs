using Bruzel.Platform;

namespace Bruzel.Game.Content.Modes
{
    /// <summary>A hint that shows from the start of the scene for a few seconds of game time, then goes.</summary>
    public sealed class TimedPanel : Behaviour
    {
        public float seconds = 8f;

        [System.NonSerialized] float shown;

        public override void Update()
        {
            shown += Time.deltaTime;
            if (shown >= seconds) gameObject.SetActive(false);
        }
    }
}
