using Bruzel.Platform;

namespace Bruzel.Game.Effects
{
    /// <summary>One scrape voice: its source and when a contact last asked for it.</summary>
    public sealed class FrictionSoundData
    {
        public AudioSource Source;
        public float LastFrictionTime;

        public FrictionSoundData(AudioSource source, float lastFrictionTime)
        {
            Source = source;
            LastFrictionTime = lastFrictionTime;
        }
    }
}
