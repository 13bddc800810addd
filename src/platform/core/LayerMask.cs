/*
 * Stores a set of layers as one int, bit n standing for layer n, and converts freely to and from
 * int. A process-wide table of 32 names links layer numbers to text; GetMask looks names up there
 * and combines their bits.
 */
using System;

namespace Bruzel.Platform
{
    /// <summary>A set of the 32 layers as bits.</summary>
    public struct LayerMask
    {
        public int value;

        public LayerMask(int value) => this.value = value;

        public static implicit operator int(LayerMask m) => m.value;
        public static implicit operator LayerMask(int v) => new(v);

        public static readonly string[] names = CreateDefaultNames();

        static string[] CreateDefaultNames()
        {
            var n = new string[32];
            // Unnamed layers hold an empty string rather than null, so LayerToName returns a
            // string for them too.
            for (int i = 0; i < 32; i++) n[i] = "";
            n[0] = "Default"; n[1] = "TransparentFX"; n[2] = "Ignore Raycast"; n[4] = "Water"; n[5] = "UI";
            return n;
        }

        /// <summary>Names a user layer (content does this once at start-up).</summary>
        public static void SetLayerName(int layer, string name)
        {
            if (layer < 0 || layer > 31) throw new ArgumentOutOfRangeException(nameof(layer));
            lock (names) names[layer] = name;
        }

        public static int NameToLayer(string name)
        {
            for (int i = 0; i < 32; i++) if (names[i] == name) return i;
            // -1 means no layer has this name; test for it before shifting by the result.
            return -1;
        }

        public static string LayerToName(int layer) => layer >= 0 && layer < 32 ? names[layer] : "";

        public static int GetMask(params string[] layerNames)
        {
            int mask = 0;
            foreach (var n in layerNames)
            {
                int l = NameToLayer(n);
                // Default (0) and UI (5) give 1 | 32 = 33. Unknown names are skipped and repeats
                // change nothing.
                if (l >= 0) mask |= 1 << l;
            }
            return mask;
        }

        /// <summary>
        /// All 32 bits set, which as an int is -1.
        /// </summary>
        public const int Everything = ~0;
    }
}
