using System.Numerics;
using Bruzel.Game.Content.Effects;
using Bruzel.Platform;

namespace Bruzel.Game.Content.Modes.Free
{
    /// <summary>
    /// "Game15", the wind tunnel: a long hall open to the sky, ribbed overhead, with fans in the floor that lift the car
    /// to coins in the air, a field of fans over a pit, great fans turning in the walls, a boost lane to a jump, a lift
    /// up to a ledge along the wall, a loop at the far end and a portal back to the start.
    /// </summary>
    public static class WindTunnelScene
    {
        public const string Name = "Game15";
        public static readonly Color Sky = new(0.62f, 0.74f, 0.9f);
        public const float Width = 40f, WallHeight = 18f, Start = -30f, End = 340f;
        /// <summary>Card ids of this scene: 1500 and up.</summary>
        public const int CardIds = 1500;
        static readonly Color WallA = new(0.78f, 0.8f, 0.84f), WallB = new(0.3f, 0.5f, 0.75f), Rib = new(0.35f, 0.37f, 0.42f);

        public static void Build(Scene scene)
        {
            var kit = new FreeSceneKit(Sky, Surfaces.Make(Surfaces.Asphalt));
            var g = kit.Ground;
            var w = kit.W;
            var p = kit.P;
            float length = End - Start, mid = (Start + End) * 0.5f, half = Width * 0.5f;

            // the floor with the pit between 120 and 160 cut out of it
            FloatingIsland.Slab(w, g, "FloorA", new Vector3((Start + 120f) * 0.5f, 0f, 0f), new Vector2(120f - Start, Width), 2f, new Color(0.36f, 0.37f, 0.4f), new Color(0.31f, 0.32f, 0.35f), SurfaceDetail.Asphalt);
            FloatingIsland.Slab(w, g, "FloorB", new Vector3((160f + End) * 0.5f, 0f, 0f), new Vector2(End - 160f, Width), 2f, new Color(0.36f, 0.37f, 0.4f), new Color(0.31f, 0.32f, 0.35f), SurfaceDetail.Asphalt);
            FloatingIsland.Slab(w, g, "Pit", new Vector3(140f, -6f, 0f), new Vector2(40f, Width), 2f, new Color(0.25f, 0.3f, 0.4f), new Color(0.22f, 0.27f, 0.36f), SurfaceDetail.Concrete);
            FreeProps.Ramp(w, g, new Vector3(140f, -6f, 14f), 90f, 8f, 20f, 6f, ArenaBuilder.RampColor);   // the way out of the pit
            for (int side = -1; side <= 1; side += 2)
            {
                Wall(w, new Vector3(mid, 0f, side * (half + 0.5f)), length);
                FloatingIsland.Kerb(w, new Vector3(120f, 0f, side * half), new Vector3(120f, 0f, side * 2f));
            }
            FreeProps.Block(w, "WallStart", new Vector3(Start - 0.5f, WallHeight * 0.5f, 0f), new Vector3(1f, WallHeight, Width + 2f), 0f, WallA, Rib);
            FreeProps.Block(w, "WallEnd", new Vector3(End + 0.5f, WallHeight * 0.5f, 0f), new Vector3(1f, WallHeight, Width + 2f), 0f, WallA, Rib);
            for (float x = Start + 20f; x < End; x += 30f)
                FreeProps.Piece(w, "Rib", ArenaMeshes.Box(new Vector3(1.2f, 1.2f, Width + 2f), Rib), SurfaceMaterials.For(SurfaceDetail.Concrete),
                    new Vector3(x, WallHeight + 0.6f, 0f), Quaternion.Identity);

            // floor fans along the south lane, coins stacked over each
            for (int i = 0; i < 4; i++)
            {
                var at = new Vector3(30f + 18f * i, 0f, -10f);
                FreeProps.Fan(p, at, 16f);
                FreeProps.CoinLine(p, at + new Vector3(0f, 4f, 0f), at + new Vector3(0f, 12f, 0f), 3);
            }
            FreeProps.Card(p, new Vector3(84f, 14f, -10f), CardIds + 1);

            // the boost lane along the north side to a jump over the pit's far edge
            FreeProps.CoinLine(p, new Vector3(10f, 0f, 10f), new Vector3(90f, 0f, 10f), 10);
            for (int i = 0; i < 3; i++) FreeProps.BoostPad(w, new Vector3(40f + 25f * i, 0f, 10f), 90f, 8f);
            FreeProps.Ramp(w, g, new Vector3(106f, 0f, 10f), 90f, 8f, 14f, 3f, ArenaBuilder.RampColor);
            FreeProps.CoinArc(p, new Vector3(122f, 4f, 10f), new Vector3(160f, 1f, 10f), 6f, 7);
            FreeProps.JumpArea(p, new Vector3(170f, 0f, 10f), new Vector3(14f, 3f, 10f));

            // the fan field over the pit: hover across and pick the coins out of the air
            for (int i = 0; i < 3; i++)
                for (int j = 0; j < 2; j++)
                {
                    var at = new Vector3(128f + 12f * i, -6f, -10f + 8f * j);
                    FreeProps.Fan(p, at, 20f, 0.45f);
                    FreeProps.Coin(p, at + new Vector3(0f, 12f, 0f));
                }
            FreeProps.Card(p, new Vector3(140f, 12f, -2f), CardIds + 2);

            // sliders across the way after the pit
            for (int i = 0; i < 3; i++)
                FreeProps.Slider(p, new Vector3(185f + 14f * i, 1.5f, i % 2 == 0 ? -8f : 8f), new Vector3(3f, 3f, 3f), 0f, 'z', 8f, 0.15f, 0.3f, new Color(0.95f, 0.6f, 0.1f));

            // the lift to the ledge along the south wall, a card at its end
            FreeProps.Platform(p, new Vector3(230f, -0.45f, -14f), new Vector3(230f, 7.55f, -14f), new Vector3(7f, 1f, 7f), 2.5f, new Color(0.3f, 0.35f, 0.5f));
            FreeProps.Block(w, "Ledge", new Vector3(256f, 4f, -15.5f), new Vector3(44f, 8f, 9f), 0f, WallA, new Color(0.55f, 0.57f, 0.6f));
            FreeProps.CoinLine(p, new Vector3(240f, 8f, -15f), new Vector3(272f, 8f, -15f), 6);
            FreeProps.Card(p, new Vector3(275f, 8f, -15f), CardIds + 3);

            // wall fans turning, light bars over the lanes
            for (int i = 0; i < 5; i++)
            {
                float x = 15f + 70f * i;
                WallFan(p, new Vector3(x, 9f, half - 0.2f), 180f);
                WallFan(p, new Vector3(x + 35f, 9f, -half + 0.2f), 0f);
                FreeProps.LightBar(p, new Vector3(x + 17f, 0f, half - 2f), 0f);
            }

            // the far end: a loop, then the portals home and to the sandbox
            FreeProps.Loop(w, g, new Vector3(285f, 0f, 8f), 90f);
            var home = kit.Place("Start", new Vector3(0f, 0f, -6f), 90f);
            kit.Place("Fans", new Vector3(20f, 0f, -10f), 90f);
            kit.Place("Pit", new Vector3(110f, 0f, -4f), 90f);
            kit.Place("Lift", new Vector3(215f, 0f, -14f), 90f);
            kit.Place("Loop", new Vector3(262f, 0f, 8f), 90f);
            FreeProps.Portal(w, new Vector3(325f, 0f, -6f), 90f, home.target, home.lookAt);
            FreeProps.GamePortal(w, new Vector3(325f, 0f, 12f), 90f, 8);

            kit.Finish();
        }

        /// <summary>A tall wall of alternating panels along x.</summary>
        static void Wall(Transform w, Vector3 centre, float length)
        {
            var wall = FreeProps.Block(w, "Wall", centre + new Vector3(0f, WallHeight * 0.5f, 0f), new Vector3(length, WallHeight, 1f), 0f, WallA, Rib);
            wall.GetComponent<MeshRenderer>()!.enabled = false;
            const int panels = 20;
            float panel = length / panels;
            var light = ArenaMeshes.Box(new Vector3(panel, WallHeight, 1f), WallA, Rib);
            var dark = ArenaMeshes.Box(new Vector3(panel, WallHeight, 1f), WallB, Rib);
            for (int i = 0; i < panels; i++)
                FreeProps.Piece(w, "Panel", i % 2 == 0 ? light : dark, SurfaceMaterials.For(SurfaceDetail.Wall),
                    centre + new Vector3(-length * 0.5f + panel * (i + 0.5f), WallHeight * 0.5f, 0f), Quaternion.Identity);
        }

        /// <summary>A great fan in a wall, its blades turning; it pushes nothing.</summary>
        static void WallFan(Transform p, Vector3 at, float yaw) =>
            FreeProps.FanModel(p, at, Quaternion.AngleAxis(yaw, Vector3.UnitY) * Quaternion.AngleAxis(90f, Vector3.UnitX), 1.6f);
    }
}
