using System;

namespace Bruzel.Platform
{
    /// <summary>The settings file is not a usable settings database (as opposed to being busy or unwritable).</summary>
    internal sealed class DamagedPrefsException : Exception
    {
        public DamagedPrefsException(string reason, Exception? inner = null) : base(reason, inner) { }
    }
}
