/*
 * Creates game objects with their UI components already set, so that a test states only geometry.
 * Button goes through Rect with both anchors and the pivot at 0.5, which makes its position an
 * offset from the parent's middle. ScreenRect works the other way, from a transform back to a
 * rectangle that a test can aim the pointer at.
 */
using System.Numerics;
using Bruzel.Platform;

namespace Bruzel.Tests
{
    /// <summary>Builds small UI trees for layout and pointer tests.</summary>
    static class Ui
    {
        public static Canvas Canvas(Vector2 reference, float match = 0.5f, int order = 0)
        {
            var go = new GameObject("Canvas");
            var canvas = go.AddComponent<Canvas>();
            canvas.sortingOrder = order;
            var scaler = go.AddComponent<CanvasScaler>();
            scaler.uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
            scaler.referenceResolution = reference;
            scaler.matchWidthOrHeight = match;
            return canvas;
        }

        public static RectTransform Rect(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot,
            Vector2 anchoredPosition, Vector2 sizeDelta)
        {
            var go = new GameObject(name, parent);
            var rt = go.AddComponent<RectTransform>();
            rt.anchorMin = anchorMin;
            rt.anchorMax = anchorMax;
            rt.pivot = pivot;
            rt.anchoredPosition = anchoredPosition;
            rt.sizeDelta = sizeDelta;
            return rt;
        }

        public static Button Button(string name, Transform parent, Vector2 centre, Vector2 size, System.Action onClick)
        {
            var rt = Rect(name, parent, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), centre, size);
            rt.gameObject.AddComponent<Image>();
            var b = rt.gameObject.AddComponent<Button>();
            b.onClick.AddListener(onClick);
            return b;
        }

        public static Rect ScreenRect(RectTransform rt)
        {
            var c = new Vector3[4];
            // Corners 0 and 2 are diagonal opposites and serve as minimum and maximum, which
            // describes the whole rect only while it is not rotated.
            rt.GetWorldCorners(c);
            // Platform.Rect needs its qualifier because plain Rect here means the method above.
            return Platform.Rect.MinMaxRect(c[0].X, c[0].Y, c[2].X, c[2].Y);
        }
    }
}
