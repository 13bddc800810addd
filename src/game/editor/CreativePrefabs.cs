using System.Collections.Generic;
using Bruzel.Platform;

namespace Bruzel.Game.Editor
{
    /// <summary>
    /// The four template lists of the editor (index = item id): 0 walls, 1 blocks, 2 props, 3 ramps. The play scene
    /// holds the same lists in the same order, so an id means the same object in both.
    /// </summary>
    public class CreativePrefabs : Behaviour
    {
        /// <summary>The item id of the start marker, in category 0.</summary>
        public const int StartId = 1000;

        public List<GameObject> cat0 = new(), cat1 = new(), cat2 = new(), cat3 = new();

        /// <summary>1, 2 and 3 stand for themselves; any other category id means walls.</summary>
        public static int Category(int catId) => catId is 1 or 2 or 3 ? catId : 0;

        /// <summary>A record of a start marker: any category but 1 to 3, item 1000.</summary>
        public static bool IsStart(int catId, int id) => Category(catId) == 0 && id == StartId;

        public List<GameObject> List(int catId) => Category(catId) switch { 1 => cat1, 2 => cat2, 3 => cat3, _ => cat0 };

        /// <summary>Template <paramref name="id"/> of the category, or null when the list has no such item.</summary>
        public GameObject? Template(int catId, int id)
        {
            var list = List(catId);
            return id >= 0 && id < list.Count ? list[id] : null;
        }

        /// <summary>Whether a record names something this game can build: a start marker or an item of its category.</summary>
        public bool Knows(SavedObject o) => IsStart(o.catId, o.id) || Template(o.catId, o.id) != null;
    }
}
