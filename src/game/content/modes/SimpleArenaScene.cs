using System.Numerics;
using Bruzel.Game.Content.Control;
using Bruzel.Game.Content.Effects;
using Bruzel.Game.Vehicle;
using Bruzel.Platform;

namespace Bruzel.Game.Content.Modes
{
    /// <summary>"Game16", the simple arena: free driving among ramps and obstacles with the garage car.</summary>
    public static class SimpleArenaScene
    {
        public const string Name = "Game16";
        public static readonly Color Sky = new(0.55f, 0.7f, 0.88f);

        public static void Build(Scene scene)
        {
            DrivingSceneKit.Daylight(Sky);
            var asphalt = Surfaces.Make(Surfaces.Asphalt);
            ArenaBuilder.Build(asphalt);
            // with a spawn point the car drops in at (0, 5, 0) facing +x, down the clear lane
            DrivingSceneKit.SpawnPoint(new Vector3(0f, 1f, 0f), 90f);
            DrivingSceneKit.Create(asphalt);
            SurfaceEffects.DressScene();
        }
    }
}
