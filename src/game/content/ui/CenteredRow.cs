/*
 * Re-lays the row every LateUpdate in two passes, the first summing widths and the second placing
 * centres, so both must skip the same children.
 */
using System.Numerics;
using Bruzel.Platform;

namespace Bruzel.Game.Content.UI
{
    /// <summary>Lines up the active children side by side, centred, so hidden items leave no gaps.</summary>
    public sealed class CenteredRow : Behaviour
    {
        public float spacing = 16f;

        public override void LateUpdate()
        {
            var kids = transform.children;
            float width = 0f;
            int count = 0;
            for (int i = 0; i < kids.Count; i++)
            {
                if (!kids[i].gameObject.activeSelf || kids[i] is not RectTransform rt) continue;
                width += rt.sizeDelta.X;
                count++;
            }
            if (count == 0) return;
            // Left edge of the group: widths 280 and 200 with spacing 30 total 510, so x starts at
            // -255 and the centres become -115 and 155.
            float x = -(width + spacing * (count - 1)) * 0.5f;
            for (int i = 0; i < kids.Count; i++)
            {
                if (!kids[i].gameObject.activeSelf || kids[i] is not RectTransform rt) continue;
                float w = rt.sizeDelta.X;
                var target = new Vector2(x + w * 0.5f, rt.anchoredPosition.Y);
                if (rt.anchoredPosition != target) rt.anchoredPosition = target;
                x += w + spacing;
            }
        }
    }
}
