using Bruzel.Platform;

namespace Bruzel.Game.Progression
{
    public static partial class Utils
    {
        /// <summary>min inclusive, max exclusive.</summary>
        public static int GetRandomInt(int min, int max) => Rng.Range(min, max);

        public static string GetRandomRoomName() => "Room_" + Rng.Range(10000, 10000000);
    }
}
