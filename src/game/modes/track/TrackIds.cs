using Bruzel.Game.Progression;
using Bruzel.Game.Services;

namespace Bruzel.Game.Modes.Track
{
    /// <summary>What each track id stands for: its scene, its saved level key and its finish event.</summary>
    public static class TrackIds
    {
        public const int SkyPort = 0, MegaRamp = 1, MegaTower = 2;
        public const string SkyPortScene = "Game1", MegaRampScene = "Game2", MegaTowerScene = "Game10";

        /// <summary>The scene of a track id; any id other than 1 and 2 is the sky port.</summary>
        public static string Scene(int levelId) => levelId switch
        {
            MegaRamp => MegaRampScene,
            MegaTower => MegaTowerScene,
            _ => SkyPortScene,
        };

        public static string LevelKey(int levelId) => levelId switch
        {
            MegaRamp => StaticVars.Track2,
            MegaTower => StaticVars.Track10,
            _ => StaticVars.Track1,
        };

        public static string FinishEvent(int levelId) => levelId switch
        {
            MegaRamp => AnalyticsEvents.Game2Finish,
            MegaTower => AnalyticsEvents.Game10Finish,
            _ => AnalyticsEvents.Game1Finish,
        };

        /// <summary>Chunks drawn from the two main pools for a level: 4, 6 or 8, and two more on the mega tower.</summary>
        public static int GeneratedChunks(int levelId, int level)
        {
            int n = level <= 4 ? 3 : level <= 9 ? 5 : 7;
            if (levelId == MegaTower) n += 2;
            return n + 1;
        }

        /// <summary>What a finish of a level pays: gold growing with the level, diamonds and energy by steps, one card.</summary>
        public static Rewards FinishRewards(int level)
        {
            int diamonds = level <= 9 ? 2 : level <= 14 ? 5 : 7;
            int energy = level <= 9 ? 0 : 5;
            return new Rewards(50 * level + 500, diamonds, energy, 1);
        }
    }
}
