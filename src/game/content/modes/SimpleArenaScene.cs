using System.Numerics;
using Bruzel.Game.Content.Effects;
using Bruzel.Game.Content.Modes.Free;
using Bruzel.Game.Vehicle;
using Bruzel.Platform;

namespace Bruzel.Game.Content.Modes
{
    /// <summary>"Game16", the simple arena: free driving among ramps, obstacles and pickups with the garage car.</summary>
    public static class SimpleArenaScene
    {
        public const string Name = "Game16";
        public static readonly Color Sky = new(0.55f, 0.7f, 0.88f);

        public static void Build(Scene scene)
        {
            var asphalt = Surfaces.Make(Surfaces.Asphalt);
            // with a spawn point the car drops in at (0, 5, 0) facing +x, down the clear lane
            var kit = new FreeSceneKit(Sky, asphalt);
            ArenaBuilder.Build(asphalt);
            SimpleArenaProps.Place(kit);
            kit.Finish();
        }
    }
}
