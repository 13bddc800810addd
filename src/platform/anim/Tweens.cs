/*
 * Creates tweens from a getter, a setter, an end value and a blend function, and hands them to the
 * current engine's TweenSystem, which steps them after Update. The shortcuts differ in the
 * property they read and write, and all lead to Start. The object given as target decides which
 * Kill calls reach the tween, and a dead EngineObject there ends it.
 */
using System;
using System.Numerics;

namespace Bruzel.Platform
{
    /// <summary>Tween constructors: on transforms, rect transforms, canvas groups and graphics, or any value.</summary>
    public static class Tweens
    {
        /// <summary>
        /// The factor is not clamped, so easings that overshoot carry through: from 0 to 10 with k
        /// = 1.1 gives 11.
        /// </summary>
        static readonly Func<Vector3, Vector3, float, Vector3> LerpV3 = (a, b, k) => a + (b - a) * k;
        static readonly Func<Vector2, Vector2, float, Vector2> LerpV2 = (a, b, k) => a + (b - a) * k;
        static readonly Func<float, float, float, float> LerpF = (a, b, k) => a + (b - a) * k;
        static readonly Func<Color, Color, float, Color> LerpC = (a, b, k) => new Color(a.r + (b.r - a.r) * k, a.g + (b.g - a.g) * k, a.b + (b.b - a.b) * k, a.a + (b.a - a.a) * k);
        /// <summary>
        /// Slerp turns along the shorter arc between the two orientations.
        /// </summary>
        static readonly Func<Quaternion, Quaternion, float, Quaternion> LerpQ = (a, b, k) => Quaternion.Slerp(a, b, k);

        static Tweener<T> Start<T>(object target, Func<T> get, Action<T> set, T to, float duration, Func<T, T, float, T> lerp)
        {
            var t = new Tweener<T>(get, set, to, duration, lerp) { target = target };
            // Without a system nothing would ever step the tween, so Kill(true) reads the start,
            // writes the end value and marks it killed before it is returned.
            var system = TweenSystem.Of(Engine.Current);
            if (system != null) system.Add(t);
            else t.Kill(true);   // no engine: jump to the end
            return t;
        }

        /// <summary>Any float through a getter and setter.</summary>
        public static Tweener<float> To(Func<float> get, Action<float> set, float to, float duration) =>
            Start<float>(set.Target ?? set, get, set, to, duration, LerpF);

        /// <summary>
        /// The target defaults to the object the setter is bound to: the instance for an instance
        /// method, the closure object for a capturing lambda. A setter bound to nothing uses the
        /// delegate itself. Call SetTarget when Kill has to find the tween by another object.
        /// </summary>
        public static Tweener<Vector3> To(Func<Vector3> get, Action<Vector3> set, Vector3 to, float duration) =>
            Start<Vector3>(set.Target ?? set, get, set, to, duration, LerpV3);

        public static Tweener<Vector3> DOMove(this Transform t, Vector3 to, float duration) =>
            Start(t, () => t.position, v => t.position = v, to, duration, LerpV3);

        public static Tweener<Vector3> DOLocalMove(this Transform t, Vector3 to, float duration) =>
            Start(t, () => t.localPosition, v => t.localPosition = v, to, duration, LerpV3);

        /// <summary>
        /// The setter reads the position again at each step and replaces Y alone, so this can run
        /// beside DOLocalMoveX on the same transform.
        /// </summary>
        public static Tweener<float> DOLocalMoveY(this Transform t, float to, float duration) =>
            Start(t, () => t.localPosition.Y, v => t.localPosition = t.localPosition.WithY(v), to, duration, LerpF);

        public static Tweener<float> DOLocalMoveX(this Transform t, float to, float duration) =>
            Start(t, () => t.localPosition.X, v => t.localPosition = t.localPosition.WithX(v), to, duration, LerpF);

        public static Tweener<Vector3> DOScale(this Transform t, Vector3 to, float duration) =>
            Start(t, () => t.localScale, v => t.localScale = v, to, duration, LerpV3);

        public static Tweener<Vector3> DOScale(this Transform t, float to, float duration) => t.DOScale(new Vector3(to), duration);

        public static Tweener<Quaternion> DORotateQuaternion(this Transform t, Quaternion to, float duration) =>
            Start(t, () => t.rotation, v => t.rotation = v, to, duration, LerpQ);

        /// <summary>
        /// The angles become one orientation up front, so whole extra turns are lost and the motion
        /// takes the shorter way round.
        /// </summary>
        public static Tweener<Quaternion> DOLocalRotate(this Transform t, Vector3 euler, float duration) =>
            Start(t, () => t.localRotation, v => t.localRotation = v, Quaternion.Euler(euler), duration, LerpQ);

        public static Tweener<Vector2> DOAnchorPos(this RectTransform t, Vector2 to, float duration) =>
            Start(t, () => t.anchoredPosition, v => t.anchoredPosition = v, to, duration, LerpV2);

        public static Tweener<Vector2> DOSizeDelta(this RectTransform t, Vector2 to, float duration) =>
            Start(t, () => t.sizeDelta, v => t.sizeDelta = v, to, duration, LerpV2);

        public static Tweener<float> DOFade(this CanvasGroup g, float to, float duration) =>
            Start(g, () => g.alpha, v => g.alpha = v, to, duration, LerpF);

        /// <summary>
        /// Writes alpha over the graphic's current colour, so changes made to red, green and blue
        /// meanwhile are kept.
        /// </summary>
        public static Tweener<float> DOFade(this Graphic g, float to, float duration) =>
            Start(g, () => g.color.a, v => g.color = g.color.WithAlpha(v), to, duration, LerpF);

        /// <summary>
        /// Writes all four channels, alpha included, so a DOFade running on the same graphic would
        /// compete with it.
        /// </summary>
        public static Tweener<Color> DOColor(this Graphic g, Color to, float duration) =>
            Start(g, () => g.color, v => g.color = v, to, duration, LerpC);

        public static Tweener<float> DOFillAmount(this Image i, float to, float duration) =>
            Start(i, () => i.fillAmount, v => i.fillAmount = v, to, duration, LerpF);

        public static Tweener<Color> DOColor(this Material m, Color to, float duration) =>
            Start(m, () => m.color, v => m.color = v, to, duration, LerpC);

        /// <summary>Kills the tweens on this object (transform, graphic, group...).</summary>
        public static int DOKill(this EngineObject target, bool complete = false) =>
            TweenSystem.Of(Engine.Current)?.Kill(target, complete) ?? 0;

        /// <summary>
        /// Takes plain objects too, which tweens made by To may have as target. Matching is by
        /// reference: killing by a transform leaves tweens started on its CanvasGroup running.
        /// Returns 0 without an engine.
        /// </summary>
        public static int Kill(object target, bool complete = false) =>
            TweenSystem.Of(Engine.Current)?.Kill(target, complete) ?? 0;

        /// <summary>
        /// Values stay where they are: onKill is raised, onComplete is not.
        /// </summary>
        public static void KillAll() => TweenSystem.Of(Engine.Current)?.KillAll();
    }
}
