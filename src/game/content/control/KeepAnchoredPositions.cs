using System.Collections.Generic;
using Bruzel.Platform;

namespace Bruzel.Game.Content.Control
{
    /// <summary>
    /// On a UI tree inside a template: a copy takes each element's anchored position from the template before its
    /// first layout. Without it the copy re-reads the positions against its canvas's new screen size and the elements
    /// drift (a copied rect transform does not remember that its position was already laid out).
    /// </summary>
    public sealed class KeepAnchoredPositions : Behaviour
    {
        public override void Awake()
        {
            var rects = new List<RectTransform>();
            GetComponentsInChildren(true, rects);
            // reading the anchored position settles it against the parent sizes the template was laid out with
            foreach (var rect in rects) _ = rect.anchoredPosition;
        }
    }
}
