using Bruzel.Platform;

namespace Bruzel.Game.Menus
{
    /// <summary>
    /// The three volume sliders, in percent: master (the listener's volume while the music switch is on), music and
    /// effects (the two mixer groups). Stored at once; applied with the music switch.
    /// </summary>
    public static class VolumeSettings
    {
        public const string MasterKey = "MasterVolume", MusicKey = "MusicVolume", EffectsKey = "EffectsVolume";

        public static int Master => Read(MasterKey);
        public static int Music => Read(MusicKey);
        public static int Effects => Read(EffectsKey);

        public static void Set(string key, int percent)
        {
            PlayerPrefs.SetInt(key, System.Math.Clamp(percent, 0, 100));
            PlayerPrefs.Save();
            AudioController.ApplyMusic();
        }

        /// <summary>Puts the listener and the groups where the settings say; the music switch off silences everything.</summary>
        public static void Apply(bool musicOn)
        {
            AudioListener.volume = musicOn ? Master / 100f : 0f;
            AudioListener.SetGroupVolume(AudioGroup.Music, Music / 100f);
            AudioListener.SetGroupVolume(AudioGroup.Effects, Effects / 100f);
        }

        /// <summary>A stored value out of 0..100 (edited by hand) reads as the nearest end.</summary>
        static int Read(string key) => System.Math.Clamp(PlayerPrefs.GetInt(key, 100), 0, 100);
    }
}
