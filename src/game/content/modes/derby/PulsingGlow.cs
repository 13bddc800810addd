using Bruzel.Platform;

namespace Bruzel.Game.Content.Modes.Derby
{
    /// <summary>Makes a marker glow: its material's emission and its lamp swell and fade about once a second, on real time.</summary>
    public sealed class PulsingGlow : Behaviour
    {
        public Material? material;
        public Light? lamp;
        public Color emission = Color.black;
        public float lampIntensity = 1f;
        public float period = 1.2f;

        public override void Update()
        {
            float wave = 0.5f + 0.5f * System.MathF.Sin(Time.unscaledTime * 2f * System.MathF.PI / period);
            float k = 0.55f + 0.9f * wave;
            if (material != null) material.emissionColor = new Color(emission.r * k, emission.g * k, emission.b * k, 1f);
            if (lamp != null) lamp.intensity = lampIntensity * (0.6f + 0.8f * wave);
        }
    }
}
