using System;
using System.Globalization;
using System.IO;

namespace Bruzel.Platform
{
    /// <summary>Moves a damaged database aside (never deletes it) so a player's data can still be rescued.</summary>
    internal static class DamagedFile
    {
        // the journal files travel with the database: left behind, they could be replayed into the fresh one
        static readonly string[] Companions = { "-wal", "-shm" };

        /// <summary>Renames <paramref name="path"/> and its journal files; returns the new path.</summary>
        public static string MoveAside(string path, DateTime now)
        {
            string stamp = now.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
            string target = $"{path}.corrupt-{stamp}";
            for (int n = 1; Taken(target); n++) target = $"{path}.corrupt-{stamp}-{n}";

            File.Move(path, target);
            foreach (string suffix in Companions)
            {
                if (File.Exists(path + suffix)) File.Move(path + suffix, target + suffix);
            }
            return target;
        }

        static bool Taken(string target)
        {
            if (File.Exists(target) || Directory.Exists(target)) return true;
            foreach (string suffix in Companions)
                if (File.Exists(target + suffix)) return true;
            return false;
        }
    }
}
