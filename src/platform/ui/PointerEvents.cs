/*
 * Defines the contract between the event system and UI components: an interface for each pointer
 * or selection event, and the data objects passed to the handlers. A component takes part in an
 * event by implementing its interface, and the empty base interface lets handlers be treated as
 * one kind. Pointer handlers receive PointerEventData; selection handlers take the plainer
 * BaseEventData, so a selection caused by a press can pass its pointer event along.
 */
using System.Numerics;

namespace Bruzel.Platform
{
    public interface IEventSystemHandler { }
    public interface IPointerEnterHandler : IEventSystemHandler { void OnPointerEnter(PointerEventData eventData); }
    public interface IPointerExitHandler : IEventSystemHandler { void OnPointerExit(PointerEventData eventData); }
    public interface IPointerDownHandler : IEventSystemHandler { void OnPointerDown(PointerEventData eventData); }
    public interface IPointerUpHandler : IEventSystemHandler { void OnPointerUp(PointerEventData eventData); }
    public interface IPointerClickHandler : IEventSystemHandler { void OnPointerClick(PointerEventData eventData); }
    public interface IBeginDragHandler : IEventSystemHandler { void OnBeginDrag(PointerEventData eventData); }
    public interface IDragHandler : IEventSystemHandler { void OnDrag(PointerEventData eventData); }
    public interface IEndDragHandler : IEventSystemHandler { void OnEndDrag(PointerEventData eventData); }
    public interface IScrollHandler : IEventSystemHandler { void OnScroll(PointerEventData eventData); }
    public interface ISelectHandler : IEventSystemHandler { void OnSelect(BaseEventData eventData); }
    public interface IDeselectHandler : IEventSystemHandler { void OnDeselect(BaseEventData eventData); }

    public class BaseEventData
    {
        /// <summary>
        /// Changes only through Use and the internal Reset, so handlers can mark an event but
        /// outside code cannot unmark it.
        /// </summary>
        public bool used { get; private set; }
        public void Use() => used = true;
        internal void Reset() => used = false;
        /// <summary>
        /// Looked up at each read, not captured with the event, so it can change while handlers
        /// run; null when there is no current event system.
        /// </summary>
        public GameObject? selectedObject => EventSystem.current?.currentSelectedGameObject;
    }

    /// <summary>One pointer (the mouse is id -1, touches use their finger id); positions in screen pixels from the bottom left.</summary>
    public sealed class PointerEventData : BaseEventData
    {
        public enum InputButton { Left, Right, Middle }

        public int pointerId;
        public Vector2 position, delta, pressPosition, scrollDelta;
        public InputButton button;
        public int clickCount;
        public float clickTime;
        public bool dragging, eligibleForClick;
        public GameObject? pointerEnter, pointerPress, rawPointerPress, pointerDrag, pointerClick;
        public RaycastResult pointerCurrentRaycast, pointerPressRaycast;

        internal bool pressed;

        /// <summary>
        /// The squared length is enough for a test against zero and saves a square root; there is
        /// no dead zone, so the smallest non-zero delta counts.
        /// </summary>
        public bool IsPointerMoving() => delta.LengthSquared() > 0f;
    }

    /// <summary>What a UI ray cast hit.</summary>
    public struct RaycastResult
    {
        public GameObject? gameObject;
        public Graphic? graphic;
        public Vector2 screenPosition;
        public int depth;
        /// <summary>
        /// A default RaycastResult has no gameObject and so reads as a miss.
        /// </summary>
        public readonly bool isValid => gameObject != null;
    }
}
