/*
 * Stores property values in one dictionary per type, so setting an id again replaces its value,
 * and the same id can hold a colour, a float and a texture at once.
 */
using System.Collections.Generic;

namespace Bruzel.Platform
{
    /// <summary>Named colours, floats and textures keyed by property id (materials and property blocks).</summary>
    internal sealed class PropertySet
    {
        readonly Dictionary<int, Color> colors = new();
        readonly Dictionary<int, float> floats = new();
        readonly Dictionary<int, Texture?> textures = new();

        /// <summary>
        /// An id set in two of the dictionaries counts twice.
        /// </summary>
        public int Count => colors.Count + floats.Count + textures.Count;

        public void SetColor(int id, Color c) => colors[id] = c;
        public bool TryGetColor(int id, out Color c) => colors.TryGetValue(id, out c);
        public void SetFloat(int id, float f) => floats[id] = f;
        public bool TryGetFloat(int id, out float f) => floats.TryGetValue(id, out f);
        /// <summary>
        /// A null texture is stored as an entry, so Has and TryGetTexture still report the id as
        /// set.
        /// </summary>
        public void SetTexture(int id, Texture? t) => textures[id] = t;
        public bool TryGetTexture(int id, out Texture? t) => textures.TryGetValue(id, out t);
        public bool Has(int id) => colors.ContainsKey(id) || floats.ContainsKey(id) || textures.ContainsKey(id);

        public void Clear()
        {
            colors.Clear();
            floats.Clear();
            textures.Clear();
        }

        public void CopyFrom(PropertySet other)
        {
            // Clearing first makes this a replacement, not a merge; other must be a different set,
            // or its values are gone before the copy.
            Clear();
            foreach (var (k, v) in other.colors) colors[k] = v;
            foreach (var (k, v) in other.floats) floats[k] = v;
            foreach (var (k, v) in other.textures) textures[k] = v;
        }
    }
}
