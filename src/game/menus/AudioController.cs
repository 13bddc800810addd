using Bruzel.Platform;

namespace Bruzel.Game.Menus
{
    /// <summary>
    /// The sound switches and the menu's one-shot sounds. Music on/off is the global listener volume, so
    /// switching music off silences everything; the effects switch mutes these one-shots.
    /// </summary>
    public class AudioController : Behaviour
    {
        public static string SETTINGS_FX = "SETTINGS_FX";
        public static string SETTINGS_MUSIC = "SETTINGS_MUSIC";
        public static string SETTINGS_VIBRATIONS = "SETTINGS_VIBRATIONS";

        public AudioSource? clipWin, clipBoost, clipCash, clipGetCoin, clipCheckPoint, clipDeath, clipLoose, clipExplosion;
        /// <summary>Button clicks of the menus.</summary>
        public AudioSource? clipClick;

        public static void FirstLaunch()
        {
            PlayerPrefs.SetInt(SETTINGS_FX, 1);
            PlayerPrefs.SetInt(SETTINGS_MUSIC, 1);
            PlayerPrefs.SetInt(SETTINGS_VIBRATIONS, 1);
            PlayerPrefs.Save();
        }

        public static void SetFx(bool state) => Store(SETTINGS_FX, state);
        public static void SetMusic(bool state) => Store(SETTINGS_MUSIC, state);
        public static void SetVibration(bool state) => Store(SETTINGS_VIBRATIONS, state);

        public static bool GetFX() => PlayerPrefs.GetInt(SETTINGS_FX) == 1;
        public static bool GetMusic() => PlayerPrefs.GetInt(SETTINGS_MUSIC) == 1;
        public static bool GetVibration() => PlayerPrefs.GetInt(SETTINGS_VIBRATIONS) == 1;

        /// <summary>Puts the global volume where the music switch and the volume settings say.</summary>
        public static void ApplyMusic() => VolumeSettings.Apply(GetMusic());

        public void PlayWin() => Play(clipWin);
        public void PlayBoost() => Play(clipBoost);
        public void PlayCashSound() => Play(clipCash);
        public void PlayGetCoinSound() => Play(clipGetCoin);
        public void PlayCheckPoint() => Play(clipCheckPoint);
        public void PlayDeath() => Play(clipDeath);
        public void PlayLoose() => Play(clipLoose);
        public void PlayExplosion() => Play(clipExplosion);
        public void PlayClick() => Play(clipClick);

        public void Vibrate()
        {
            if (GetVibration()) Handheld.Vibrate();
        }

        static void Play(AudioSource? source)
        {
            if (source == null || !GetFX()) return;
            source.Play();   // from the beginning, also when it is still playing
        }

        static void Store(string key, bool state)
        {
            PlayerPrefs.SetInt(key, state ? 1 : 0);
            PlayerPrefs.Save();
        }
    }
}
