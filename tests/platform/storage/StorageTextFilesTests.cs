/*
 * Checks that TextFiles replaces a file as a whole, writes plain UTF-8, cleans up after a failed
 * write and reads a missing file as null. The first test runs a reader on another task while the
 * test thread rewrites the same path.
 */
using System;
using System.IO;
using System.Threading;
using System.Threading.Tasks;
using Bruzel.Platform;
using Xunit;

namespace Bruzel.Tests
{
    public class StorageTextFilesTests
    {
        [Fact]
        public async Task ReadersOnlyEverSeeTheOldOrTheNewText()
        {
            using var scratch = new StorageScratch();
            string path = Path.Combine(scratch.Root, "maps", "track.json");
            // Letters and lengths both differ, so a mixed or cut-off text equals neither.
            string a = new('a', 200_000), b = new('b', 150_000);
            // Written before the reader starts, so a null read counts as a failure. The maps
            // folder does not exist until this call.
            TextFiles.WriteAllTextAtomic(path, a);

            using var done = new CancellationTokenSource();
            var reader = Task.Run(() =>
            {
                int reads = 0;
                // The second condition forces at least one read even if the writer finishes first.
                while (!done.IsCancellationRequested || reads == 0)
                {
                    string? seen = TextFiles.ReadAllText(path);
                    if (seen != a && seen != b) return $"saw {seen?.Length.ToString() ?? "no file"} characters";
                    reads++;
                }
                return "";
            });
            // Round 0 writes b and round 99 writes a, so a is the final text.
            for (int i = 0; i < 100; i++) TextFiles.WriteAllTextAtomic(path, i % 2 == 0 ? b : a);
            done.Cancel();

            Assert.Equal("", await reader);
            Assert.Equal(a, TextFiles.ReadAllText(path));
            Assert.Single(Directory.GetFileSystemEntries(Path.GetDirectoryName(path)!));
        }

        [Fact]
        public void TextIsUtf8WithoutBom()
        {
            using var scratch = new StorageScratch();
            string path = Path.Combine(scratch.Root, "config.json");
            TextFiles.WriteAllTextAtomic(path, "é🚗");

            // Two bytes for é and four for the car; a byte order mark would add three in front.
            Assert.Equal(new byte[] { 0xC3, 0xA9, 0xF0, 0x9F, 0x9A, 0x97 }, File.ReadAllBytes(path));
            Assert.Equal("é🚗", TextFiles.ReadAllText(path));
        }

        [Fact]
        public void FailedWriteLeavesNoTemporaryFile()
        {
            using var scratch = new StorageScratch();
            string blocked = Path.Combine(scratch.Root, "blocked");
            // A folder that is not empty cannot be replaced by a file, so the write must fail.
            Directory.CreateDirectory(Path.Combine(blocked, "inside"));

            Assert.ThrowsAny<Exception>(() => TextFiles.WriteAllTextAtomic(blocked, "text"));

            Assert.Equal(new[] { blocked }, Directory.GetFileSystemEntries(scratch.Root));
        }

        [Fact]
        public void MissingFileOrFolderReadsAsNull()
        {
            using var scratch = new StorageScratch();
            Assert.Null(TextFiles.ReadAllText(Path.Combine(scratch.Root, "none.json")));
            Assert.Null(TextFiles.ReadAllText(Path.Combine(scratch.Root, "no-folder", "none.json")));
        }
    }
}
