/*
 * Builds and clears the row objects that the save and load pop-ups show. List makes a row per kept
 * slot through Add, which places each by how many rows exist already, so a caller refilling the
 * pop-up calls Clear first.
 */
using System.Collections.Generic;
using System.Numerics;
using Bruzel.Game.Progression;
using Bruzel.Platform;

namespace Bruzel.Game.Editor
{
    /// <summary>The rows of a slot pop-up: one per map slot that was not deleted, stacked from the top of their parent.</summary>
    public sealed class MapSlotRows
    {
        public readonly List<GameObject> slots = new();

        public void Clear()
        {
            foreach (var row in slots)
                if (row != null) EngineObject.Destroy(row);
            slots.Clear();
        }

        public void List(Transform? parent, GameObject? prefab, PopUpMapCallbacks callbacks, int mode, float rowHeight)
        {
            if (parent == null || prefab == null) return;
            var names = SaveUtils.GetUserMapNames();
            for (int i = 0; i < names.Count; i++)
            {
                // A deleted slot is skipped but keeps its index: with slot 1 deleted, the rows
                // carry ids 0 and 2, and the callbacks still reach the right map.
                if (SaveUtils.IsUserMapDeleted(i)) continue;
                var row = Add(parent, prefab, rowHeight);
                row.GetComponent<SaveSlotItemView>()?.Init(i, names[i], callbacks, mode);
            }
        }

        public GameObject Add(Transform parent, GameObject prefab, float rowHeight)
        {
            var row = EngineObject.Instantiate(prefab, parent);
            if (row.transform is RectTransform rt)
            {
                rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 1f);
                // Counts the rows before this one, so it must run before the row is added: at
                // height 84 the first sits at -42, the second at -126.
                rt.anchoredPosition = new Vector2(0f, -(slots.Count + 0.5f) * rowHeight);
            }
            slots.Add(row);
            if (parent is RectTransform content)
                content.sizeDelta = new Vector2(content.sizeDelta.X, slots.Count * rowHeight);
            return row;
        }
    }
}
