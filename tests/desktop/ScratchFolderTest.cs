using System;
using System.IO;

namespace Bruzel.Tests
{
    /// <summary>A test class with a temporary folder of its own, removed afterwards.</summary>
    public abstract class ScratchFolderTest : IDisposable
    {
        protected readonly string dir;

        protected ScratchFolderTest(string prefix)
        {
            dir = Path.Combine(Path.GetTempPath(), prefix + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(dir);
        }

        public void Dispose()
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
            GC.SuppressFinalize(this);
        }
    }
}
