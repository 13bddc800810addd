using System;
using Xunit;

namespace Bruzel.Tests
{
    /// <summary>A test that needs an X display; without one it is skipped with a line that says so.</summary>
    public sealed class WindowedFactAttribute : FactAttribute
    {
        public WindowedFactAttribute()
        {
            if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
                Skip = "no display: windowed smoke tests need X (./test.sh starts a private Xvfb when xvfb is installed)";
        }
    }

    /// <summary>raylib tests run one at a time.</summary>
    [CollectionDefinition("Windowed", DisableParallelization = true)]
    public sealed class WindowedCollection { }
}
