using System.Collections.Generic;
using Bruzel.Game.Progression.Localization;

namespace Bruzel.Game.Online
{
    /// <summary>The five modes of online rooms: the scene each loads and its title.</summary>
    public static class OnlineModes
    {
        public static readonly string[] Scenes = { "Game5", "Game4", "Game8", "Game13", "Game15" };

        public static readonly Dictionary<string, string>[] Titles =
        {
            TextTranslations.game5, TextTranslations.game4, TextTranslations.game8, TextTranslations.game13, TextTranslations.game15,
        };

        public static int Count => Scenes.Length;

        /// <summary>A room's mode as the lobby reads it: a missing or unknown mode counts as mode 0.</summary>
        public static int Of(int roomMode) => roomMode >= 0 && roomMode < Scenes.Length ? roomMode : 0;
    }
}
