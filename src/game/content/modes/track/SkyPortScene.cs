/*
 * Describes one generated track as data and hands it to the shared track kit. Plan fills a
 * TrackSceneKit.Plan with colours, fog distances, two pools of named lay functions, a start piece
 * and the scenery, and Build passes the result to TrackSceneKit.Create. Plan itself puts nothing
 * in the scene, because the pieces and the scenery are lambdas that wait for Create. Each piece
 * that changes the deck width sets it back to 12 before it ends, so that the next one joins at the
 * plan's width.
 */
using System.Numerics;
using Bruzel.Game.Modes.Track;
using Bruzel.Platform;

namespace Bruzel.Game.Content.Modes.Track
{
    /// <summary>"Game1", the sky port: a generated track of decks, bridges and jumps high above green fields.</summary>
    public static class SkyPortScene
    {
        public const string Name = TrackIds.SkyPortScene;
        /// <summary>
        /// World height of the ground; the lower cloud layer at about -55 hangs between it and the
        /// decks.
        /// </summary>
        public const float GroundDepth = -130f;
        public static readonly Color Sky = new(0.45f, 0.68f, 0.98f);

        public static TrackSceneKit.Plan Plan()
        {
            // Kept in a local because the special pieces below read its colours when they are
            // laid; the same object goes into the plan, so blocks and rails agree.
            var theme = new TrackTheme { Scene = Name, SupportDepth = 0f, Accent = new Color(0.1f, 0.7f, 0.95f) };
            var plan = new TrackSceneKit.Plan
            {
                LevelId = TrackIds.SkyPort,
                Angel = -2f,
                Theme = theme,
                Sky = Sky,
                FogStart = 220f,
                FogEnd = 800f,
                Pool = new (string, System.Action<ChunkBuilder>)[]
                {
                    ("SkyStraight", b => { b.Slots(12f, 15f); b.Straight(50f); }),
                    ("SkyS", b => { b.Slots(6f, -15f); b.Straight(14f).Bend(28f, 35f, 8f).Bend(28f, -35f, 8f).Straight(8f); }),
                    ("SkyHill", b => { b.Slots(6f, 15f); b.Straight(14f).Hill(26f, 5f).Straight(10f).Hill(26f, -5f).Straight(8f); }),
                    ("SkyKicker", b => { b.Slots(6f, -15f); b.Kicker(20f, 8f, 1.5f, 8f); b.Cruise(17f).Straight(62f); }),
                    ("SkyBridge", b => { b.Slots(6f, 14f); b.Straight(14f).Narrow(6.5f).Rails(false).Cruise(12f).Straight(34f).Narrow(12f).Rails(true).Straight(8f); }),
                    ("SkyGap", b => { b.Slots(6f, -15f); b.Straight(18f).Cruise(20f).Ramp(10f, 2f).Gap(7f, -2f).Straight(36f); }),
                    ("SkyBigS", b => { b.Slots(6f, 16f); b.Straight(14f).Bend(34f, 50f, 12f).Bend(34f, -50f, 12f).Straight(6f); }),
                },
                PoolSpec = new (string, System.Action<ChunkBuilder>)[]
                {
                    ("SkyChicane", b =>
                    {
                        b.Slots(6f, 15f);
                        // blocks sliding in and out from the edges, in turn
                        b.Slider("chicane0", 22f, 4.2f, new Vector3(3f, 1.4f, 2f), theme.Obstacle, 'z', 1f, 0.03f, reverse: false);
                        // Half of the block's 2 m depth and 1 m of travel, taken from the 4.2 m
                        // offset, leave 2.2 m free beside the centre line, which is
                        // TrackMovers.ClearHalfWidth.
                        b.Slider("chicane1", 36f, -4.2f, new Vector3(3f, 1.4f, 2f), theme.Obstacle, 'z', 1f, 0.03f, reverse: true);
                        b.Straight(52f);
                    }),
                    ("SkyDoubleKick", b => { b.Slots(6f, -15f); b.Kicker(18f, 6f, 1.2f, 7f); b.Kicker(46f, 6f, 1.2f, 7f); b.Cruise(15f).Straight(72f); }),
                    ("SkyRollers", b => { b.Slots(6f, 15f); b.Straight(14f).Hill(14f, 1.8f).Hill(14f, -1.8f).Hill(14f, 1.8f).Hill(14f, -1.8f).Straight(6f); }),
                    ("SkyBankedS", b => { b.Slots(6f, -16f); b.Straight(14f).Bend(40f, -45f, 15f).Bend(40f, 45f, 15f).Straight(6f); }),
                    ("SkyPylons", b =>
                    {
                        b.Slots(6f, 15f);
                        // arms swinging out from both edges, each pair against the one before
                        for (int i = 0; i < 3; i++)
                            for (int s = -1; s <= 1; s += 2)
                                b.Gate("pylon", 22f + i * 12f, s, 3.5f, 1f, i % 2 == 0 ? theme.RailA : theme.Obstacle, 1.2f, reverse: i % 2 == 1);
                        // The arms stand at 22, 34 and 46 m, so 16 m of deck follow the last pair.
                        b.Straight(62f);
                    }),
                    ("SkyZigBridge", b => { b.Slots(6f, 14f); b.Straight(14f).Narrow(7.5f).Cruise(12f).Bend(18f, 20f).Bend(24f, -40f).Bend(18f, 20f).Narrow(12f).Straight(6f); }),
                    ("SkyRunway", b =>
                    {
                        b.Slots(6f, -17f);
                        // Narrow takes the new width, not an amount to remove, so 18 widens the 12
                        // m deck.
                        b.Narrow(18f).Straight(60f);
                        b.Narrow(12f).Straight(4f);
                    }),
                },
                Scenery = () =>
                {
                    TrackSceneKit.Ground(GroundDepth, 2600f, 26, new Color(0.36f, 0.6f, 0.28f), new Color(0.52f, 0.66f, 0.3f));
                    TrackSceneKit.Clouds(46, -55f, 700f, 11);
                    // A different seed from the layer below, so that the two layers do not repeat
                    // one scatter.
                    TrackSceneKit.Clouds(18, 28f, 700f, 12);
                },
            };
            plan.Start = b =>
            {
                // Matches the start piece's builder, which Create makes 4 m wider than the plan's
                // 12.
                b.Narrow(16f).Straight(40f);
                b.Narrow(12f).Straight(5f);
            };
            return plan;
        }

        public static void Build(Scene scene) => TrackSceneKit.Create(Plan());
    }
}
