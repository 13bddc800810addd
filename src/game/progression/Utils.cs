using Bruzel.Platform;

namespace Bruzel.Game.Progression
{
    public static partial class Utils
    {
        /// <summary>min inclusive, max exclusive.</summary>
        public static int GetRandomInt(int min, int max) => Rng.Range(min, max);

        public static string GetRandomRoomName() => "Room_" + NameNumber();

        /// <summary>The first online name of a new profile.</summary>
        public static string GetRandomUserName() => "user_" + NameNumber();

        /// <summary>
        /// Names meet other players', so every profile and every lobby must draw its own: from the process's unseeded
        /// source, since the engine's seeded one gives each fresh profile the same number. The engine's draw is still
        /// taken, so whatever is drawn after it stays as it was.
        /// </summary>
        static int NameNumber()
        {
            Rng.Range(10000, 10000000);
            return System.Random.Shared.Next(10000, 10000000);
        }
    }
}
