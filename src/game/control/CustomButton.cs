using Bruzel.Platform;

namespace Bruzel.Game.Control
{
    /// <summary>A button that reports whether it is held down and whether the pointer is over it.</summary>
    public class CustomButton : Button
    {
        bool pointerInside;

        /// <summary>Held down right now (false while the button or its panel is inactive).</summary>
        public bool Pressed => IsPressed();

        public bool IsPointerInside => pointerInside;

        public override void OnPointerEnter(PointerEventData eventData)
        {
            base.OnPointerEnter(eventData);
            pointerInside = true;
        }

        public override void OnPointerExit(PointerEventData eventData)
        {
            base.OnPointerExit(eventData);
            pointerInside = false;
        }

        public override void OnDisable()
        {
            base.OnDisable();
            pointerInside = false;
        }
    }
}
