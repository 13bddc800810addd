/*
 * Describes the mega ramp level as data and hands it to TrackSceneKit.Create, which is the only
 * thing Build does. Plan makes one theme and one plan whose pieces are delegates; no deck is laid
 * while Plan runs, only when a delegate is called with a ChunkBuilder. Inside a delegate the order
 * of calls matters, because the builder keeps a cursor, a width and a rail switch that each call
 * reads or moves.
 */
using System.Numerics;
using Bruzel.Game.Modes.Track;
using Bruzel.Platform;

namespace Bruzel.Game.Content.Modes.Track
{
    /// <summary>"Game2", the mega ramp: a generated track of big ramps, drops and banked bends tilted downhill on stilts.</summary>
    public static class MegaRampTrackScene
    {
        /// <summary>
        /// Also stored in theme.Scene, which ChunkBuilder copies into the DropZone under each
        /// piece.
        /// </summary>
        public const string Name = TrackIds.MegaRampScene;
        public const float GroundDepth = -160f;
        public static readonly Color Sky = new(0.62f, 0.74f, 0.9f);

        /// <summary>
        /// Returns a new theme and plan on each call. The piece delegates capture that theme, so
        /// its colours are read when a piece is laid, not here.
        /// </summary>
        public static TrackSceneKit.Plan Plan()
        {
            var theme = new TrackTheme
            {
                Scene = Name,
                SupportDepth = 170f,
                RailA = new Color(0.98f, 0.55f, 0.05f),
                RailB = new Color(0.12f, 0.12f, 0.16f),
                Dash = new Color(0.98f, 0.98f, 0.98f),
                Deck = new Color(0.36f, 0.33f, 0.32f),
                DeckAlt = new Color(0.32f, 0.3f, 0.29f),
                Obstacle = new Color(0.85f, 0.15f, 0.2f),
                Accent = new Color(0.98f, 0.82f, 0.1f),
            };
            // Pieces that change the width set it back to 14 before their last stretch, so their
            // ends match Width. RampNarrow also turns its rails back on there.
            var plan = new TrackSceneKit.Plan
            {
                LevelId = TrackIds.MegaRamp,
                Angel = -6f,
                Theme = theme,
                Width = 14f,
                Sky = Sky,
                FogStart = 180f,
                FogEnd = 720f,
                Pool = new (string, System.Action<ChunkBuilder>)[]
                {
                    ("RampDropIn", b => { b.Slots(6f, 18f); b.Straight(14f).Support(); b.Cruise(14f).Hill(30f, -8f).Support(); b.Straight(16f); }),
                    ("RampBigKicker", b => { b.Slots(6f, -18f); b.Kicker(22f, 10f, 2.4f, 10f); b.Cruise(16f).Straight(34f).Support(); b.Straight(36f).Support(); }),
                    ("RampBankedS", b => { b.Slots(6f, 18f); b.Straight(14f).Support(); b.Cruise(14f).Bend(40f, 40f, 14f).Support(); b.Bend(40f, -40f, 14f).Support(); b.Straight(6f); }),
                    ("RampStepJump", b => { b.Slots(6f, -18f); b.Straight(20f).Support(); b.Cruise(18f).Ramp(8f, 1.5f).Gap(10f, -5f).Support(); b.Straight(40f).Support(); }),
                    ("RampHumps", b => { b.Slots(6f, 18f); b.Straight(14f).Support(); b.Cruise(13f).Hill(18f, 3f).Hill(18f, -3f).Support(); b.Hill(18f, 3f).Hill(18f, -3f).Support(); b.Straight(6f); }),
                    ("RampNarrow", b => { b.Slots(6f, -16f); b.Straight(14f).Support(); b.Narrow(7f).Rails(false).Cruise(12f).Straight(20f).Support(); b.Straight(20f).Narrow(14f).Rails(true).Straight(8f); }),
                },
                PoolSpec = new (string, System.Action<ChunkBuilder>)[]
                {
                    ("RampWallRide", b => { b.Slots(6f, 18f); b.Straight(14f).Support(); b.Cruise(13f).Bend(45f, 50f, 22f).Support(); b.Bend(45f, -50f, 22f).Support(); b.Straight(6f); }),
                    ("RampKickerPair", b => { b.Slots(6f, -18f); b.Kicker(18f, 7f, 1.6f, 6f); b.Kicker(48f, 7f, 1.6f, 6f); b.Cruise(15f).Straight(40f).Support(); b.Straight(40f).Support(); }),
                    ("RampLongDrop", b => { b.Slots(6f, 18f); b.Straight(14f).Support(); b.Cruise(14f).Hill(44f, -12f).Support(); b.Straight(16f).Support(); }),
                    ("RampBlocks", b =>
                    {
                        // The cursor is still at the origin, so these marks and the blocks below
                        // are measured from the start of the piece. Called after the first
                        // Straight, they would all land 34 m further on.
                        b.Slots(6f, -18f);
                        // blocks beside the lane rising and sinking in turn
                        for (int i = 0; i < 4; i++)
                            b.Slider("block", 20f + i * 10f, (i % 2 == 0 ? 1f : -1f) * 4.4f, new Vector3(3f, 2f, 3.6f), i % 2 == 0 ? theme.Obstacle : theme.Accent,
                                'y', 0.9f, 0.025f, reverse: i % 2 == 1);
                        // The blocks stand 20, 30, 40 and 50 m ahead, and the two straights give
                        // 68 m of deck under them. Each is 3.6 m across and centred 4.4 m out, so
                        // its inner face is 2.6 m from the centre line.
                        b.Straight(34f).Support();
                        // Support drops its pillar at the cursor, which Straight has just moved,
                        // so the pillars stand at 34 m and 68 m.
                        b.Straight(34f).Support();
                    }),
                    ("RampValleyJump", b => { b.Slots(6f, 18f); b.Straight(18f).Support(); b.Cruise(19f).Ramp(10f, 3f).Gap(12f, -3f).Support(); b.Straight(36f).Support(); }),
                    ("RampPlaza", b => { b.Slots(6f, -20f); b.Narrow(20f).Straight(30f).Support(); b.Straight(30f).Support(); b.Narrow(14f).Straight(4f); }),
                },
                Scenery = () =>
                {
                    TrackSceneKit.Ground(GroundDepth, 2600f, 26, new Color(0.78f, 0.66f, 0.44f), new Color(0.72f, 0.6f, 0.4f));
                    TrackSceneKit.Clouds(24, 40f, 700f, 21);
                },
            };
            plan.Start = b =>
            {
                // Narrow affects only what is laid after it, and Straight takes both ends at the
                // current width. The deck therefore steps from 18 m to 14 m at the 40 m point
                // instead of tapering.
                b.Narrow(18f).Straight(24f).Support();
                b.Straight(16f).Support();
                b.Narrow(14f).Straight(5f);
            };
            return plan;
        }

        public static void Build(Scene scene) => TrackSceneKit.Create(Plan());
    }
}
