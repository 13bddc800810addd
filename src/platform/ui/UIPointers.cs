/*
 * Turns the mouse and touches into pointer events for the UI. Each frame ProcessPointers runs Step
 * for the mouse, kept under id -1, and for each touch under its finger id; Step hit-tests the
 * position and passes the result on to Hover, Press, Drag and Release. A Pointer keeps its event
 * data and hovered chain between frames, and these methods rely on what earlier ones stored there.
 * Hit tests read the element list, so that must be built first. ProcessTyping then feeds typed
 * text to the selected input field.
 */
using System;
using System.Collections.Generic;
using System.Numerics;

namespace Bruzel.Platform
{
    public sealed partial class UISystem
    {
        sealed class Pointer
        {
            public readonly PointerEventData data = new();
            public readonly List<GameObject> hovered = new();
            public readonly List<GameObject> next = new();
            /// <summary>
            /// Cleared at the start of a frame and set again while the input is present; touches
            /// left unset are removed.
            /// </summary>
            public bool seen;
        }

        readonly Dictionary<int, Pointer> pointers = new();
        readonly List<int> gone = new();

        Pointer Get(int id)
        {
            if (!pointers.TryGetValue(id, out var p))
            {
                p = new Pointer();
                p.data.pointerId = id;
                pointers[id] = p;
            }
            return p;
        }

        internal bool IsPointerOverUI(int pointerId)
        {
            Vector2 pos;
            if (pointerId < 0) pos = Input.mousePosition.AsVector2();
            else
            {
                var s = InputState.Of(Engine);
                int i = -1;
                if (s != null) for (int k = 0; k < s.Touches.Count; k++) if (s.Touches[k].fingerId == pointerId) { i = k; break; }
                // The touch is no longer listed, so the answer comes from what the pointer last
                // hovered, if it is still known.
                if (i < 0) return pointers.TryGetValue(pointerId, out var p) && p.data.pointerEnter != null;
                pos = s!.Touches[i].position;
            }
            return Raycast(pos, out _);
        }

        void ProcessPointers()
        {
            var input = InputState.Of(Engine);
            if (input == null) return;
            foreach (var p in pointers.Values) p.seen = false;

            var mouse = Get(-1);
            mouse.seen = true;
            bool down = input.GetKeyDown(KeyCode.Mouse0), up = input.GetKeyUp(KeyCode.Mouse0);
            // A mouse still points somewhere after its button goes up, while a lifted finger
            // doesn't, hence the different hoverAfterRelease.
            Step(mouse, input.MousePosition, down, up, input.MouseScrollDelta, hoverAfterRelease: true);

            var touches = input.Touches;
            for (int i = 0; i < touches.Count; i++)
            {
                var t = touches[i];
                var p = Get(t.fingerId);
                p.seen = true;
                bool began = t.phase == TouchPhase.Began;
                bool ended = t.phase is TouchPhase.Ended or TouchPhase.Canceled;
                Step(p, t.position, began, ended, Vector2.Zero, hoverAfterRelease: false);
            }

            gone.Clear();
            // Also catches touches that vanished without an Ended or Canceled phase: Leave sends
            // the exits still owed. The mouse, id -1, stays. Removal waits until the enumeration
            // is over.
            foreach (var (id, p) in pointers)
                if (!p.seen && id >= 0) { Leave(p); gone.Add(id); }
            foreach (var id in gone) pointers.Remove(id);
        }

        /// <summary>One pointer's frame: hover changes, press, drag, release and click, in that order.</summary>
        void Step(Pointer p, Vector2 pos, bool pressedNow, bool releasedNow, Vector2 scroll, bool hoverAfterRelease)
        {
            var d = p.data;
            d.Reset();
            // Needs the previous position, so it must come before position is overwritten.
            d.delta = pos - d.position;
            d.position = pos;
            d.scrollDelta = scroll;
            d.button = PointerEventData.InputButton.Left;
            Raycast(pos, out var hit);
            d.pointerCurrentRaycast = hit;
            Hover(p, hit.gameObject);

            if (pressedNow) Press(p, hit);
            // Press has just set pressed, so the press frame is excluded and dragging starts on
            // the next frame at the earliest. A press and release in the same frame still run both
            // steps and can click.
            if (d.pressed && !pressedNow) Drag(p);
            if (releasedNow && d.pressed) Release(p, hit.gameObject);
            if (releasedNow && !hoverAfterRelease) Hover(p, null);

            if (scroll != Vector2.Zero && hit.gameObject != null)
                ExecuteHierarchy<IScrollHandler>(hit.gameObject, h => h.OnScroll(d));
        }

        /// <summary>
        /// Compares the new chain, from target up to the root, with the last one; an object in both
        /// gets no event. Moving from button A to button B in one panel sends an exit to A and an
        /// enter to B, and nothing to the panel.
        /// </summary>
        void Hover(Pointer p, GameObject? target)
        {
            var d = p.data;
            p.next.Clear();
            for (var t = target?.transform; t != null; t = t.parent) p.next.Add(t.gameObject);
            for (int i = p.hovered.Count - 1; i >= 0; i--)
            {
                var go = p.hovered[i];
                if (!p.next.Contains(go) && go != null) Execute<IPointerExitHandler>(go, h => h.OnPointerExit(d));
            }
            // The chain is stored deepest first, so counting down enters ancestors before their
            // children.
            for (int i = p.next.Count - 1; i >= 0; i--)
            {
                var go = p.next[i];
                if (!p.hovered.Contains(go)) Execute<IPointerEnterHandler>(go, h => h.OnPointerEnter(d));
            }
            p.hovered.Clear();
            p.hovered.AddRange(p.next);
            d.pointerEnter = target;
        }

        void Leave(Pointer p) => Hover(p, null);

        void Press(Pointer p, RaycastResult hit)
        {
            var d = p.data;
            var go = hit.gameObject;
            d.pressed = true;
            d.pressPosition = d.position;
            d.pointerPressRaycast = hit;
            d.eligibleForClick = true;
            d.dragging = false;
            d.rawPointerPress = go;
            // Pressing where nothing can be selected clears the selection; selecting a new object
            // is left to the handlers.
            if (go == null || FindHandler<ISelectHandler>(go) == null) Select(null);
            var pressTarget = ExecuteHierarchy<IPointerDownHandler>(go, h => h.OnPointerDown(d)) ?? FindHandler<IPointerClickHandler>(go);
            float now = Time.unscaledTime;
            if (pressTarget != null && ReferenceEquals(pressTarget, d.pointerPress) && now - d.clickTime < 0.3f) d.clickCount++;
            else d.clickCount = 1;
            d.clickTime = now;
            d.pointerPress = pressTarget;
            d.pointerClick = FindHandler<IPointerClickHandler>(go);
            d.pointerDrag = FindHandler<IDragHandler>(go);
        }

        void Drag(Pointer p)
        {
            var d = p.data;
            if (d.pointerDrag == null) return;
            if (!d.dragging)
            {
                int threshold = EventSystemInstance.pixelDragThreshold;
                // Both sides are squared, so a threshold of 10 needs 100. Once it is reached the
                // gesture becomes a drag and can no longer end in a click.
                if (PointerMath.DragDistanceSq(d) < threshold * threshold) return;
                d.dragging = true;
                d.eligibleForClick = false;
                Execute<IBeginDragHandler>(d.pointerDrag, h => h.OnBeginDrag(d));
            }
            if (d.delta != Vector2.Zero) Execute<IDragHandler>(d.pointerDrag, h => h.OnDrag(d));
        }

        void Release(Pointer p, GameObject? over)
        {
            var d = p.data;
            d.pressed = false;
            if (d.pointerPress != null) Execute<IPointerUpHandler>(d.pointerPress, h => h.OnPointerUp(d));
            var clickHere = FindHandler<IPointerClickHandler>(over);
            // The release must be over the click handler found at press time. If a child handles
            // only pointer-down inside a button, pointerPress is the child and pointerClick the
            // button, so the second comparison lets the button click.
            if (d.eligibleForClick && clickHere != null && (ReferenceEquals(clickHere, d.pointerPress) || ReferenceEquals(clickHere, d.pointerClick)))
                Execute<IPointerClickHandler>(clickHere, h => h.OnPointerClick(d));
            if (d.dragging && d.pointerDrag != null) Execute<IEndDragHandler>(d.pointerDrag, h => h.OnEndDrag(d));
            d.dragging = false;
            // Cleared after the calls above, so handlers can still read these references.
            d.pointerPress = null;
            d.rawPointerPress = null;
            d.pointerDrag = null;
            d.pointerClick = null;
        }

        void ProcessTyping()
        {
            var input = InputState.Of(Engine);
            if (input == null || selected == null) return;
            var field = selected.GetComponent<InputField>();
            if (field != null && field.isFocused)
            {
                // Escape drops the selection, and this frame's typed characters with it.
                if (input.GetKeyDown(KeyCode.Escape)) { Select(null); return; }
                field.Type(input.inputString);
            }
        }
    }

    internal static class Vector3AsVector2
    {
        public static Vector2 AsVector2(this Vector3 v) => new(v.X, v.Y);
    }
}
