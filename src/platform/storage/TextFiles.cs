using System;
using System.IO;
using System.Text;

namespace Bruzel.Platform
{
    /// <summary>Text files that are never seen half-written: maps and configuration.</summary>
    public static class TextFiles
    {
        static readonly UTF8Encoding Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);

        /// <summary>
        /// Writes UTF-8 (no BOM) to a temporary file beside the target, syncs it to disk and renames it
        /// over the target, so readers and crashes see either the old text or the new.
        /// </summary>
        public static void WriteAllTextAtomic(string path, string text)
        {
            string full = Path.GetFullPath(path);
            string folder = Path.GetDirectoryName(full) ?? throw new ArgumentException($"'{path}' has no folder.", nameof(path));
            Directory.CreateDirectory(folder);
            byte[] bytes = Utf8NoBom.GetBytes(text);
            string temp = Path.Combine(folder, $".{Path.GetFileName(full)}.{Guid.NewGuid():N}.tmp");
            try
            {
                using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
                {
                    stream.Write(bytes);
                    stream.Flush(flushToDisk: true);
                }
                File.Move(temp, full, overwrite: true);
            }
            catch
            {
                TryDelete(temp);
                throw;
            }
        }

        /// <summary>The file's text, or null when the file (or its folder) does not exist.</summary>
        public static string? ReadAllText(string path)
        {
            try
            {
                return File.ReadAllText(path, Encoding.UTF8);
            }
            catch (FileNotFoundException)
            {
                return null;
            }
            catch (DirectoryNotFoundException)
            {
                return null;
            }
        }

        /// <summary>
        /// The file's text, or null when it does not exist or is larger than <paramref name="maxBytes"/>
        /// (<paramref name="tooLarge"/> then says which); a huge file is never read into memory.
        /// </summary>
        public static string? ReadAllText(string path, long maxBytes, out bool tooLarge)
        {
            tooLarge = false;
            try
            {
                using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
                if (stream.Length > maxBytes)
                {
                    tooLarge = true;
                    return null;
                }
                using var reader = new StreamReader(stream, Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
                return reader.ReadToEnd();
            }
            catch (FileNotFoundException)
            {
                return null;
            }
            catch (DirectoryNotFoundException)
            {
                return null;
            }
        }

        static void TryDelete(string file)
        {
            try
            {
                File.Delete(file);
            }
            catch (IOException)
            {
            }
            catch (UnauthorizedAccessException)
            {
            }
        }
    }
}
