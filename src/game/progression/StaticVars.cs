/*
 * Gives scene names, object names and storage keys one spelling, so that callers such as
 * LevelManager, LoaderController and SplashController don't repeat the text. The values are plain
 * static fields rather than constants: they are read at run time and can't serve as case labels or
 * attribute arguments.
 */
namespace Bruzel.Game.Progression
{
    /// <summary>Names shared across the game: looked-up objects, scenes, currency and track keys, tag and collider name.</summary>
    public static class StaticVars
    {
        // objects looked up by name; each carries the component of the same class
        public static string TrackController = "TrackController";
        public static string MainMenuGUI = "MainMenuGUI";
        public static string ViewController = "ViewController";
        /// <summary>
        /// The one entry whose text differs from its field name: a lookup has to ask for
        /// "MobileUI", not "GameGUI".
        /// </summary>
        public static string GameGUI = "MobileUI";
        public static string GoldController = "GoldController";
        public static string CarViewController = "CarViewController";
        public static string GameController = "GameController";
        public static string GameController9 = "GameController9";
        public static string FireController = "FireController";
        public static string AudioController = "AudioController";
        public static string LobbyGUI = "LobbyGUI";
        public static string CreativeGUI = "CreativeGUI";

        // generated-track level keys
        public static string Track1 = "Track1";
        public static string Track2 = "Track2";
        /// <summary>
        /// Track keys exist for 1, 2 and 10 only.
        /// </summary>
        public static string Track10 = "Track10";

        // scenes
        public static string MainMenu = "MainMenu";
        public static string Settings = "Settings";
        /// <summary>
        /// LevelManager.LoadScene opens this scene after storing the real target, and
        /// LoaderController goes on from there.
        /// </summary>
        public static string Loader = "Loader";
        public static string Shop = "Shop";
        public static string LevelPick = "LevelPick";
        public static string Lobby = "Lobby";
        public static string Creative = "Creative";
        public static string Missions = "Missions";
        public static string Game = "Game";
        public static string Game1 = "Game1";
        public static string Game2 = "Game2";
        public static string Game3 = "Game3";
        public static string Game4 = "Game4";
        public static string Game5 = "Game5";
        /// <summary>
        /// The numbering goes from Game5 straight to Game8, so a name built from a number has no
        /// entry here for 6 or 7.
        /// </summary>
        public static string Game8 = "Game8";
        public static string Game9 = "Game9";
        public static string Game10 = "Game10";
        public static string Game11 = "Game11";
        public static string Game12 = "Game12";
        public static string Game13 = "Game13";
        public static string Game14 = "Game14";
        public static string Game15 = "Game15";

        // currency keys
        public static string Gold = "Gold";
        public static string Diamonds = "Diamonds";
        public static string Energy = "Energy";
        public static string Cards = "Cards";
        public static string Stars = "Stars";

        public static string PlayerCar = "PlayerCar";
        public static string CarCollider = "CarCollider";
    }
}
