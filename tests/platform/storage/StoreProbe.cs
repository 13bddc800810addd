using System;
using System.Globalization;
using System.Linq;
using Bruzel.Platform;

namespace Bruzel.Tests
{
    /// <summary>
    /// What the second game process does in the cross-process tests (run by <see cref="StoreProbeHost"/>):
    /// <c>set DIR i:key=1 f:key=0.5 s:key=text</c> or <c>burst DIR PREFIX COUNT</c>, saving after each key.
    /// Exit code 1 means the store logged an error.
    /// </summary>
    public static class StoreProbe
    {
        public static int Run(string[] args)
        {
            if (args.Length < 2) return 2;
            using var engine = new Engine();   // the log is captured per engine
            var log = Debug.BeginCapture();
            ISettingsStore store = SqliteSettingsStore.Open(args[1]);
            switch (args[0])
            {
                case "set":
                    foreach (string item in args.Skip(2)) Set(store, item);
                    store.Save();
                    break;
                case "burst":
                    Console.Out.WriteLine("ready");
                    Console.Out.Flush();
                    int count = int.Parse(args[3], CultureInfo.InvariantCulture);
                    for (int i = 0; i < count; i++)
                    {
                        store.SetInt(args[2] + i, i);
                        store.Save();
                    }
                    break;
                default:
                    return 2;
            }
            (store as IDisposable)?.Dispose();
            foreach (var entry in log) Console.Error.WriteLine(entry.Message);
            return log.Any(e => e.Type != LogType.Log) ? 1 : 0;
        }

        static void Set(ISettingsStore store, string item)
        {
            int eq = item.IndexOf('=');
            string key = item[2..eq], value = item[(eq + 1)..];
            switch (item[0])
            {
                case 'i': store.SetInt(key, int.Parse(value, CultureInfo.InvariantCulture)); break;
                case 'f': store.SetFloat(key, float.Parse(value, CultureInfo.InvariantCulture)); break;
                default: store.SetString(key, value); break;
            }
        }
    }
}
