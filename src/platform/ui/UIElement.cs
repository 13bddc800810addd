namespace Bruzel.Platform
{
    /// <summary>One graphic in draw order with what its parents decide: faded alpha, clipping, ray-cast blocking.</summary>
    public struct UIElement
    {
        public Graphic graphic;
        public Canvas canvas;
        /// <summary>Alpha of the enclosing canvas groups.</summary>
        public float groupAlpha;
        public bool clipped;
        /// <summary>Screen rectangle (pixels from the bottom left) outside which nothing is drawn or hit.</summary>
        public Rect clip;
        public bool blocksRaycasts;
        public bool raycastCanvas;
    }
}
