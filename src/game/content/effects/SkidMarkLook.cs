using Bruzel.Platform;

namespace Bruzel.Game.Content.Effects
{
    /// <summary>The skid-mark trail a car copies for each slipping wheel: a dark rubber ribbon lying on the ground.</summary>
    public static class SkidMarkLook
    {
        /// <summary>Seconds a mark takes to fade away.</summary>
        public const float FadeSeconds = 8f;

        static readonly object gate = new();
        static Material? material;

        static Material Material
        {
            get { lock (gate) return material ??= Material.Create(Color.white, true, "SkidMark"); }
        }

        public static TrailRenderer Build(Transform parent, float tyreWidth)
        {
            var go = new GameObject("SkidMark", parent);
            var trail = go.AddComponent<TrailRenderer>();
            trail.time = FadeSeconds;
            trail.startWidth = trail.endWidth = tyreWidth * 0.9f;
            trail.startColor = trail.endColor = new Color(0.05f, 0.05f, 0.05f, 0.7f);
            trail.minVertexDistance = 0.25f;
            // the ribbon spreads across the trail object's z axis, which the effect points along the ground normal
            trail.alignment = LineAlignment.TransformZ;
            trail.shadowCastingMode = ShadowCastingMode.Off;
            trail.sharedMaterial = Material;
            return trail;
        }
    }
}
