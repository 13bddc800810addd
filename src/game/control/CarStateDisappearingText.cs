/*
 * Fades a label out over DisappearTime seconds and then destroys its object. Both trigger
 * callbacks check Action and lead to Disappear, which starts the Fade coroutine and keeps its
 * handle as the sign that a fade has begun.
 */
using System.Collections;
using Bruzel.Platform;

namespace Bruzel.Game.Control
{
    /// <summary>A scene label that fades out and removes itself once a car drives into (or out of) its trigger volume.</summary>
    public class DisappearingText : Behaviour
    {
        public Text? Text;
        public float DisappearTime = 3f;
        public DisappearAction Action = DisappearAction.OnEnter;
        Coroutine? DisappearCoroutine;

        public bool IsDisappearing => DisappearCoroutine != null;

        public override void OnTriggerEnter(Collider other)
        {
            if (Action == DisappearAction.OnEnter) Disappear();
        }

        public override void OnTriggerExit(Collider other)
        {
            if (Action == DisappearAction.OnExit) Disappear();
        }

        void Disappear()
        {
            // The handle is not cleared afterwards, so later triggers cannot start a second fade.
            if (DisappearCoroutine != null || Text == null || !isActiveAndEnabled) return;
            DisappearCoroutine = StartCoroutine(Fade(Text));
        }

        IEnumerator Fade(Text label)
        {
            float timer = DisappearTime;
            // With 3 seconds set and 0.75 elapsed, alpha is 2.25 / 3 = 0.75. A time of zero skips
            // the loop and destroys the label at once.
            while (timer > 0f)
            {
                timer -= Time.deltaTime;
                // The label may have been destroyed between two frames.
                if (label == null) yield break;
                label.color = label.color.WithAlpha(DisappearTime > 0f ? Mathf.Clamp01(timer / DisappearTime) : 0f);
                yield return null;
            }
            if (label != null) Destroy(label.gameObject);
        }
    }
}
