/*
 * Gives a storage test its own temp folder and opens stores in the data subfolder, which the
 * constructor does not create, so a test writing there directly must.
 */
using System;
using System.IO;
using Bruzel.Platform;
using Xunit;

namespace Bruzel.Tests
{
    /// <summary>A fresh folder per test, removed afterwards.</summary>
    internal sealed class StorageScratch : IDisposable
    {
        public StorageScratch()
        {
            Root = Path.Combine(Path.GetTempPath(), "bruzel-storage-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(Root);
        }

        public string Root { get; }
        public string DataDir => Path.Combine(Root, "data");
        public string PrefsPath => Path.Combine(DataDir, SqliteSettingsStore.FileName);

        /// <summary>
        /// Open can return a memory store; the type assertion turns that into a test failure.
        /// </summary>
        public SqliteSettingsStore OpenStore() => Assert.IsType<SqliteSettingsStore>(SqliteSettingsStore.Open(DataDir));

        public void Dispose()
        {
            try
            {
                Directory.Delete(Root, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }
}
