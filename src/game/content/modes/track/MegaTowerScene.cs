/*
 * Describes the mega tower level as data for TrackSceneKit.Create, and builds the skyline that
 * goes with it. Plan returns delegates that lay deck, obstacles and edge posts through a
 * ChunkBuilder when they are called, so nothing is built while Plan itself runs. Opening and
 * Closing hold the landing hill and the drive-off edge apart from the pool pieces, which lay only
 * the roof between. Pool pieces start with a short straight, so their marks and obstacles are
 * measured from the end of it. City runs from the Scenery delegate and does not depend on the
 * pieces.
 */
using System;
using System.Numerics;
using Bruzel.Game.Modes.Track;
using Bruzel.Platform;

namespace Bruzel.Game.Content.Modes.Track
{
    /// <summary>
    /// "Game10", the mega tower: a generated track of rooftop decks, each a storey (25 m) below the last. Every piece
    /// opens with a landing hill under the edge of the piece before it, so a car that drives off the edge lands on it.
    /// </summary>
    public static class MegaTowerScene
    {
        /// <summary>
        /// Also goes into theme.Scene, and from there into the DropZone that ChunkBuilder hangs
        /// under each piece.
        /// </summary>
        public const string Name = TrackIds.MegaTowerScene;
        /// <summary>How far under the edge above the landing hill starts, and how long it runs.</summary>
        public const float HillTop = TrackController.TowerStep - 2f, HillLength = 55f;
        public static readonly Color Sky = new(0.55f, 0.62f, 0.8f);

        /// <summary>
        /// Sets no Width, so the plan keeps its own default. Pieces that change the width go back
        /// to 12 before their last stretch, and Start ends at 12 too.
        /// </summary>
        public static TrackSceneKit.Plan Plan()
        {
            var theme = new TrackTheme
            {
                Scene = Name,
                SupportDepth = 70f,
                RailA = new Color(0.1f, 0.8f, 0.9f),
                RailB = new Color(0.14f, 0.16f, 0.22f),
                Dash = new Color(0.1f, 0.9f, 1f),
                Deck = new Color(0.24f, 0.25f, 0.3f),
                DeckAlt = new Color(0.21f, 0.22f, 0.27f),
                Support = new Color(0.38f, 0.42f, 0.52f),
                Obstacle = new Color(0.95f, 0.3f, 0.55f),
                Accent = new Color(0.98f, 0.78f, 0.12f),
            };
            var plan = new TrackSceneKit.Plan
            {
                LevelId = TrackIds.MegaTower,
                Angel = 0f,
                Theme = theme,
                Sky = Sky,
                FogStart = 160f,
                FogEnd = 640f,
                Opening = b =>
                {
                    // Gap lifts the cursor by HillTop without laying deck, and Hill brings it down
                    // by the same amount. The next leg thus starts at the old height, 2 + 55 = 57
                    // m further along. Cruise writes a single field on the Chunk, so a later call,
                    // such as the 17 in TowerGap, replaces this 12.
                    b.Gap(2f, HillTop).Cruise(12f).Hill(HillLength, -HillTop);
                },
                // striped posts at the edge a car drives off, with the next roof a storey below
                Closing = b =>
                {
                    // Must be added before ChunkBuilder.End runs, since End looks for a Chunk10 on
                    // the root and gives it the finish mark as its endPoint.
                    b.Root.AddComponent<Chunk10>();
                    // Placed from the width in force at this moment: on a 12 m deck the posts are
                    // centred 6.9 m out, so their inner faces are half a metre beyond the deck
                    // edge. The left post takes Accent, the right one RailA.
                    for (int s = -1; s <= 1; s += 2)
                        b.Block("edgePost", -0.6f, s * (b.Width * 0.5f + 0.9f), new Vector3(0.8f, 3.2f, 0.8f), s < 0 ? theme.Accent : theme.RailA);
                },
                Pool = new (string, Action<ChunkBuilder>)[]
                {
                    ("TowerRoof", b => { b.Straight(8f); b.Slots(6f, 15f); b.Straight(30f).Support(); }),
                    ("TowerS", b => { b.Straight(6f).Bend(22f, 30f, 8f).Bend(22f, -30f, 8f).Support(); b.Slots(9f, -15f); b.Straight(20f); }),
                    ("TowerBridge", b => { b.Straight(6f); b.Slots(4f, 14f); b.Straight(14f).Narrow(6.5f).Rails(false).Straight(26f).Narrow(12f).Rails(true).Straight(6f).Support(); }),
                    ("TowerKicker", b => { b.Straight(6f); b.Slots(3f, -15f); b.Kicker(16f, 6f, 1.2f, 7f); b.Straight(40f).Support(); }),
                    ("TowerHump", b => { b.Straight(8f); b.Slots(4f, 15f); b.Straight(14f).Hill(16f, 2.5f).Hill(16f, -2.5f).Straight(6f).Support(); }),
                    ("TowerPillars", b =>
                    {
                        // Moves the cursor 6 m on, so the first pillar, 18 m ahead, stands 24 m
                        // into this piece.
                        b.Straight(6f);
                        b.Slots(3f, -15f);
                        // pillars sliding in from the edges in turn
                        for (int i = 0; i < 3; i++)
                            b.Slider("pillar", 18f + i * 9f, (i % 2 == 0 ? 1f : -1f) * 4.3f, new Vector3(1.6f, 3f, 1.6f), theme.Obstacle, 'z', 1.1f, 0.035f, reverse: i % 2 == 1);
                        // Laid after the pillars because it moves the cursor; its 46 m reach past
                        // the last pillar, at 18 + 2 * 9 = 36 m.
                        b.Straight(46f).Support();
                    }),
                },
                PoolSpec = new (string, Action<ChunkBuilder>)[]
                {
                    ("TowerHelipad", b => { b.Straight(6f); b.Slots(4f, 16f); b.Narrow(18f).Straight(36f).Support(); b.Narrow(12f).Straight(4f); }),
                    ("TowerBankedS", b => { b.Straight(4f).Bend(28f, -40f, 14f).Bend(28f, 40f, 14f).Support(); b.Slots(9f, 15f); b.Straight(20f); }),
                    ("TowerGap", b => { b.Straight(6f); b.Slots(3f, -15f); b.Straight(14f).Cruise(17f).Ramp(8f, 1.5f).Gap(7f, -1.5f).Straight(24f).Support(); }),
                    ("TowerChicane", b =>
                    {
                        b.Straight(6f);
                        b.Slots(3f, 15f);
                        // gates swinging out from the edges
                        b.Gate("gate0", 18f, 1, 1.6f, 1f, theme.Accent, 1f, reverse: false);
                        // Hinged on the left, 14 m after the right-hand gate and started the other
                        // way round. Gate works from the current width: at 12 m the hinge is 6 -
                        // 0.5 = 5.5 m from the centre line.
                        b.Gate("gate1", 32f, -1, 1.6f, 1f, theme.Accent, 1f, reverse: true);
                        b.Straight(44f).Support();
                    }),
                    ("TowerRollers", b => { b.Straight(6f); b.Slots(3f, -15f); b.Straight(14f).Hill(12f, 1.5f).Hill(12f, -1.5f).Hill(12f, 1.5f).Hill(12f, -1.5f).Support(); b.Straight(4f); }),
                    ("TowerNarrowS", b => { b.Straight(6f); b.Slots(3f, 14f); b.Straight(14f).Narrow(7.5f).Bend(16f, 20f).Bend(20f, -40f).Bend(16f, 20f).Narrow(12f).Straight(6f).Support(); }),
                },
                Scenery = () => City(),
            };
            plan.Start = b =>
            {
                // The cursor is at the end of the 30 m deck, so -15 puts the pillar under its
                // middle.
                b.Narrow(16f).Straight(30f).Support(-15f, 3f);
                b.Narrow(12f).Straight(15f);
            };
            return plan;
        }

        /// <summary>Skyscrapers around the track's way down, one mesh, hazy in the distance.</summary>
        static void City()
        {
            // The fixed seed gives the same city on each run. The draws share one sequence, so
            // adding, removing or reordering one changes the buildings after it.
            var random = new System.Random(31);
            var b = new FaceMeshBuilder();
            Color[] walls = { new(0.55f, 0.6f, 0.7f), new(0.42f, 0.48f, 0.6f), new(0.68f, 0.66f, 0.62f), new(0.35f, 0.4f, 0.5f) };
            for (int i = 0; i < 70; i++)
            {
                float x = -150f + (float)random.NextDouble() * 1100f;
                float z = ((float)random.NextDouble() * 2f - 1f) * 380f;
                // Keeps a corridor free around z = 0: a centre closer than 45 m moves out to
                // between 45 and 75 m on its own side, and exactly 0 counts as positive because
                // its sign would be 0. Widths stay below 44 m, so no wall comes nearer than 23 m.
                if (MathF.Abs(z) < 45f) z = MathF.Sign(z == 0f ? 1f : z) * (45f + (float)random.NextDouble() * 30f);
                // Roofs sink 0.32 m per metre of x, give or take 50 m: at x = 500 the middle value
                // is -40 - 160 = -200. The lowest possible, about -394 near x = 950, is still
                // above bottom, so the height stays positive.
                float top = -40f - x * 0.32f + ((float)random.NextDouble() * 2f - 1f) * 50f;
                float w = 18f + (float)random.NextDouble() * 26f;
                const float bottom = -520f;
                var colour = walls[random.Next(walls.Length)];
                // Centred halfway between top and bottom: a roof at -200 gives a centre at -360
                // and a height of 320.
                TrackShapes.Box(b, new Vector3(x, (top + bottom) * 0.5f, z), new Vector3(w, top - bottom, w), colour, FaceMeshBuilder.Shade(colour, 0.8f));
            }
            var city = new GameObject("City");
            city.AddComponent<MeshFilter>().sharedMesh = b.ToMesh("city");
            var r = city.AddComponent<MeshRenderer>();
            r.sharedMaterial = Effects.SurfaceMaterials.For(SurfaceDetail.Wall);
            r.shadowCastingMode = ShadowCastingMode.Off;
            // Repeats the value of bottom, so change the two together.
            TrackSceneKit.Ground(-520f, 2600f, 20, new Color(0.4f, 0.42f, 0.46f), new Color(0.36f, 0.38f, 0.42f));
        }

        public static void Build(Scene scene) => TrackSceneKit.Create(Plan());
    }
}
