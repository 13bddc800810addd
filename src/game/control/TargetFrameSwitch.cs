using Bruzel.Platform;

namespace Bruzel.Game.Control
{
    /// <summary>A label that shows the frame-rate cap; clicking it refreshes the label (the cap is not changed).</summary>
    public class TargetFrameSwitch : Behaviour, IPointerClickHandler
    {
        public Text? CurrentFpsText;

        public override void Start() => Refresh();

        public void OnPointerClick(PointerEventData eventData) => Refresh();

        void Refresh()
        {
            if (CurrentFpsText != null) CurrentFpsText.text = string.Format("Max FPS: {0}", Application.targetFrameRate);
        }
    }
}
