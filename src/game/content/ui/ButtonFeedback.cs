using System;
using System.Numerics;
using Bruzel.Platform;

namespace Bruzel.Game.Content.UI
{
    /// <summary>
    /// Hover and press feedback of the menu buttons: the drawn part grows a little under the pointer, sinks when
    /// pressed, and its face lightens, darkens or greys out. Only the drawn part moves, so the hit area stays put
    /// and tweens on the button itself are left alone.
    /// </summary>
    public sealed class ButtonFeedback : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
    {
        public const float HoverScale = 1.06f, PressScale = 0.93f;

        public Button? button;
        public Transform? visual;
        public Image? face;
        public Color faceColor = Color.white;

        [NonSerialized] bool inside, down;
        [NonSerialized] float scale = 1f;
        [NonSerialized] int shownState = -1;

        public enum State { Normal, Hover, Pressed, Disabled }

        public State Current
        {
            get
            {
                if (button != null && !button.IsInteractable()) return State.Disabled;
                return down ? State.Pressed : inside ? State.Hover : State.Normal;
            }
        }

        /// <summary>Changes the face colour (the base the feedback lightens and darkens).</summary>
        public void SetFace(Color color)
        {
            faceColor = color;
            shownState = -1;
        }

        public void OnPointerEnter(PointerEventData eventData) => inside = true;
        public void OnPointerExit(PointerEventData eventData) => inside = false;
        public void OnPointerDown(PointerEventData eventData) => down = true;
        public void OnPointerUp(PointerEventData eventData) => down = false;

        public override void OnDisable()
        {
            inside = false;
            down = false;
            scale = 1f;
            if (visual != null) visual.localScale = Vector3.One;
            shownState = -1;
        }

        public override void LateUpdate()
        {
            var state = Current;
            float target = state switch { State.Hover => HoverScale, State.Pressed => PressScale, _ => 1f };
            if (scale != target && visual != null)
            {
                scale = Mathf.MoveTowards(scale, target, Time.unscaledDeltaTime * 1.6f);
                visual.localScale = new Vector3(scale, scale, 1f);
            }
            if ((int)state == shownState || face == null) return;
            shownState = (int)state;
            face.color = state switch
            {
                State.Hover => Color.Lerp(faceColor, Color.white, 0.2f),
                State.Pressed => Color.Lerp(faceColor, Color.black, 0.22f),
                State.Disabled => Color.Lerp(faceColor, new Color(0.35f, 0.37f, 0.42f), 0.75f),
                _ => faceColor,
            };
        }
    }
}
