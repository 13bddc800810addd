using Bruzel.Platform;

namespace Bruzel.Game.Menus
{
    /// <summary>Whether the frame-rate counter shows; the window reads the same key every frame, so a switch takes at once.</summary>
    public static class FrameRateSetting
    {
        public const string ShowFrameRateKey = "ShowFrameRate";

        public static bool Get() => PlayerPrefs.GetInt(ShowFrameRateKey, 0) != 0;

        public static void Set(bool on)
        {
            PlayerPrefs.SetInt(ShowFrameRateKey, on ? 1 : 0);
            PlayerPrefs.Save();
        }
    }
}
