/*
 * Turns a Plan into a playable track scene. Create sets light and fog, builds the start piece,
 * adds the driving kit with car and HUD, and then fills a TrackController with templates made from
 * the plan's lay functions and from TrackProps. The piece methods run inside ChunkBuilder.Template
 * and move along the track as they lay deck, so distances given to Ahead, Place and Block count
 * from the point reached so far. Scenery comes after the controller is filled, and Ground and
 * Clouds are helpers that a plan's Scenery may call.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Bruzel.Game.Content.Control;
using Bruzel.Game.Content.Effects;
using Bruzel.Game.Modes.Track;
using Bruzel.Game.Vehicle;
using Bruzel.Platform;

namespace Bruzel.Game.Content.Modes.Track
{
    /// <summary>
    /// What the three generated-track scenes share: the driving-scene kit, the start piece the car drops onto,
    /// the track controller with its pools, parts, decorations, pre-final and finish pieces, and the pilot when
    /// the environment asks for one.
    /// </summary>
    public static class TrackSceneKit
    {
        /// <summary>How one track looks and which pieces it draws from.</summary>
        public sealed class Plan
        {
            public int LevelId;
            public float Angel = -6f;
            public TrackTheme Theme = new();
            /// <summary>
            /// Deck width of the generated and pre-final pieces; the start and finish pieces are 4
            /// m wider.
            /// </summary>
            public float Width = 12f;
            public Color Sky = new(0.5f, 0.7f, 0.95f);
            public float FogStart = 150f, FogEnd = 700f;
            /// <summary>Laid at the start of every generated, pre-final and finish piece (the mega tower's landing hill).</summary>
            public Action<ChunkBuilder> Opening = _ => { };
            /// <summary>Laid at the end of every piece another one follows (the mega tower's edge markers).</summary>
            public Action<ChunkBuilder> Closing = _ => { };
            /// <summary>
            /// Lays the start piece after its back wall. It begins at Width + 4, so a plan that
            /// wants the deck to meet the next piece evenly narrows it here.
            /// </summary>
            public Action<ChunkBuilder> Start = b => b.Straight(45f);
            /// <summary>
            /// Goes to the controller's chunkPrefabs, while PoolSpec fills the separate
            /// chunkPrefabsSpec; an empty array simply adds nothing.
            /// </summary>
            public (string Name, Action<ChunkBuilder> Lay)[] Pool = Array.Empty<(string, Action<ChunkBuilder>)>();
            public (string Name, Action<ChunkBuilder> Lay)[] PoolSpec = Array.Empty<(string, Action<ChunkBuilder>)>();
            /// <summary>The far-off world around the track: ground, clouds, towers.</summary>
            public Action Scenery = () => { };
        }

        /// <summary>Where the start piece begins: behind the point the car drops in at, so it lands on the deck.</summary>
        public static readonly Vector3 StartPiece = new(-20f, 0f, 0f);

        public static TrackController Create(Plan plan)
        {
            DrivingSceneKit.Daylight(plan.Sky);
            RenderSettings.fogStartDistance = plan.FogStart;
            RenderSettings.fogEndDistance = plan.FogEnd;
            var asphalt = Surfaces.Make(Surfaces.Asphalt);

            var start = new GameObject("StartPiece");
            var startBuilder = new ChunkBuilder(start, plan.Theme, plan.Width + 4f);
            // The wall takes up the first metre of the deck and is 0.5 m wider than it on each
            // side, so it closes the end behind the car.
            startBuilder.Block("backWall", 0.5f, 0f, new Vector3(1f, 2.2f, plan.Width + 5f), plan.Theme.RailA);
            plan.Start(startBuilder);
            // Closing is laid because a generated piece follows; Opening is left to the pieces
            // after this one.
            plan.Closing(startBuilder);
            startBuilder.End();
            // Moved only once the builder has finished, so the piece is laid around the origin and
            // then shifted whole. The car drops in at x = 0, 20 m from the back end.
            start.transform.position = StartPiece;

            // with a spawn point the garage car drops in at (0, 5, 0) facing +x, along the track
            DrivingSceneKit.SpawnPoint(new Vector3(0f, 1f, 0f), 90f);
            var kit = DrivingSceneKit.Create(asphalt);

            // One template serves both the obstacle parts and the pre-final piece.
            var box = TrackProps.RandomBox();
            var track = new GameObject(Bruzel.Game.Progression.StaticVars.TrackController).AddComponent<TrackController>();
            track.levelId = plan.LevelId;
            track.angel = plan.Angel;
            track.gameGUI = kit.Gui;
            track.gameController = kit.Controller;
            // The start piece is already in the scene, so the controller receives its chunk rather
            // than a template.
            track.firstChunk = startBuilder.Chunk;
            // The HUD and the controller hold each other, so this link and the one above must both
            // be set.
            kit.Gui.trackController = track;
            foreach (var (name, lay) in plan.Pool) track.chunkPrefabs.Add(Piece(plan, name, lay));
            foreach (var (name, lay) in plan.PoolSpec) track.chunkPrefabsSpec.Add(Piece(plan, name, lay));
            track.chunkPrefabsPreFinal.Add(PreFinalPiece(plan, box));
            track.finishPrefab = FinishPiece(plan);
            track.partsPrefabs.AddRange(TrackProps.Parts(plan.Width, plan.Theme, box));
            track.decorPrefabs.AddRange(TrackProps.Decorations(plan.Theme));

            plan.Scenery();
            SurfaceEffects.DressScene();
            // Shares the controller's object and gets its reference here; without the request no
            // pilot is added.
            if (TrackPilot.RequestedByEnvironment) track.gameObject.AddComponent<TrackPilot>().track = track;
            return track;
        }

        static GameObject Piece(Plan plan, string name, Action<ChunkBuilder> lay) =>
            ChunkBuilder.Template(name, plan.Theme, plan.Width, b =>
            {
                // Opening and Closing wrap the piece's own shape, so a plan can change the joints
                // of all its pieces in one place.
                plan.Opening(b);
                lay(b);
                plan.Closing(b);
            });

        static GameObject PreFinalPiece(Plan plan, GameObject box) =>
            ChunkBuilder.Template("PreFinal", plan.Theme, plan.Width, b =>
            {
                plan.Opening(b);
                var zone = new GameObject("BoostZone", b.Root.transform);
                // Two metres up is half the trigger's height of 4, so the zone reaches from the
                // deck upwards over the full width.
                zone.transform.localPosition = b.Ahead(2f, 2f);
                var trigger = zone.AddComponent<BoxCollider>();
                trigger.isTrigger = true;
                trigger.size = new Vector3(3f, 4f, plan.Width);
                zone.AddComponent<BoostZone>();
                var preFinal = b.Root.AddComponent<PreFinal>();
                preFinal.prefabs.AddRange(TrackProps.PreFinalBanners(plan.Theme, plan.Width));
                var banner = new GameObject("bannerPosition", b.Root.transform);
                // Only marks where a banner hangs, 30 m in and 7.5 m up; the banners themselves
                // are templates in the list above.
                banner.transform.localPosition = b.Ahead(30f, 7.5f);
                preFinal.finishPosition = banner.transform;
                // The boxes and the zone are placed before any deck is laid, so that their
                // distances count from the piece's beginning.
                b.Place(box, 15f, -3f);
                b.Place(box, 15f, 3f);
                // The supports stand at the points reached, 25 and 50 m, and the piece ends at 60.
                b.Straight(25f).Support();
                b.Straight(25f);
                b.Support();
                b.Straight(10f);
                plan.Closing(b);
            });

        /// <summary>
        /// Metres from the point where Opening leaves off to the finish line.
        /// </summary>
        public const float FinishLine = 24f;

        static GameObject FinishPiece(Plan plan) =>
            ChunkBuilder.Template("Finish", plan.Theme, plan.Width + 4f, b =>
            {
                plan.Opening(b);
                float w = plan.Width + 4f;
                // Two centimetres above the deck, so that the chequer does not flicker against it.
                var line = b.Ahead(FinishLine, 0.02f);
                var zone = new GameObject("FinishZone", b.Root.transform);
                // Half the trigger's height of 5, which puts its underside level with the line.
                zone.transform.localPosition = line + Vector3.UnitY * 2.5f;
                var trigger = zone.AddComponent<BoxCollider>();
                trigger.isTrigger = true;
                trigger.size = new Vector3(2f, 5f, w);
                zone.AddComponent<FinishZone>();
                var chequer = Chequer(w);
                var flag = new GameObject("finishLine", b.Root.transform);
                flag.transform.localPosition = line;
                flag.AddComponent<MeshFilter>().sharedMesh = chequer;
                flag.AddComponent<MeshRenderer>().sharedMaterial = Material.Create(Color.white, name: "finishLine");
                // The posts are 1.2 m deep, so stepping back 0.6 puts their far face on the line.
                // For w = 16 their inner faces are at 8.2, just outside the deck.
                for (int s = -1; s <= 1; s += 2)
                    b.Block("finishPost", FinishLine - 0.6f, s * (w * 0.5f + 0.8f), new Vector3(1.2f, 8f, 1.2f), plan.Theme.RailB);
                // The extra 2.8 m bring the banner's ends level with the outer faces of the posts,
                // 9.4 m from the centre for w = 16.
                b.Block("finishBanner", FinishLine - 0.6f, 0f, new Vector3(1.2f, 1.8f, w + 2.8f), plan.Theme.RailA, 7.6f);
                b.Straight(30f).Support();
                b.Straight(40f);
                b.Support();
                // Placed after 70 m of deck, so its distance of 0 means the end of the run-out;
                // the last 2 m carry its far half. Closing is not laid, as no piece follows.
                b.Block("endWall", 0f, 0f, new Vector3(1.5f, 2.4f, w + 1f), plan.Theme.RailA);
                b.Straight(2f);
            });

        /// <summary>The chequered finish line, flush on the deck.</summary>
        static Mesh Chequer(float width)
        {
            var b = new FaceMeshBuilder();
            const int across = 12;
            float cell = width / across;
            for (int row = 0; row < 2; row++)
                for (int i = 0; i < across; i++)
                {
                    // The two rows lie on either side of x = 0, so the mesh is centred on the
                    // line. A width of 16 gives cells of about 1.33 m.
                    float x0 = -cell + row * cell, z0 = -width * 0.5f + i * cell;
                    var colour = (row + i) % 2 == 0 ? Color.white : new Color(0.08f, 0.08f, 0.1f);
                    b.Quad(new Vector3(x0, 0f, z0), new Vector3(x0 + cell, 0f, z0), new Vector3(x0 + cell, 0f, z0 + cell), new Vector3(x0, 0f, z0 + cell),
                        Vector3.UnitY, colour);
                }
            return b.ToMesh("chequer");
        }

        /// <summary>A wide ground far below, drawn in two colours of tiles, with no collider (the fall zones come first).</summary>
        public static GameObject Ground(float y, float size, int tiles, Color a, Color b, float centreX = 300f)
        {
            var ground = new GameObject("Ground");
            // Shifted along +x by default, since the track sets out that way from the origin.
            ground.transform.position = new Vector3(centreX, y, 0f);
            ground.AddComponent<MeshFilter>().sharedMesh = ArenaMeshes.Floor(size, tiles, a, b);
            var r = ground.AddComponent<MeshRenderer>();
            r.sharedMaterial = SurfaceMaterials.For(SurfaceDetail.Grass);
            r.shadowCastingMode = ShadowCastingMode.Off;
            return ground;
        }

        /// <summary>Flat clouds scattered around the track at about <paramref name="height"/>, one mesh.</summary>
        public static void Clouds(int count, float height, float spread, int seed)
        {
            // A fixed seed gives the same clouds on each load. The draws below depend on their
            // order, so adding or moving one changes the clouds after it.
            var random = new System.Random(seed);
            var b = new FaceMeshBuilder();
            var white = new Color(0.97f, 0.98f, 1f);
            for (int i = 0; i < count; i++)
            {
                // Runs from -0.4 to 1.2 times the spread, so more clouds lie ahead than behind:
                // -280 to 840 for a spread of 700.
                float x = (float)random.NextDouble() * spread * 1.6f - spread * 0.4f;
                float z = ((float)random.NextDouble() * 2f - 1f) * spread * 0.6f;
                // Clears a corridor along the track's first heading: a z of 10 becomes 50 and -10
                // becomes -50. Zero counts as positive, because its sign of 0 would leave the
                // cloud in the middle.
                if (MathF.Abs(z) < 30f) z += MathF.Sign(z == 0f ? 1f : z) * 40f;
                float y = height + ((float)random.NextDouble() * 2f - 1f) * 12f;
                // Next(3) gives 0 to 2, so a cloud has two to four puffs.
                int puffs = 2 + random.Next(3);
                for (int p = 0; p < puffs; p++)
                {
                    var size = new Vector3(14f + (float)random.NextDouble() * 20f, 4f + (float)random.NextDouble() * 4f, 10f + (float)random.NextDouble() * 14f);
                    // Puffs are 9 m apart and at least 10 m long and wide, so neighbours run into
                    // one another; odd ones sit 2 m higher to break the outline.
                    TrackShapes.Box(b, new Vector3(x + p * 9f, y + p % 2 * 2f, z + (p - 1) * 4f), size, white, white, (float)random.NextDouble() * 90f);
                }
            }
            var clouds = new GameObject("Clouds");
            clouds.AddComponent<MeshFilter>().sharedMesh = b.ToMesh("clouds");
            var material = Material.Create(Color.white, name: "clouds");
            // Some light of their own keeps the sides turned from the sun pale.
            material.emissionColor = new Color(0.45f, 0.45f, 0.48f, 1f);
            var r = clouds.AddComponent<MeshRenderer>();
            r.sharedMaterial = material;
            r.shadowCastingMode = ShadowCastingMode.Off;
        }
    }
}
