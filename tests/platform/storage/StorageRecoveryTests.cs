/*
 * Checks how opening the settings store copes with a file or folder it cannot use. One theory
 * damages prefs.db through MakeDamaged, opens the store with the log captured, and expects the old
 * bytes under a new name plus a store that works. The other makes the folder itself unusable and
 * expects a memory store instead. The fact between them calls DamagedFile.MoveAside directly with
 * a fixed time, so the new name can be predicted. Every test works in its own scratch folder.
 */
using System;
using System.IO;
using System.Linq;
using System.Text;
using Bruzel.Platform;
using Microsoft.Data.Sqlite;
using Xunit;

namespace Bruzel.Tests
{
    public class StorageRecoveryTests
    {
        /// <summary>
        /// Each name is a case label in MakeDamaged, whose default branch throws, so a new kind
        /// needs an entry in both places.
        /// </summary>
        public static TheoryData<string> DamageKinds => new() { "not a database", "damaged pages", "foreign table", "old two-column table", "kv without a primary key", "kv with loose types" };

        [Theory]
        [MemberData(nameof(DamageKinds))]
        public void DamagedFileIsKeptAsideAndAFreshStoreWorks(string kind)
        {
            using var scratch = new StorageScratch();
            Directory.CreateDirectory(scratch.DataDir);
            MakeDamaged(kind, scratch);
            // Read before the store opens, because opening moves the file away from this path.
            byte[] original = File.ReadAllBytes(scratch.PrefsPath);

            using var engine = new TestEngine();   // the log is captured per engine
            var log = Debug.BeginCapture();
            SqliteSettingsStore store;
            try
            {
                // OpenStore asserts the SQLite type, so falling back to a memory store would fail
                // the test here.
                store = scratch.OpenStore();
            }
            finally
            {
                Debug.EndCapture();
            }

            // Moved journals share the prefix, as with the -wal file of "not a database", so they
            // are filtered out to count database copies only.
            string kept = Assert.Single(Directory.GetFiles(scratch.DataDir, "prefs.db.corrupt-*"), f => !f.EndsWith("-wal") && !f.EndsWith("-shm"));
            // The fourteen digits are a time such as 20260304050607. The end anchor also rejects a
            // "-1" suffix, which a folder without earlier copies must not produce.
            Assert.Matches(@"prefs\.db\.corrupt-\d{14}$", kept);
            Assert.Equal(original, File.ReadAllBytes(kept));

            var error = Assert.Single(log);
            Assert.Equal(LogType.Error, error.Type);
            // The closing quote matters: the kept path starts with the same text, so without the
            // quote it alone would satisfy this check.
            Assert.Contains(scratch.PrefsPath + "'", error.Message);
            Assert.Contains(kept, error.Message);

            store.SetInt("coins", 5);
            store.Save();
            store.Dispose();
            // A second store has to find the value in the file, which shows that the replacement
            // database persists.
            using var reopened = scratch.OpenStore();
            Assert.Equal(5, reopened.GetInt("coins"));
        }

        [Fact]
        public void MovingAsideTakesTheJournalsAlongAndNeverOverwritesAnEarlierCopy()
        {
            using var scratch = new StorageScratch();
            string path = Path.Combine(scratch.Root, "prefs.db");
            var when = new DateTime(2026, 3, 4, 5, 6, 7);
            // This is the name MoveAside picks first for 2026-03-04 05:06:07. Since it is taken,
            // the copy must get the suffix "-1".
            string earlier = path + ".corrupt-20260304050607";
            File.WriteAllText(earlier, "earlier");
            File.WriteAllText(path, "db");
            File.WriteAllText(path + "-wal", "wal");
            File.WriteAllText(path + "-shm", "shm");

            string kept = DamagedFile.MoveAside(path, when);

            Assert.Equal(earlier + "-1", kept);
            Assert.Equal("earlier", File.ReadAllText(earlier));
            Assert.Equal("db", File.ReadAllText(kept));
            // SQLite finds a journal by adding -wal to the database name, so the journals must
            // follow the suffixed name too.
            Assert.Equal("wal", File.ReadAllText(kept + "-wal"));
            Assert.Equal("shm", File.ReadAllText(kept + "-shm"));
            Assert.False(File.Exists(path) || File.Exists(path + "-wal") || File.Exists(path + "-shm"));
        }

        public static TheoryData<string> UnusableFolders => new() { "under a regular file", "prefs.db is a folder" };

        [Theory]
        [MemberData(nameof(UnusableFolders))]
        public void UnusableFolderGivesAMemoryStoreAndOneError(string kind)
        {
            using var scratch = new StorageScratch();
            string dataDir = scratch.DataDir;
            if (kind == "under a regular file")
            {
                File.WriteAllText(Path.Combine(scratch.Root, "plain"), "x");
                // The parent of this folder is a regular file, so the folder cannot be created.
                dataDir = Path.Combine(scratch.Root, "plain", "data");
            }
            else
            {
                // This also creates the data folder, so only the database path itself is blocked.
                Directory.CreateDirectory(scratch.PrefsPath);
            }

            using var engine = new TestEngine();   // the log is captured per engine
            var log = Debug.BeginCapture();
            ISettingsStore store;
            try
            {
                // Called directly because scratch.OpenStore would reject a memory store. Saving
                // inside the capture shows that the fallback's Save adds no second error.
                store = SqliteSettingsStore.Open(dataDir);
                store.SetInt("coins", 3);
                store.Save();
            }
            finally
            {
                Debug.EndCapture();
            }

            Assert.IsType<MemorySettingsStore>(store);
            Assert.Equal(3, store.GetInt("coins"));
            var error = Assert.Single(log);
            Assert.Equal(LogType.Error, error.Type);
            Assert.Contains($"'{dataDir}'", error.Message);
        }

        static void MakeDamaged(string kind, StorageScratch scratch)
        {
            string path = scratch.PrefsPath;
            switch (kind)
            {
                case "not a database":
                    // 24 characters repeated 400 times give 9600 bytes without an SQLite header.
                    File.WriteAllText(path, string.Concat(Enumerable.Repeat("this is not a database. ", 400)));
                    File.WriteAllBytes(path + "-wal", Encoding.ASCII.GetBytes("stale journal"));
                    break;
                case "damaged pages":
                    // The store must be disposed before the file is overwritten. Its 30,000
                    // characters of values outweigh the 12,288 bytes of junk.
                    using (var store = scratch.OpenStore())
                    {
                        for (int i = 0; i < 300; i++) store.SetString($"key{i}", new string('v', 100));
                        store.Save();
                    }
                    // scribble over the table's pages, keeping the header so the file still opens
                    using (var file = new FileStream(path, FileMode.Open, FileAccess.Write))
                    {
                        // With 4096-byte pages this skips page 1 and covers pages 2 to 4, bytes
                        // 4096 to 16383.
                        file.Position = 4096;
                        byte[] junk = Enumerable.Repeat((byte)0x5A, 3 * 4096).ToArray();
                        file.Write(junk);
                    }
                    break;
                case "foreign table":
                    // A valid database that simply has no kv table.
                    Sql(path, "CREATE TABLE scores(name TEXT, points INTEGER)");
                    break;
                case "old two-column table":
                    // The type column is missing here, so the stored value cannot be read as a
                    // typed one.
                    Sql(path, "CREATE TABLE kv(key TEXT PRIMARY KEY, value TEXT) WITHOUT ROWID; INSERT INTO kv VALUES ('coins', '5')");
                    break;
                case "kv without a primary key":
                    // The columns match, but nothing stops two rows from having the same key.
                    Sql(path, "CREATE TABLE kv(key TEXT NOT NULL, type INTEGER NOT NULL, value); INSERT INTO kv VALUES ('coins', 1, 5)");
                    break;
                case "kv with loose types":
                    // Names and primary key are right and there are no rows, so only the column
                    // declarations give this table away.
                    Sql(path, "CREATE TABLE kv(key PRIMARY KEY, type, value)");
                    break;
                default:
                    throw new ArgumentException(kind);
            }
        }

        static void Sql(string path, string sql)
        {
            // Without pooling, disposing the connection closes the file, so no idle handle is left
            // when the test reads and moves it.
            using var connection = new SqliteConnection($"Data Source={path};Pooling=False");
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = sql;
            command.ExecuteNonQuery();
        }
    }
}
