using Bruzel.Game.Vehicle;
using Bruzel.Platform;

namespace Bruzel.Game.Content.Vehicle
{
    /// <summary>The ground every scene falls back to when it brings no GroundDetection of its own.</summary>
    public static class DefaultGround
    {
        /// <summary>The template the kit instantiates then (ResourcesSettings.DefaultGroundDetection).</summary>
        public static GameObject CreateDetectionTemplate() => Prefab.Create("GroundDetection", go =>
        {
            go.AddComponent<GroundDetection>().DefaultGroundConfig = new GroundConfig { Caption = "Default", WheelStiffness = 1f };
        });
    }
}
