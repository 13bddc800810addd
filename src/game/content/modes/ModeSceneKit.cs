using System.Numerics;
using Bruzel.Game.Content.Control;
using Bruzel.Game.Content.Effects;
using Bruzel.Game.Vehicle;
using Bruzel.Platform;

namespace Bruzel.Game.Content.Modes
{
    /// <summary>How the mini-game scenes open: daylight under their sky, asphalt as the default ground, the driving-scene kit.</summary>
    public static class ModeSceneKit
    {
        /// <summary>
        /// The driving scene with its spawn point: the garage car drops in at (0, 5, 0), so the scene's start surface
        /// lies at <paramref name="startHeight"/> just under it.
        /// </summary>
        public static DrivingSceneKit.Parts Open(Color sky, float startHeight, out GroundConfig ground)
        {
            DrivingSceneKit.Daylight(sky);
            ground = Surfaces.Make(Surfaces.Asphalt);
            DrivingSceneKit.SpawnPoint(new Vector3(0f, startHeight + 1f, 0f), 90f);
            return DrivingSceneKit.Create(ground);
        }
    }
}
