using System.Numerics;
using Bruzel.Game.Content.Effects;
using Bruzel.Game.Content.Vehicle;
using Bruzel.Platform;

namespace Bruzel.Game.Content.Modes.Free
{
    /// <summary>
    /// "Game8", the sandbox: an island high above the plain. Ahead of the start a platform shuttles across a gap to a
    /// small island; north a loop, north-west a long ramp up to a deck, south a slalom of sliding blocks under a
    /// swinging hammer, a garage whose doors open, fans that lift the car to coins in the air, portals home and to
    /// other levels, two trailers behind the start and a bike beside it. Falling off the island restarts the scene.
    /// </summary>
    public static class SandboxScene
    {
        public const string Name = "Game8";
        public static readonly Color Sky = new(0.5f, 0.72f, 0.95f);
        public const float Half = 100f;
        /// <summary>Card ids of this scene: 800 and up.</summary>
        public const int CardIds = 800;

        public static void Build(Scene scene)
        {
            var kit = new FreeSceneKit(Sky, Surfaces.Make(Surfaces.Asphalt));
            RenderSettings.fogStartDistance = 160f;
            RenderSettings.fogEndDistance = 520f;
            var g = kit.Ground;
            var w = kit.W;
            var p = kit.P;

            FloatingIsland.Slab(w, g, "Island", Vector3.Zero, new Vector2(2f * Half, 2f * Half), 6f, new Color(0.4f, 0.43f, 0.46f), new Color(0.35f, 0.38f, 0.41f), SurfaceDetail.Asphalt);
            FloatingIsland.FarGround(w, -60f, 1400f, new Color(0.38f, 0.55f, 0.3f));
            FloatingIsland.FallZone(new Vector3(0f, -25f, 0f), new Vector3(1400f, 10f, 1400f));
            Edges(w);

            // east: the coin lane to the moving platform and the small island beyond the gap
            FreeProps.CoinLine(p, new Vector3(12f, 0f, 0f), new Vector3(60f, 0f, 0f), 9);
            FreeProps.LightBar(p, new Vector3(Half - 2f, 0f, -7f), 0f);
            FreeProps.LightBar(p, new Vector3(Half - 2f, 0f, 7f), 0f);
            // long and slow, so a car waiting at the edge has seconds to roll on
            FreeProps.Platform(p, new Vector3(Half + 6.5f, -0.5f, 0f), new Vector3(Half + 23.5f, -0.5f, 0f), new Vector3(12f, 1f, 9f), 2.5f, new Color(0.3f, 0.35f, 0.5f));
            FloatingIsland.Slab(w, g, "SideIsland", new Vector3(Half + 45f, 0f, 0f), new Vector2(30f, 30f), 5f, new Color(0.5f, 0.42f, 0.3f), new Color(0.45f, 0.37f, 0.26f), SurfaceDetail.Concrete);
            FreeProps.Card(p, new Vector3(Half + 50f, 0f, 6f), CardIds + 1);
            FreeProps.CoinLine(p, new Vector3(Half + 38f, 0f, -8f), new Vector3(Half + 52f, 0f, -8f), 5);
            var home = kit.Place("Start", new Vector3(0f, 0f, -8f), 90f);
            FreeProps.Portal(w, new Vector3(Half + 55f, 0f, 0f), 90f, home.target, home.lookAt);

            // behind the start: the box trailer in line to back onto (T hitches it), the flat one beside it
            TrailerBuilder.Spawn(true, new Vector3(-7.6f, 0.05f, 0f), 90f);
            TrailerBuilder.Spawn(false, new Vector3(-7.6f, 0.05f, 6f), 90f);
            // the bike parked beside the start, taken with N
            BikeBuilder.Spawn(new Vector3(3f, 0.05f, 5f), 90f);
            kit.Kit.Controller.AlwaysSpawnPlayerCar = true;

            // north: the loop, a boost pad before it
            FreeProps.Loop(w, g, new Vector3(-20f, 0f, 45f), 90f);
            FreeProps.CoinLine(p, new Vector3(-5f, 0f, 37f), new Vector3(25f, 0f, 37f), 6);

            // north-west: the long ramp up to the deck, a card and a portal at the top
            FreeProps.Ramp(w, g, new Vector3(-40f, 0f, 72f), 270f, 9f, 30f, 6f, ArenaBuilder.RampColor);
            FreeProps.Block(w, "Deck", new Vector3(-82f, 3f, 72f), new Vector3(24f, 6f, 18f), 0f, FloatingIsland.Cliff, new Color(0.55f, 0.57f, 0.6f));
            FreeProps.CoinLine(p, new Vector3(-42f, 0f, 72f), new Vector3(-66f, 5f, 72f), 6);
            FreeProps.Card(p, new Vector3(-86f, 6f, 76f), CardIds + 2);
            FreeProps.Portal(w, new Vector3(-90f, 6f, 66f), 270f, home.target, home.lookAt);
            kit.Place("Deck", new Vector3(-76f, 6f, 68f), 270f);

            // south: sliding blocks across the lane, then the hammer
            for (int i = 0; i < 4; i++)
                FreeProps.Slider(p, new Vector3(25f + (i % 2 == 0 ? -5f : 5f), 1.25f, -30f - 14f * i), new Vector3(4f, 2.5f, 2.5f), 0f, 'x', 6f, 0.12f + 0.03f * i, 0.4f,
                    new Color(0.9f, 0.55f, 0.1f));
            FreeProps.Hammer(p, new Vector3(25f, 0f, -92f), 0f);
            FreeProps.CoinLine(p, new Vector3(25f, 0f, -24f), new Vector3(25f, 0f, -84f), 8);
            kit.Place("Slalom", new Vector3(25f, 0f, -14f), 180f);

            // south-west: the garage behind its doors, a card inside
            Garage(w, p, new Vector3(-65f, 0f, -65f));
            FreeProps.Card(p, new Vector3(-72f, 0f, -65f), CardIds + 3);
            kit.Place("Garage", new Vector3(-30f, 0f, -65f), 270f);

            // west: the pulsing stage with barrels, and the portals to other levels
            FreeProps.Stage(p, new Vector3(-35f, 0f, -15f), 9f, new Color(0.2f, 0.4f, 1f), new Color(1f, 0.2f, 0.6f));
            FreeProps.CoinLine(p, new Vector3(-41f, 0.3f, -15f), new Vector3(-29f, 0.3f, -15f), 4);
            for (int i = 0; i < 6; i++) FreeProps.Barrel(p, new Vector3(-50f + (i % 3) * 1.4f, 0.02f, 8f + (i / 3) * 1.4f));
            FreeProps.GamePortal(w, new Vector3(-95f, 0f, -10f), 270f, 15);
            FreeProps.GamePortal(w, new Vector3(-95f, 0f, 10f), 270f, 14);

            // north-east: fans lifting the car to coins in the air
            for (int i = 0; i < 3; i++)
            {
                var at = new Vector3(50f + 12f * i, 0f, 65f);
                FreeProps.Fan(p, at, 14f);
                FreeProps.CoinLine(p, at + new Vector3(0f, 5f, 0f), at + new Vector3(0f, 11f, 0f), 3);
            }
            FreeProps.Card(p, new Vector3(86f, 12f, 65f), CardIds + 4);
            FreeProps.Block(w, "FanLedge", new Vector3(86f, 5.5f, 65f), new Vector3(8f, 11f, 8f), 0f, FloatingIsland.Cliff, new Color(0.55f, 0.57f, 0.6f));
            kit.Place("Fans", new Vector3(45f, 0f, 50f), 0f);

            // a jump over the corner, landing zone marked
            FreeProps.BoostPad(w, new Vector3(60f, 0f, -30f), 90f);
            FreeProps.Ramp(w, g, new Vector3(70f, 0f, -30f), 90f, 8f, 10f, 2.5f, ArenaBuilder.RampColor);
            FreeProps.CoinArc(p, new Vector3(80f, 3f, -30f), new Vector3(95f, 0.5f, -30f), 3f, 5);
            FreeProps.JumpArea(p, new Vector3(92f, 0f, -30f), new Vector3(10f, 3f, 10f));

            kit.Finish();
        }

        /// <summary>Kerbs round the island with gaps at the platform.</summary>
        static void Edges(Transform w)
        {
            float e = Half - 0.5f;
            FloatingIsland.Kerb(w, new Vector3(-e, 0f, -e), new Vector3(e, 0f, -e));
            FloatingIsland.Kerb(w, new Vector3(-e, 0f, e), new Vector3(e, 0f, e));
            FloatingIsland.Kerb(w, new Vector3(-e, 0f, -e), new Vector3(-e, 0f, e));
            FloatingIsland.Kerb(w, new Vector3(e, 0f, -e), new Vector3(e, 0f, -5f));
            FloatingIsland.Kerb(w, new Vector3(e, 0f, 5f), new Vector3(e, 0f, e));
        }

        /// <summary>A hall open to the east through a pair of doors.</summary>
        static void Garage(Transform w, Transform p, Vector3 centre)
        {
            var wall = new Color(0.75f, 0.72f, 0.66f);
            var roof = new Color(0.35f, 0.38f, 0.45f);
            const float size = 24f, h = 5f;
            FreeProps.Block(w, "GarageNorth", centre + new Vector3(0f, h * 0.5f, size * 0.5f), new Vector3(size, h, 0.6f), 0f, wall);
            FreeProps.Block(w, "GarageSouth", centre + new Vector3(0f, h * 0.5f, -size * 0.5f), new Vector3(size, h, 0.6f), 0f, wall);
            FreeProps.Block(w, "GarageWest", centre + new Vector3(-size * 0.5f, h * 0.5f, 0f), new Vector3(0.6f, h, size), 0f, wall);
            FreeProps.Block(w, "GarageEastN", centre + new Vector3(size * 0.5f, h * 0.5f, 8f), new Vector3(0.6f, h, 8f), 0f, wall);
            FreeProps.Block(w, "GarageEastS", centre + new Vector3(size * 0.5f, h * 0.5f, -8f), new Vector3(0.6f, h, 8f), 0f, wall);
            FreeProps.Block(w, "GarageRoof", centre + new Vector3(0f, h + 0.3f, 0f), new Vector3(size + 1f, 0.6f, size + 1f), 0f, roof);
            FreeProps.Door(p, centre + new Vector3(size * 0.5f, 0f, 0f), 90f, 8f, h - 0.2f);
        }
    }
}
