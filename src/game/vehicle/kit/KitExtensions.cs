/*
 * Small stateless helpers for the vehicle code: number wrapping and clamping, vector smoothing,
 * single-axis position changes, hierarchy and layer operations, and event calls that accept a null
 * delegate. Most are extension methods that act directly on the object passed in. The transform
 * setters read the whole position, replace one component and write it back, leaving the other two
 * as they were.
 */
using System;
using System.Numerics;
using Bruzel.Platform;

namespace Bruzel.Game.Vehicle.Kit
{
    public static class MathExtentions
    {
        /// <summary>Wraps into the closed range [min, max].</summary>
        public static int Repeat(int value, int minValue, int maxValue)
        {
            // Each pass shifts the value by the size of the range, so in 0..4 the value 7 becomes
            // 2 and −1 becomes 4. The number of passes grows with the distance from the range.
            if (maxValue < minValue) return value;   // an empty range would loop forever
            while (value < minValue) value += maxValue - minValue + 1;
            while (value > maxValue) value += minValue - maxValue - 1;
            return value;
        }

        public static float Abs(float value) => MathF.Abs(value);

        public static float Clamp(float value) => Clamp(value, 0f, 1f);

        public static float Clamp(float value, float minValue, float maxValue)
        {
            // The lower limit is applied last and wins if the limits are swapped: Clamp(5, 10, 0)
            // gives 10. NaN fails both tests and is returned unchanged.
            if (value > maxValue) value = maxValue;
            if (value < minValue) value = minValue;
            return value;
        }

        /// <summary>
        /// Drops the sign and caps at 1: −0.4 gives 0.4 and −3 gives 1.
        /// </summary>
        public static float AbsClamp(float value) => MathF.Min(MathF.Abs(value), 1f);

        /// <summary>Nearest integer, halves to the even neighbour.</summary>
        public static int ToInt(float value) => (int)MathF.Round(value, MidpointRounding.ToEven);
    }

    public static class VectorExtentions
    {
        public static Vector3 ZeroHeight(this Vector3 vector) => new(vector.X, 0f, vector.Z);

        /// <summary>Follows a moving target without lag build-up.</summary>
        public static Vector3 SuperSmoothLerp(Vector3 currentPos, Vector3 targetOldPos, Vector3 targetCurrentPos, float time, float speed)
        {
            float t = time * speed;
            // no time passed: stay put (the formula divides by t)
            if (!(t > 0f) || !float.IsFinite(t)) return currentPos;
            // The steady lag behind a target moving at constant speed. The next line lets the
            // remaining error decay by e^−t around that lag: moving from 0 with the target going 0
            // to 1 and t = 1, the result is about 0.37.
            Vector3 f = (targetCurrentPos - targetOldPos) / t;
            return targetCurrentPos - f + (currentPos - targetOldPos + f) * MathF.Exp(-t);
        }
    }

    public static class TransformExtensions
    {
        public static void SetLocalX(this Transform transform, float value)
        {
            // Vector3 is a struct, so changing this copy would not move the object; the whole
            // vector has to be assigned back.
            var p = transform.localPosition;
            transform.localPosition = new Vector3(value, p.Y, p.Z);
        }

        public static void SetLocalY(this Transform transform, float value)
        {
            var p = transform.localPosition;
            transform.localPosition = new Vector3(p.X, value, p.Z);
        }

        public static void SetLocalZ(this Transform transform, float value)
        {
            var p = transform.localPosition;
            transform.localPosition = new Vector3(p.X, p.Y, value);
        }

        public static void SetAnchoredX(this RectTransform rect, float value)
        {
            var p = rect.anchoredPosition3D;
            rect.anchoredPosition3D = new Vector3(value, p.Y, p.Z);
        }

        public static void SetAnchoredY(this RectTransform rect, float value)
        {
            var p = rect.anchoredPosition3D;
            rect.anchoredPosition3D = new Vector3(p.X, value, p.Z);
        }

        public static void SetAnchoredZ(this RectTransform rect, float value)
        {
            var p = rect.anchoredPosition3D;
            rect.anchoredPosition3D = new Vector3(p.X, p.Y, value);
        }

        /// <summary>True when <paramref name="parent"/> is any ancestor of <paramref name="tr"/> (not tr itself).</summary>
        public static bool CheckParent(this Transform tr, Transform parent)
        {
            // Starts at the parent, which is why an object does not count as its own ancestor, and
            // ends with false after the root.
            for (var p = tr.parent; p != null; p = p.parent)
                if (p == parent) return true;
            return false;
        }
    }

    public static class OtherExtentions
    {
        /// <summary>
        /// Switches the whole game object, so the other components on it are affected too.
        /// </summary>
        public static void SetActive(this Component component, bool value) => component.gameObject.SetActive(value);

        /// <summary>Sets the layer of the object and, depth first, of all its descendants.</summary>
        public static void SetLayerRecursively(this GameObject obj, int layer)
        {
            obj.layer = layer;
            foreach (var child in obj.transform.children) child.gameObject.SetLayerRecursively(layer);
        }
    }

    public static class MaskExtentions
    {
        public static bool LayerInMask(this LayerMask mask, int layer) => LayerInMask(mask.value, layer);

        public static bool LayerInMask(int mask, int layer)
        {
            // Wraps any layer number into 0..31. C#'s % keeps the sign, so −1 is first raised to
            // 31, and the second % brings a value such as 35 back to 3.
            int bit = ((layer % 32) + 32) % 32;
            // Compared with 0 by inequality because bit 31 makes the result negative, which a
            // "greater than" test would miss.
            return (mask & (1 << bit)) != 0;
        }
    }

    public static class ActionExtentions
    {
        /// <summary>
        /// Being an extension method, it can be called on an event without subscribers, which is
        /// null. An exception thrown by a handler still reaches the caller.
        /// </summary>
        public static void SafeInvoke(this Action? action) => action?.Invoke();
        public static void SafeInvoke<T>(this Action<T>? action, T p1) => action?.Invoke(p1);
        public static void SafeInvoke<T1, T2>(this Action<T1, T2>? action, T1 p1, T2 p2) => action?.Invoke(p1, p2);
    }
}
