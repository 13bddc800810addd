using System.Numerics;
using Bruzel.Platform;

namespace Bruzel.Game.Content.Dev
{
    /// <summary>Watches a car from a fixed direction above and behind, so its marks on the ground stay in view.</summary>
    public class EffectsTestCamera : Behaviour
    {
        public Transform? Target;
        public Vector3 Offset = new(4f, 9f, -16f);
        public float Follow = 2.5f;

        public override void LateUpdate()
        {
            if (Target == null) return;
            var at = Target.position;
            var goal = at + Offset;
            transform.position = Vector3.Lerp(transform.position, goal, Mathf.Clamp01(Time.deltaTime * Follow));
            transform.LookAt(at);
        }
    }
}
