using System;

namespace Bruzel.Platform
{
    /// <summary>Device vibration: counted, and passed to whatever can rumble (a game pad).</summary>
    public sealed class VibrationService : EngineSystem
    {
        public int Count { get; private set; }

        /// <summary>Raised on each vibration; the input backend turns it into game-pad rumble.</summary>
        public event Action? Vibrated;

        public void Vibrate()
        {
            Count++;
            Vibrated?.Invoke();
        }
    }

    public static class Handheld
    {
        public static void Vibrate() => Engine.Current?.GetSystem<VibrationService>().Vibrate();
    }
}
