using System.Collections.Generic;
using System.Numerics;

namespace Bruzel.Platform
{
    /// <summary>
    /// The UI's pointer and selection service. Scenes may place one on an object as usual; without one the engine's
    /// own instance answers, so <see cref="current"/> is never null while an engine runs.
    /// </summary>
    public sealed class EventSystem : Behaviour
    {
        public int pixelDragThreshold = 10;
        public bool sendNavigationEvents = true;

        public static EventSystem? current => UISystem.Of(Engine.Current)?.EventSystemInstance;

        UISystem? Ui => UISystem.Of(Engine.Current);

        public GameObject? currentSelectedGameObject => Ui?.Selected;

        public void SetSelectedGameObject(GameObject? selected) => Ui?.Select(selected);
        public void SetSelectedGameObject(GameObject? selected, BaseEventData? data) => Ui?.Select(selected);

        /// <summary>Whether the mouse (-1) or that touch is over a UI element that takes ray casts.</summary>
        public bool IsPointerOverGameObject(int pointerId = -1) => Ui?.IsPointerOverUI(pointerId) ?? false;

        /// <summary>Every UI element under the point, top first.</summary>
        public void RaycastAll(PointerEventData eventData, List<RaycastResult> results)
        {
            results.Clear();
            Ui?.RaycastAll(eventData.position, results);
        }

        public override void OnEnable() => Ui?.Register(this);
        public override void OnDisable() => Ui?.Unregister(this);
    }

    /// <summary>Placed next to an event system in scenes; the engine reads the mouse, touches and keys itself.</summary>
    public sealed class StandaloneInputModule : Behaviour
    {
        public string horizontalAxis = "Horizontal", verticalAxis = "Vertical", submitButton = "Submit", cancelButton = "Cancel";
    }

    /// <summary>The same pointer handling for touch screens.</summary>
    public sealed class TouchInputModule : Behaviour { }

    /// <summary>Sends pointer events to a world object's behaviours (kept for scene compatibility).</summary>
    public sealed class PhysicsRaycaster : Behaviour { }

    internal static class PointerMath
    {
        public static float DragDistanceSq(PointerEventData d) => Vector2.DistanceSquared(d.position, d.pressPosition);
    }
}
