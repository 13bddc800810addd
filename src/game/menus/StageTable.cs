using System.Collections.Generic;
using Bruzel.Game.Progression;
using Bruzel.Game.Progression.Localization;

namespace Bruzel.Game.Menus
{
    /// <summary>Every stage of the level pick: its name, its kind and the track key whose level it shows.</summary>
    public static class StageTable
    {
        public readonly record struct Entry(Dictionary<string, string> Name, int Kind, string? TrackKey);

        /// <summary>The level ids the level pick shows, in order; stage n loads "Game" + n.</summary>
        public static readonly int[] LevelIds = { 1, 2, 7, 10, 3, 4, 5, 8, 11, 12, 13, 15, 16, 6, 9, 14 };

        /// <summary>Ids 1, 7 and any id outside 2..16 are the sky port's career track.</summary>
        public static Entry Lookup(int levelId) => levelId switch
        {
            2 => new(TextTranslations.game2, Stage.TYPECAREER, StaticVars.Track2),
            3 => new(TextTranslations.game3, Stage.TYPEFREE, null),
            4 => new(TextTranslations.game4, Stage.TYPEFREE, null),
            5 => new(TextTranslations.game5, Stage.TYPEFREE, null),
            6 => new(TextTranslations.game6, Stage.TYPECREATIVE, null),
            8 => new(TextTranslations.game8, Stage.TYPEFREE, null),
            9 => new(TextTranslations.game9, Stage.TYPESTORY, null),
            10 => new(TextTranslations.game10, Stage.TYPECAREER, StaticVars.Track10),
            11 => new(TextTranslations.game11, Stage.TYPEFREE, null),
            12 => new(TextTranslations.lavaShow, Stage.TYPEFREE, null),
            13 => new(TextTranslations.game13, Stage.TYPEFREE, null),
            14 => new(TextTranslations.game14, Stage.TYPESTORY, null),
            15 => new(TextTranslations.game15, Stage.TYPEFREE, null),
            16 => new(TextTranslations.game16, Stage.TYPEFREE, null),
            _ => new(TextTranslations.game1, Stage.TYPECAREER, StaticVars.Track1),
        };

        /// <summary>career → "career", story → "story mode", creative → "creative", anything else → "free".</summary>
        public static Dictionary<string, string> KindText(int kind) => kind switch
        {
            Stage.TYPECAREER => TextTranslations.career,
            Stage.TYPESTORY => TextTranslations.storyMode,
            Stage.TYPECREATIVE => TextTranslations.creativeMode,
            _ => TextTranslations.free,
        };
    }
}
