/*
 * Tracks hover, press and selection for pointer widgets and shows the state as a tint on a target
 * graphic. Handlers update a flag and call ApplyTint, which works the colour out afresh from the
 * current state instead of from the event that arrived. Subclasses build on this by overriding a
 * handler and calling the base, or by adding handlers of their own, as Button does for clicks.
 * Whether a widget responds depends on its own switch and on the canvas groups around it, looked
 * up anew at each query.
 */
using System;

namespace Bruzel.Platform
{
    /// <summary>Tint colours of a selectable's states.</summary>
    [Serializable]
    public struct ColorBlock
    {
        public Color normalColor, highlightedColor, pressedColor, selectedColor, disabledColor;
        public float colorMultiplier, fadeDuration;

        /// <summary>
        /// Builds a fresh value on each read, so changing the result affects nobody else. Start
        /// from this instead of a default ColorBlock, whose colorMultiplier would be 0.
        /// </summary>
        public static ColorBlock defaultColorBlock => new()
        {
            normalColor = Color.white,
            highlightedColor = new Color(0.96f, 0.96f, 0.96f),
            pressedColor = new Color(0.78f, 0.78f, 0.78f),
            selectedColor = new Color(0.96f, 0.96f, 0.96f),
            disabledColor = new Color(0.78f, 0.78f, 0.78f, 0.5f),
            colorMultiplier = 1f,
            fadeDuration = 0.1f,
        };
    }

    /// <summary>
    /// Base of widgets the pointer works (buttons, toggles, sliders, text inputs): interactable switch, pointer
    /// state, and a colour tint on the target graphic for normal, hover, pressed and disabled.
    /// </summary>
    public abstract class Selectable : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler,
        ISelectHandler, IDeselectHandler
    {
        bool interactableValue = true;
        public enum Transition { None, ColorTint, SpriteSwap, Animation }

        public Transition transition = Transition.ColorTint;
        public ColorBlock colors = ColorBlock.defaultColorBlock;
        public Graphic? targetGraphic;

        /// <summary>
        /// Live pointer and selection state, kept out of serialization so that a loaded widget
        /// starts with none of it.
        /// </summary>
        [NonSerialized] bool pointerInside, pointerDown, selected;

        public bool interactable
        {
            get => interactableValue;
            set
            {
                if (interactableValue == value) return;
                interactableValue = value;
                // Drops a press in progress, so switching back on while the button is still held
                // does not show the widget as pressed. Hover is kept, and the highlight can return
                // at once.
                if (!value) pointerDown = false;
                ApplyTint();
            }
        }

        protected bool isPointerInside => pointerInside;
        protected bool isPointerDown => pointerDown;
        protected bool hasSelection => selected;

        public RectTransform rectTransform
        {
            get
            {
                // Makes the same swap as OnAttached on demand, so the cast below holds whenever
                // the property is read.
                if (transform is not RectTransform) gameObject.SwapTransform(new RectTransform());
                return (RectTransform)transform;
            }
        }

        internal override void OnAttached()
        {
            if (transform is not RectTransform) gameObject.SwapTransform(new RectTransform());
        }

        public override void Awake()
        {
            // A graphic assigned beforehand is kept. If the object has none either, the field
            // stays null and ApplyTint does nothing.
            targetGraphic ??= gameObject.GetComponent<Graphic>();
            ApplyTint();
        }

        /// <summary>Interactable itself and not switched off by an enclosing canvas group.</summary>
        public virtual bool IsInteractable()
        {
            if (!interactableValue) return false;
            // Walks from this object up to the root, and the nearest groups decide first. A
            // group's own switch is tested before ignoreParentGroups: a group that is off blocks
            // the widget even if it ignores its parents, while one that is on and ignores them
            // ends the search, whatever lies above.
            for (var t = transform; t != null; t = t.parent)
            {
                var g = t.gameObject.GetComponent<CanvasGroup>();
                if (g == null) continue;
                if (!g.interactable) return false;
                if (g.ignoreParentGroups) break;
            }
            return true;
        }

        public bool IsActive() => isActiveAndEnabled;

        /// <summary>Held down by a pointer right now.</summary>
        public bool IsPressed() => IsActive() && IsInteractable() && pointerDown;

        /// <summary>
        /// Excludes a held pointer, so a widget is not both highlighted and pressed.
        /// </summary>
        public bool IsHighlighted() => IsActive() && IsInteractable() && pointerInside && !pointerDown;

        public virtual void OnPointerEnter(PointerEventData eventData)
        {
            pointerInside = true;
            ApplyTint();
        }

        public virtual void OnPointerExit(PointerEventData eventData)
        {
            pointerInside = false;
            ApplyTint();
        }

        public virtual void OnPointerDown(PointerEventData eventData)
        {
            if (eventData.button != PointerEventData.InputButton.Left) return;
            // Selection moves only to a widget that can be used; the pointer event goes along as
            // the event data.
            if (IsInteractable()) EventSystem.current?.SetSelectedGameObject(gameObject, eventData);
            // Recorded whether or not the widget is interactable, so code that reads the flag must
            // test IsInteractable too, as IsPressed and ApplyTint do.
            pointerDown = true;
            ApplyTint();
        }

        public virtual void OnPointerUp(PointerEventData eventData)
        {
            if (eventData.button != PointerEventData.InputButton.Left) return;
            pointerDown = false;
            ApplyTint();
        }

        public virtual void OnSelect(BaseEventData eventData) { selected = true; ApplyTint(); }
        public virtual void OnDeselect(BaseEventData eventData) { selected = false; ApplyTint(); }

        public virtual void Select() => EventSystem.current?.SetSelectedGameObject(gameObject);

        public override void OnDisable()
        {
            // Cleared here so that a widget disabled under the pointer does not come back hovered
            // or pressed if the matching exit or release never reaches it.
            pointerInside = false;
            pointerDown = false;
            ApplyTint();
        }

        /// <summary>Puts the target graphic's tint to the colour of the current state.</summary>
        protected void ApplyTint()
        {
            if (transition != Transition.ColorTint || targetGraphic is null) return;
            Color c;
            // The order sets the priority: disabled beats pressed, and pressed beats hover. A
            // widget held down keeps the pressed colour even after the pointer has slid off it.
            if (!IsInteractable()) c = colors.disabledColor;
            else if (pointerDown) c = colors.pressedColor;
            else if (pointerInside) c = colors.highlightedColor;
            else c = colors.normalColor;
            targetGraphic.tint = c * colors.colorMultiplier;
        }
    }

    /// <summary>A clickable button: <see cref="onClick"/> runs on a press and release over it.</summary>
    public class Button : Selectable, IPointerClickHandler
    {
        [Serializable]
        public sealed class ButtonClickedEvent : UIEvent { }

        public ButtonClickedEvent onClick = new();

        public virtual void OnPointerClick(PointerEventData eventData)
        {
            // State is tested at the click, not at the press, so a button switched off between
            // press and release does not fire.
            if (eventData.button != PointerEventData.InputButton.Left || !IsActive() || !IsInteractable()) return;
            onClick.Invoke();
        }
    }
}
