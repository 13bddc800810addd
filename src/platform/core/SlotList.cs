/*
 * Runs one callback over a set of behaviours in the order they were added. Each behaviour stores
 * its own index for the list's phase, so Add spots duplicates and Remove needs no search; Compact
 * closes the gaps and rewrites those indexes.
 */
using System;
using System.Collections.Generic;

namespace Bruzel.Platform
{
    internal enum SlotKind { Fixed, Update, Late }

    /// <summary>
    /// Behaviours of one callback phase. Removal during a pass leaves a hole that is compacted after the pass,
    /// so callbacks may enable, disable and destroy freely.
    /// </summary>
    internal sealed class SlotList
    {
        readonly SlotKind kind;
        Behaviour?[] items = new Behaviour?[64];
        int count, holes;
        bool running;

        public SlotList(SlotKind kind) => this.kind = kind;

        public int LiveCount => count - holes;

        /// <summary>
        /// Returned by reference so callers can write the index back into the behaviour; a negative
        /// value means it is not listed.
        /// </summary>
        ref int Slot(Behaviour b)
        {
            switch (kind)
            {
                case SlotKind.Fixed: return ref b.fixedSlot;
                case SlotKind.Update: return ref b.updateSlot;
                default: return ref b.lateSlot;
            }
        }

        public void Add(Behaviour b)
        {
            ref int slot = ref Slot(b);
            if (slot >= 0) return;
            if (count == items.Length) Array.Resize(ref items, items.Length * 2);
            items[count] = b;
            slot = count++;
        }

        public void Remove(Behaviour b)
        {
            ref int slot = ref Slot(b);
            if (slot < 0) return;
            items[slot] = null;
            slot = -1;
            holes++;
            if (!running) Compact();
        }

        public void Run(Action<Behaviour> call, string what)
        {
            running = true;
            // Behaviours added by a callback land past n and wait for the next pass; items is read
            // afresh each turn because Add may replace the array.
            int n = count;
            for (int i = 0; i < n; i++)
            {
                var b = items[i];
                if (b == null || !b.started) continue;
                try { call(b); }
                catch (Exception e)
                {
                    Debug.LogError($"Exception in {b.GetType().Name}.{what} on '{b.gameObject?.name}': {e}");
                }
            }
            running = false;
            if (holes > 0) Compact();
        }

        void Compact()
        {
            // With A, a hole and C, C moves from index 2 to 1 and its slot becomes 1, so the order
            // is kept.
            int w = 0;
            for (int r = 0; r < count; r++)
            {
                var b = items[r];
                if (b == null) continue;
                items[w] = b;
                Slot(b) = w;
                w++;
            }
            for (int i = w; i < count; i++) items[i] = null;
            count = w;
            holes = 0;
        }
    }
}
