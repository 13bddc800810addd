/*
 * Moves its own RectTransform between two heights. Start places it at the closed height and wires
 * both buttons; Open and Close only store a target and swap which button is visible. Update does
 * the sliding, so a click in mid-slide turns the panel round from where it stands.
 */
using Bruzel.Platform;

namespace Bruzel.Game.Control
{
    /// <summary>A drawer that slides extra buttons in and out along its vertical anchored position.</summary>
    public class MobileButtonsPanel : Behaviour
    {
        public float CloseY;
        public float OpenY;
        /// <summary>
        /// Anchored units per second: at 1000, a 250-unit slide takes a quarter of a second.
        /// </summary>
        public float OpenCloseSpeed = 1000f;
        public Button? OpenButton;
        public Button? CloseButton;
        public RectTransform? RectTR;
        public float TargetY;

        public override void Start()
        {
            SetShown(OpenButton, true);
            SetShown(CloseButton, false);
            // Null when the object has a plain Transform; the buttons still swap, but Update
            // returns early.
            RectTR = transform as RectTransform;
            if (RectTR != null) SetY(RectTR, CloseY);
            OpenButton?.onClick.AddListener(Open);
            CloseButton?.onClick.AddListener(Close);
        }

        public override void OnDestroy()
        {
            OpenButton?.onClick.RemoveListener(Open);
            CloseButton?.onClick.RemoveListener(Close);
        }

        public void Open()
        {
            TargetY = OpenY;
            SetShown(OpenButton, false);
            SetShown(CloseButton, true);
        }

        public void Close()
        {
            TargetY = CloseY;
            SetShown(CloseButton, false);
            SetShown(OpenButton, true);
        }

        public override void Update()
        {
            if (RectTR == null) return;
            float y = RectTR.anchoredPosition.Y;
            // Exact equality works because MoveTowards returns the target itself once a step
            // covers the remaining distance.
            if (y == TargetY) return;
            SetY(RectTR, Mathf.MoveTowards(y, TargetY, OpenCloseSpeed * Time.deltaTime));
        }

        static void SetY(RectTransform rect, float y)
        {
            var p = rect.anchoredPosition;
            rect.anchoredPosition = new System.Numerics.Vector2(p.X, y);
        }

        static void SetShown(Button? button, bool shown)
        {
            if (button != null) button.gameObject.SetActive(shown);
        }
    }
}
