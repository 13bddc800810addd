using System;
using System.Collections.Generic;
using Microsoft.Data.Sqlite;

namespace Bruzel.Platform
{
    /// <summary>All SQL of the settings file. Keys and values are always bound as parameters.</summary>
    internal static class PrefsDatabase
    {
        const int SqliteCorrupt = 11;
        const int SqliteNotADatabase = 26;
        const int BusySeconds = 5;

        // name, declared type, not null, primary-key position: what CREATE TABLE below makes. Saves rely
        // on key being the primary key (ON CONFLICT), so a table with the right names but another shape
        // would accept the file and then fail every save.
        static readonly string[] Columns = { "key|TEXT|1|1", "type|INTEGER|1|0", "value||0|0" };

        /// <summary>
        /// Opens a connection ready for use. Pooling is off so a file replaced on disk is never
        /// answered from a stale pooled connection; the busy timeout lets a second game process wait
        /// for the other's save instead of failing.
        /// </summary>
        public static SqliteConnection Connect(string path, bool verify)
        {
            var builder = new SqliteConnectionStringBuilder
            {
                DataSource = path,
                Mode = SqliteOpenMode.ReadWriteCreate,
                Pooling = false,
                DefaultTimeout = BusySeconds,
            };
            var connection = new SqliteConnection(builder.ToString());
            try
            {
                connection.Open();
                Execute(connection, $"PRAGMA busy_timeout = {BusySeconds * 1000}");
                if (verify) Verify(connection);
                Execute(connection, "PRAGMA journal_mode = WAL");
                // saves are rare, so pay for a sync at every commit: a saved value survives power loss
                Execute(connection, "PRAGMA synchronous = FULL");
                Execute(connection, "CREATE TABLE IF NOT EXISTS kv(key TEXT PRIMARY KEY NOT NULL, type INTEGER NOT NULL, value) WITHOUT ROWID");
                return connection;
            }
            catch (SqliteException e) when (e.SqliteErrorCode is SqliteCorrupt or SqliteNotADatabase)
            {
                connection.Dispose();
                throw new DamagedPrefsException(e.Message, e);
            }
            catch
            {
                connection.Dispose();
                throw;
            }
        }

        public static Dictionary<string, SettingValue> ReadAll(SqliteConnection connection)
        {
            var all = new Dictionary<string, SettingValue>(StringComparer.Ordinal);
            using var command = connection.CreateCommand();
            command.CommandText = "SELECT key, type, value FROM kv";
            using var reader = command.ExecuteReader();
            while (reader.Read())
            {
                if (reader.IsDBNull(0) || reader.IsDBNull(1)) continue;
                SettingValue? value = SettingValue.FromStored(reader.GetInt64(1), reader.GetValue(2));
                if (value.HasValue) all[reader.GetString(0)] = value.Value;
            }
            return all;
        }

        /// <summary>
        /// Applies the changes (null = delete) in one immediate transaction and returns the whole
        /// table as committed, so keys saved by another process are picked up too.
        /// </summary>
        public static Dictionary<string, SettingValue> Write(SqliteConnection connection,
            IReadOnlyDictionary<string, SettingValue?> changes, bool deleteAllFirst)
        {
            using var transaction = connection.BeginTransaction(deferred: false);
            if (deleteAllFirst) Execute(connection, "DELETE FROM kv");

            using var upsert = connection.CreateCommand();
            upsert.CommandText = "INSERT INTO kv(key, type, value) VALUES ($key, $type, $value) " +
                                 "ON CONFLICT(key) DO UPDATE SET type = excluded.type, value = excluded.value";
            var upsertKey = upsert.Parameters.Add("$key", SqliteType.Text);
            var upsertType = upsert.Parameters.Add("$type", SqliteType.Integer);
            // no declared type: ints bind as INTEGER and strings as TEXT
            var upsertValue = upsert.Parameters.Add(new SqliteParameter { ParameterName = "$value" });

            using var delete = connection.CreateCommand();
            delete.CommandText = "DELETE FROM kv WHERE key = $key";
            var deleteKey = delete.Parameters.Add("$key", SqliteType.Text);

            foreach (var (key, change) in changes)
            {
                if (change is SettingValue value)
                {
                    upsertKey.Value = key;
                    upsertType.Value = (long)value.Kind;
                    upsertValue.Value = value.StoredValue;
                    upsert.ExecuteNonQuery();
                }
                else
                {
                    deleteKey.Value = key;
                    delete.ExecuteNonQuery();
                }
            }

            var committed = ReadAll(connection);
            transaction.Commit();
            return committed;
        }

        /// <summary>Refuses files that are damaged or hold something other than our one table.</summary>
        static void Verify(SqliteConnection connection)
        {
            var problems = Strings(connection, "PRAGMA integrity_check");
            if (problems.Count != 1 || problems[0] != "ok")
                throw new DamagedPrefsException("integrity check failed: " + string.Join("; ", problems));

            foreach (string name in Strings(connection, "SELECT name FROM sqlite_schema WHERE name NOT LIKE 'sqlite!_%' ESCAPE '!'"))
            {
                if (name != "kv") throw new DamagedPrefsException($"unexpected table or index '{name}'");
            }

            var columns = Strings(connection,
                "SELECT name || '|' || upper(type) || '|' || \"notnull\" || '|' || pk FROM pragma_table_info('kv') ORDER BY cid");
            if (columns.Count > 0 && !Same(columns, Columns))
                throw new DamagedPrefsException("table kv has columns (" + string.Join(", ", columns) + ")");
        }

        static bool Same(List<string> a, string[] b)
        {
            if (a.Count != b.Length) return false;
            for (int i = 0; i < b.Length; i++)
                if (a[i] != b[i]) return false;
            return true;
        }

        static List<string> Strings(SqliteConnection connection, string sql)
        {
            var list = new List<string>();
            using var command = connection.CreateCommand();
            command.CommandText = sql;
            using var reader = command.ExecuteReader();
            while (reader.Read()) list.Add(reader.IsDBNull(0) ? "" : reader.GetString(0));
            return list;
        }

        static void Execute(SqliteConnection connection, string sql)
        {
            using var command = connection.CreateCommand();
            command.CommandText = sql;
            command.ExecuteNonQuery();
        }
    }
}
