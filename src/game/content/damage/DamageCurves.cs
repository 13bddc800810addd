using Bruzel.Platform;

namespace Bruzel.Game.Content.Damage
{
    /// <summary>Falloff curves of the damage controllers, over (squared distance / squared radius).</summary>
    public static class DamageCurves
    {
        /// <summary>
        /// Full weight at the contact, a steep fall through the first third of the radius and a long soft tail, so a blow
        /// dents where it lands and only creases the panels round it.
        /// </summary>
        public static AnimationCurve Distance() => new(
            new Keyframe(0f, 1f, 0f, -1.6f),
            new Keyframe(0.3f, 0.5f, -1.2f, -1.2f),
            new Keyframe(0.7f, 0.12f, -0.4f, -0.4f),
            new Keyframe(1f, 0f, -0.1f, 0f));
    }
}
