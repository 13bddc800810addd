/*
 * Places the label in LateUpdate, after the frame's Update calls, by projecting a point above the
 * target into the view, and destroys itself once the target is gone.
 */
using System.Numerics;
using Bruzel.Platform;

namespace Bruzel.Game.Online
{
    /// <summary>A player's name on the screen over that player's car; hidden while the car is behind the camera.</summary>
    public sealed class NameTag : Behaviour
    {
        public Transform? target;
        public float height = 2.2f;
        public Text? label;

        public override void LateUpdate()
        {
            if (target == null)
            {
                Destroy(gameObject);
                return;
            }
            var camera = Camera.main;
            if (camera == null || label == null) return;
            var vp = camera.WorldToViewportPoint(target.position + Vector3.UnitY * height);
            // The margin of 0.1 lets a label slide past the screen edge before it vanishes.
            bool shown = vp.Z > 0.5f && vp.X > -0.1f && vp.X < 1.1f && vp.Y > -0.1f && vp.Y < 1.1f;
            label.enabled = shown;
            if (!shown) return;
            var rt = label.rectTransform;
            // Viewport coordinates run from 0 to 1 like anchors, so no pixel conversion is needed.
            rt.anchorMin = rt.anchorMax = new Vector2(vp.X, vp.Y);
            rt.anchoredPosition = Vector2.Zero;
        }
    }
}
