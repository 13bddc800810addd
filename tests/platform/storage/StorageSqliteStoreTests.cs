/*
 * Checks how SQLite settings stores opened on the same folder share their data. A store keeps its
 * changes to itself until Save, which writes them and also brings in what others have saved, so
 * its view of the others moves at its own Save. The tests hold stores open side by side and use a
 * fresh one to see what the file contains. The last test deletes the folder under an open store to
 * make Save fail.
 */
using System.IO;
using Bruzel.Platform;
using Microsoft.Data.Sqlite;
using Xunit;

namespace Bruzel.Tests
{
    public class StorageSqliteStoreTests
    {
        [Fact]
        public void ChangesReachOtherStoresOnlyThroughSave()
        {
            using var scratch = new StorageScratch();
            using var writer = scratch.OpenStore();
            using var reader = scratch.OpenStore();

            writer.SetInt("coins", 10);
            writer.SetString("car", "van");
            using (var fresh = scratch.OpenStore()) Assert.False(fresh.HasKey("coins"));

            writer.Save();
            using (var fresh = scratch.OpenStore()) Assert.Equal(10, fresh.GetInt("coins"));

            // the reader's own unsaved change survives the reload that brings in the writer's keys
            reader.SetFloat("volume", 0.5f);
            reader.Save();
            Assert.Equal(10, reader.GetInt("coins"));
            Assert.Equal("van", reader.GetString("car"));
            Assert.Equal(0.5f, reader.GetFloat("volume"));

            writer.DeleteKey("coins");
            writer.Save();
            // The reader has no change of its own here; its Save still reloads, which is how the
            // deletion reaches it.
            reader.Save();
            Assert.False(reader.HasKey("coins"));
            Assert.Equal(0.5f, writer.GetFloat("volume"));
        }

        [Fact]
        public void TwoStoresSavingInterleavedLoseNothing()
        {
            using var scratch = new StorageScratch();
            using var a = scratch.OpenStore();
            using var b = scratch.OpenStore();

            const int rounds = 40;
            for (int i = 0; i < rounds; i++)
            {
                a.SetInt($"a{i}", i);
                b.SetString($"b{i}", $"v{i}");
                // The two stores save on different rounds, so the batches vary in size: a at 0, 3,
                // 6 and b at 1, 3, 5.
                if (i % 3 == 0) a.Save();
                if (i % 2 == 1) b.Save();
                // By now a0 is in the file and b has loaded it, so b's later saves must not write
                // it back.
                if (i == 20) a.DeleteKey("a0");
            }
            a.Save();
            b.Save();

            // Drops pooled connections so that the fresh store opens the file anew.
            SqliteConnection.ClearAllPools();
            using var fresh = scratch.OpenStore();
            Assert.False(fresh.HasKey("a0"));
            for (int i = 1; i < rounds; i++) Assert.Equal(i, fresh.GetInt($"a{i}", -1));
            for (int i = 0; i < rounds; i++) Assert.Equal($"v{i}", fresh.GetString($"b{i}"));
            Assert.Equal(rounds - 1, b.GetInt($"a{rounds - 1}", -1));
        }

        [Fact]
        public void DeleteAllRemovesKeysSavedByOthersToo()
        {
            using var scratch = new StorageScratch();
            using var a = scratch.OpenStore();
            using var b = scratch.OpenStore();
            b.SetInt("theirs", 1);
            b.Save();

            // Store a was opened before "theirs" was saved and has not reloaded, so DeleteAll must
            // clear more than the keys a knows.
            a.DeleteAll();
            a.SetInt("kept", 2);
            a.Save();

            Assert.False(a.HasKey("theirs"));
            b.Save();
            Assert.False(b.HasKey("theirs"));
            Assert.Equal(2, b.GetInt("kept"));
        }

        [Fact]
        public void FailedSaveLogsKeepsTheChangesAndALaterSaveWritesThem()
        {
            using var scratch = new StorageScratch();
            using var store = scratch.OpenStore();
            store.SetInt("coins", 1);
            store.Save();

            Directory.Delete(scratch.DataDir, recursive: true);
            store.SetInt("coins", 2);
            using var engine = new TestEngine();   // the log is captured per engine
            var log = Debug.BeginCapture();
            try
            {
                store.Save();
                var error = Assert.Single(log);
                Assert.Equal(LogType.Error, error.Type);
                Assert.Contains(scratch.PrefsPath, error.Message);
                Assert.Equal(2, store.GetInt("coins"));

                // Only the folder comes back, not the database, so this Save has to create the
                // file again. The log must still hold just the first error.
                Directory.CreateDirectory(scratch.DataDir);
                store.Save();
                Assert.Single(log);
            }
            finally
            {
                Debug.EndCapture();
            }

            using var fresh = scratch.OpenStore();
            Assert.Equal(2, fresh.GetInt("coins"));
        }
    }
}
