using System.Collections.Generic;
using System.Numerics;
using Bruzel.Game.Content.Control;
using Bruzel.Game.Content.Effects;
using Bruzel.Game.Vehicle;
using Bruzel.Platform;

namespace Bruzel.Game.Content.Modes.Free
{
    /// <summary>
    /// What the free-driving scenes share: the driving kit with the garage car dropping in at (0, 5, 0), a root for
    /// scenery that never moves (merged into a few meshes at the end) and one for the props that move or vanish, the
    /// coin and card counters shown from the start, and the teleport panel over the places worth visiting.
    /// </summary>
    public sealed class FreeSceneKit
    {
        public readonly GameObject World = new("World");
        public readonly GameObject Props = new("Props");
        public readonly GroundConfig Ground;
        public readonly DrivingSceneKit.Parts Kit;
        readonly List<Transform> places = new();

        public Transform W => World.transform;
        public Transform P => Props.transform;

        /// <param name="spawnYaw">heading of the car at (0, 5, 0) is always +x (a quarter turn), whatever this says</param>
        public FreeSceneKit(Color sky, GroundConfig ground)
        {
            DrivingSceneKit.Daylight(sky);
            Ground = ground;
            DrivingSceneKit.SpawnPoint(new Vector3(0f, 1f, 0f), 90f);
            Kit = DrivingSceneKit.Create(ground);
        }

        /// <summary>A place the teleport panel lists (in the order added) and portals can send cars to.</summary>
        public (Transform target, Transform lookAt) Place(string name, Vector3 at, float yaw)
        {
            var arrival = FreeProps.Arrival(P, name, at, yaw);
            places.Add(arrival.target);
            return arrival;
        }

        /// <summary>Merges the scenery, shows the counters and builds the teleport panel.</summary>
        public void Finish()
        {
            StaticBatchingUtility.Combine(World);
            Kit.Gui.coinCounter?.Show();
            Kit.Gui.cardCounter?.Show();
            if (places.Count > 0) TeleportPanelLayout.Create(Kit.Canvas.transform, Kit.Controller, places);
            SurfaceEffects.DressScene();
        }
    }
}
