/*
 * Runs the UI of an engine: it lays out canvases, flattens them into a draw-ordered element list,
 * hit-tests that list and dispatches events to components. FrameStart does layout and build before
 * pointers and typing, because ray casts read the elements and a press may change which field
 * receives text. Render repeats layout and build so that changes made since then are drawn.
 * Hit-testing walks the same list backwards, so what is drawn last is hit first. Events go through
 * FindHandler, which picks the object, and Execute, which calls its components.
 */
using System;
using System.Collections.Generic;
using System.Numerics;

namespace Bruzel.Platform
{
    /// <summary>
    /// The UI of one engine: fits canvases to the screen, lays out rect transforms, keeps the graphics in draw
    /// order (the backend draws <see cref="Elements"/> front to back... first to last, last on top) and turns the
    /// mouse and touches into pointer events, hit-testing top first.
    /// </summary>
    public sealed partial class UISystem : EngineSystem
    {
        readonly List<Canvas> canvases = new();
        readonly List<UIElement> elements = new();
        readonly List<Canvas> sorted = new();
        readonly List<EventSystem> eventSystems = new();
        EventSystem? fallback;
        GameObject? selected;

        public override int Order => -900;

        public static UISystem? Of(Engine? e) => e?.GetSystem<UISystem>();

        /// <summary>Graphics in draw order: later ones are drawn over earlier ones.</summary>
        public IReadOnlyList<UIElement> Elements => elements;

        /// <summary>
        /// A canvas's uiIndex is its slot in the list, and a negative value means it isn't listed,
        /// so adding twice does nothing.
        /// </summary>
        internal void Add(Canvas c)
        {
            if (c.uiIndex >= 0) return;
            c.uiIndex = canvases.Count;
            canvases.Add(c);
        }

        internal void Remove(Canvas c)
        {
            int i = c.uiIndex;
            if (i < 0 || i >= canvases.Count || !ReferenceEquals(canvases[i], c)) return;
            canvases.RemoveAt(i);
            // RemoveAt shifts the later canvases down, so their stored slots must follow: removing
            // slot 1 of 4 turns 2 and 3 into 1 and 2. Closing the gap this way also keeps the
            // creation order that breaks ties in Build.
            for (int k = i; k < canvases.Count; k++) canvases[k].uiIndex = k;
            c.uiIndex = -1;
        }

        internal void Register(EventSystem es) { if (!eventSystems.Contains(es)) eventSystems.Add(es); }
        internal void Unregister(EventSystem es) => eventSystems.Remove(es);

        /// <summary>
        /// The first registered one wins; the fallback is created on first need, so callers can
        /// read settings such as the drag threshold with none registered.
        /// </summary>
        internal EventSystem EventSystemInstance => eventSystems.Count > 0 ? eventSystems[0] : (fallback ??= new EventSystem());

        internal GameObject? Selected => selected != null ? selected : null;

        internal void Select(GameObject? go)
        {
            if (go != null && selected != null && ReferenceEquals(go, selected)) return;
            var old = selected;
            // Stored before the callbacks, so handlers that read the selection already see the new
            // object. The old one is told first; a null argument only deselects.
            selected = go;
            var data = new BaseEventData();
            if (old != null) Execute<IDeselectHandler>(old, h => h.OnDeselect(data));
            if (go != null) Execute<ISelectHandler>(go, h => h.OnSelect(data));
        }

        public override void FrameStart()
        {
            Layout();
            Build();
            ProcessPointers();
            ProcessTyping();
        }

        public override void Render()
        {
            Layout();
            Build();
        }

        public override void SceneUnloaded()
        {
            // Drops the state without sending deselect or exit events; pointers are created afresh
            // on next use.
            selected = null;
            pointers.Clear();
        }

        // ---------- layout ----------

        /// <summary>Fits root canvases to the screen and every rect transform to its parent, parents first.</summary>
        public void Layout()
        {
            int w = Screen.width, h = Screen.height;
            for (int i = 0; i < canvases.Count; i++)
            {
                var c = canvases[i];
                // Nested canvases are skipped here because Relayout reaches them through their
                // root's children.
                if (!c.isRootCanvas) continue;
                c.FitScreen(w, h);
                Relayout(c.transform);
            }
        }

        static void Relayout(Transform t)
        {
            var kids = t.childList;
            for (int i = 0; i < kids.Count; i++)
            {
                var k = kids[i];
                // An inactive child is skipped with its whole subtree. Plain transforms aren't
                // laid out themselves, but their children still are.
                if (!k.gameObject.activeSelf) continue;
                if (k is RectTransform rt) rt.Relayout();
                Relayout(k);
            }
        }

        // ---------- draw order ----------

        void Build()
        {
            elements.Clear();
            sorted.Clear();
            // World-space canvases are left out, so they are neither in Elements nor hit by ray
            // casts.
            for (int i = 0; i < canvases.Count; i++)
                if (canvases[i].isRootCanvas && canvases[i].renderMode != RenderMode.WorldSpace) sorted.Add(canvases[i]);
            // stable by sorting order, then creation order
            for (int i = 1; i < sorted.Count; i++)
            {
                var c = sorted[i];
                int j = i - 1;
                // An insertion sort, because List.Sort doesn't keep the order of equal items. The
                // strict comparison leaves ties alone: orders 2, 0, 2 become 0, 2, 2 with the
                // first 2 still ahead of the other.
                while (j >= 0 && sorted[j].sortingOrder > c.sortingOrder) { sorted[j + 1] = sorted[j]; j--; }
                sorted[j + 1] = c;
            }
            foreach (var c in sorted)
            {
                var ray = c.gameObject.GetComponent<GraphicRaycaster>();
                // A canvas without a raycaster still takes hits; only a disabled one turns them
                // off, and drawing is unaffected.
                bool raycast = ray is null || ray.enabled;
                Visit(c.transform, c, 1f, true, false, default, raycast);
            }
        }

        /// <summary>
        /// Walks depth first, adding a parent's graphics before its children's, so children and
        /// later siblings end up on top. Alpha, blocking and clip are passed by value: changes made
        /// here reach the subtree but not the siblings. Groups are read in a pass of their own, so
        /// they apply to this object's graphics whatever the component order.
        /// </summary>
        void Visit(Transform t, Canvas canvas, float alpha, bool blocks, bool clipped, Rect clip, bool raycast)
        {
            var go = t.gameObject;
            if (!go.activeSelf) return;
            var comps = go.components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is CanvasGroup g)
                {
                    // A group at 0.5 inside another at 0.5 gives 0.25, or 0.5 if it ignores its
                    // parents.
                    alpha = g.ignoreParentGroups ? g.alpha : alpha * g.alpha;
                    blocks = g.ignoreParentGroups ? g.blocksRaycasts : blocks && g.blocksRaycasts;
                }
            }
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is Graphic gr && gr.isActiveAndEnabled)
                    elements.Add(new UIElement
                    {
                        graphic = gr, canvas = canvas, groupAlpha = alpha, clipped = clipped, clip = clip,
                        blocksRaycasts = blocks, raycastCanvas = raycast,
                    });
            }
            // Comes after the graphics are added, so a mask clips its children but not its own
            // object. Either mask kind clips to the rectangle, so the first enabled one is enough.
            for (int i = 0; i < comps.Count; i++)
            {
                if ((comps[i] is RectMask2D m && m.enabled) || (comps[i] is Mask mk && mk.enabled))
                {
                    if (t is RectTransform rt)
                    {
                        var r = rt.ScreenRect();
                        // Nested masks narrow the area to their overlap. While clipped is false,
                        // clip is only a default value and must not be intersected.
                        clip = clipped ? clip.Intersect(r) : r;
                        clipped = true;
                    }
                    break;
                }
            }
            var kids = t.childList;
            for (int i = 0; i < kids.Count; i++) Visit(kids[i], canvas, alpha, blocks, clipped, clip, raycast);
        }

        // ---------- ray casts ----------

        bool Hits(in UIElement e, Vector2 screen)
        {
            if (!e.raycastCanvas || !e.blocksRaycasts || !e.graphic.raycastTarget) return false;
            if (e.clipped && !e.clip.Contains(screen)) return false;
            return e.graphic.rectTransform.ContainsScreenPoint(screen);
        }

        /// <summary>The topmost element under a screen point.</summary>
        public bool Raycast(Vector2 screen, out RaycastResult hit)
        {
            for (int i = elements.Count - 1; i >= 0; i--)
            {
                var e = elements[i];
                // A graphic destroyed since the last Build, for example by a handler earlier in
                // the frame, is still in the list and must be passed over.
                if (e.graphic.destroyed || !Hits(e, screen)) continue;
                // Depth is the index in the element list, so a higher value lies further on top;
                // it holds only until the next Build.
                hit = new RaycastResult { gameObject = e.graphic.gameObject, graphic = e.graphic, screenPosition = screen, depth = i };
                return true;
            }
            hit = default;
            return false;
        }

        /// <summary>
        /// Appends hits topmost first and doesn't clear the caller's list.
        /// </summary>
        internal void RaycastAll(Vector2 screen, List<RaycastResult> results)
        {
            for (int i = elements.Count - 1; i >= 0; i--)
            {
                var e = elements[i];
                if (e.graphic.destroyed || !Hits(e, screen)) continue;
                results.Add(new RaycastResult { gameObject = e.graphic.gameObject, graphic = e.graphic, screenPosition = screen, depth = i });
            }
        }

        // ---------- handlers ----------

        // the engine's reusable handler list per handler type, so dispatch allocates nothing
        sealed class Scratch<T> where T : class
        {
            public readonly List<T> list = new(4);
        }

        /// <summary>Runs the handler on every enabled component of <paramref name="go"/> that implements it.</summary>
        internal static bool Execute<T>(GameObject go, Action<T> call) where T : class, IEventSystemHandler
        {
            if (go == null || !go.activeInHierarchy) return false;
            var list = Engine.Current != null ? Engine.Service<Scratch<T>>().list : new List<T>(4);
            go.GetComponents(list);
            // The list is shared per handler type, and a handler may dispatch the same type again
            // and refill it, so several handlers are copied first. A single one needs no copy, as
            // the list isn't read after its call.
            var snapshot = list.Count == 1 ? null : list.ToArray();
            bool any = false;
            if (snapshot == null)
            {
                if (list.Count == 1 && Usable(list[0])) { Safe(list[0], call); any = true; }
                return any;
            }
            foreach (var h in snapshot)
                if (Usable(h)) { Safe(h, call); any = true; }
            return any;
        }

        static bool Usable(object h) => h is not Behaviour b || b.isActiveAndEnabled;

        static void Safe<T>(T h, Action<T> call)
        {
            try { call(h); }
            catch (Exception e) { Debug.LogError($"Exception in UI handler {h!.GetType().Name}: {e}"); }
        }

        /// <summary>The first object from <paramref name="start"/> upwards with an enabled handler of that kind.</summary>
        internal static GameObject? FindHandler<T>(GameObject? start) where T : class, IEventSystemHandler
        {
            // The search includes start itself; a null start skips the loop and gives null.
            for (var t = start?.transform; t != null; t = t.parent)
            {
                var comps = t.gameObject.components;
                for (int i = 0; i < comps.Count; i++)
                    if (comps[i] is T && !comps[i].destroyed && Usable(comps[i])) return t.gameObject;
            }
            return null;
        }

        /// <summary>
        /// Only the nearest object with a usable handler gets the event; it doesn't travel further
        /// up. The returned target lets Press remember what was pressed.
        /// </summary>
        static GameObject? ExecuteHierarchy<T>(GameObject? start, Action<T> call) where T : class, IEventSystemHandler
        {
            var target = FindHandler<T>(start);
            if (target != null) Execute(target, call);
            return target;
        }
    }
}
