using System;
using System.Collections.Generic;

namespace Bruzel.Platform
{
    /// <summary>
    /// The desktop's share sheet: the text goes to the clipboard through the first clipboard tool found
    /// (wl-copy on Wayland, else xclip or xsel), and the log says what happened.
    /// </summary>
    public sealed class ShareService : EngineSystem
    {
        public ICommandRunner Runner { get; set; } = SystemCommandRunner.Instance;

        /// <summary>Set from the environment; tests replace it.</summary>
        public bool Wayland { get; set; } = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

        /// <summary>The last text shared, whether or not a clipboard tool took it.</summary>
        public string? LastShared { get; private set; }

        static readonly (string program, string[] args, bool wayland)[] Tools =
        {
            ("wl-copy", Array.Empty<string>(), true),
            ("xclip", new[] { "-selection", "clipboard" }, false),
            ("xsel", new[] { "--clipboard", "--input" }, false),
        };

        /// <summary>True when the text was handed to a clipboard tool.</summary>
        public bool ShareText(string text)
        {
            LastShared = text;
            foreach (var (program, args, wayland) in Tools)
            {
                if (wayland && !Wayland) continue;
                if (!Runner.Exists(program)) continue;
                if (Runner.Start(program, (IReadOnlyList<string>)args, text))
                {
                    Debug.Log("Copied to the clipboard: " + text);
                    return true;
                }
            }
            Debug.LogWarning("No clipboard tool found (install xclip, xsel or wl-clipboard); text to share: " + text);
            return false;
        }
    }

    /// <summary>Sharing from the running engine.</summary>
    public static class Share
    {
        public static bool ShareText(string text) => Engine.Current?.GetSystem<ShareService>().ShareText(text) ?? false;
    }
}
