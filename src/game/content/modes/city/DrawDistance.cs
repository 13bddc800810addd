using Bruzel.Platform;

namespace Bruzel.Game.Content.Modes.City
{
    /// <summary>
    /// Keeps the main camera from drawing what the haze has already hidden: its far plane sits just past the fog's
    /// end, so the blocks beyond are culled instead of drawn in fog colour.
    /// </summary>
    public sealed class DrawDistance : Behaviour
    {
        public float margin = 10f;

        public override void LateUpdate()
        {
            var camera = Camera.main;
            if (camera == null) return;
            float far = RenderSettings.fogEndDistance + margin;
            if (camera.farClipPlane > far) camera.farClipPlane = far;
        }
    }
}
