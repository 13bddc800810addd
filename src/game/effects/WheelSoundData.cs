using Bruzel.Platform;

namespace Bruzel.Game.Effects
{
    /// <summary>One tyre voice per surface: its source, and this frame's largest slip and wheel count on that surface.</summary>
    public sealed class WheelSoundData
    {
        public AudioSource Source;
        public float Slip;
        public int WheelsCount;

        public WheelSoundData(AudioSource source) => Source = source;
    }
}
