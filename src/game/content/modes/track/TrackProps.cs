/*
 * Builds the templates that TrackSceneKit.Create gives to the track controller and to the
 * pre-final piece. In a template's own frame x runs along the track, y points up from the deck and
 * z runs across it. The random box is made first and passed to Parts, which hangs copies of it
 * under some of its own templates. The solid parts pair one function that draws the mesh with
 * another that adds colliders, and the two must use the same numbers; decorations and banners
 * supply a drawing function only.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Bruzel.Game.Modes.Track;
using Bruzel.Platform;

namespace Bruzel.Game.Content.Modes.Track
{
    /// <summary>
    /// The obstacle parts, decorations, random boxes and pre-final banners of the generated tracks. Parts stand on
    /// the deck with the middle lane clear; decorations stand beside the track and block nothing.
    /// </summary>
    public static class TrackProps
    {
        public static readonly Color BoxYellow = new(1f, 0.78f, 0.1f), BoxBand = new(0.9f, 0.35f, 0.05f);
        static readonly Color White = new(0.95f, 0.95f, 0.95f), Dark = new(0.15f, 0.16f, 0.2f), Orange = new(1f, 0.45f, 0.08f);

        /// <summary>The random box: a hovering, turning crate that opens on any touch.</summary>
        public static GameObject RandomBox() => Prefab.Create("RandomBox", root =>
        {
            // The trigger sits on the root and the crate on a child, so the volume that opens the
            // box stays still while the crate turns and bobs.
            var trigger = root.AddComponent<BoxCollider>();
            trigger.isTrigger = true;
            trigger.size = new Vector3(2.2f, 2.2f, 2.2f);
            // Half the trigger's height, so that its underside rests on the deck.
            trigger.center = new Vector3(0f, 1.1f, 0f);
            root.AddComponent<PickUpRandom>();
            var visual = new GameObject("visual", root.transform);
            // Spin takes this as its rest position in Start. With a bob of 0.25 the centre moves
            // between 0.95 and 1.45, so the crate, 0.68 to each side with its bands, stays inside
            // the 2.2 m trigger.
            visual.transform.localPosition = new Vector3(0f, 1.2f, 0f);
            var b = new FaceMeshBuilder();
            TrackShapes.Box(b, Vector3.Zero, new Vector3(1.3f, 1.3f, 1.3f), BoxYellow, BoxYellow);
            // bands around the crate and a mark on each side
            TrackShapes.Box(b, Vector3.Zero, new Vector3(1.36f, 0.22f, 1.36f), BoxBand, BoxBand);
            // Each band measures 1.36 against the crate's 1.3, so it stands 0.03 m proud and does
            // not flicker against the crate's faces. The thin axis goes from y to x to z, which
            // puts two crossing bands on each of the six sides.
            TrackShapes.Box(b, Vector3.Zero, new Vector3(0.22f, 1.36f, 1.36f), BoxBand, BoxBand);
            TrackShapes.Box(b, Vector3.Zero, new Vector3(1.36f, 1.36f, 0.22f), BoxBand, BoxBand);
            visual.AddComponent<MeshFilter>().sharedMesh = b.ToMesh("randomBox");
            var material = Material.Create(Color.white, name: "randomBox");
            material.emissionColor = new Color(0.35f, 0.25f, 0.02f, 1f);
            visual.AddComponent<MeshRenderer>().sharedMaterial = material;
            var spin = visual.AddComponent<Spin>();
            spin.degreesPerSecond = 90f;
            // Spin bobs only when this is above zero; its sine runs at 2.5 radians a second, so
            // one rise and fall takes about 2.5 s.
            spin.bob = 0.25f;
        });

        /// <summary>The obstacle parts for a deck of <paramref name="width"/> metres.</summary>
        public static List<GameObject> Parts(float width, TrackTheme theme, GameObject box)
        {
            // Distance from the centre line to the deck's edge: 6 for a width of 12. Parts near
            // the edge are placed inwards from it, so they follow the width.
            float edge = width * 0.5f;
            return new List<GameObject>
            {
                Prefab.Create("PartBoxes", root =>
                {
                    // Boxes 3.2 m apart with triggers 2.2 m wide leave gaps of only 1 m between
                    // them.
                    foreach (float z in new[] { -3.2f, 0f, 3.2f }) Child(box, root, new Vector3(0f, 0f, z));
                }),
                TrackShapes.Drawn("PartBollards", Plain, b =>
                {
                    // Five pairs at x = -8, -4, 0, 4 and 8, which stand at z = 4.6 and -4.6 on a
                    // 12 m deck.
                    for (int i = 0; i < 5; i++)
                        for (int s = -1; s <= 1; s += 2)
                            TrackShapes.Prism(b, new Vector3(i * 4f - 8f, 0f, s * (edge - 1.4f)), 0.35f, 0.3f, 1.1f, 8, i % 2 == 0 ? Orange : White);
                }, root =>
                {
                    // One long box covers a whole row, so a car slides along it instead of
                    // catching between bollards. Its 16.7 m are the 16 m between the outer centres
                    // plus a radius of 0.35 at each end; change it together with the spacing
                    // above.
                    for (int s = -1; s <= 1; s += 2) TrackShapes.Solid(root, new Vector3(0f, 0.55f, s * (edge - 1.4f)), new Vector3(16.7f, 1.1f, 0.7f));
                }),
                Bumps(width),
                TrackShapes.Drawn("PartGate", Plain, b =>
                {
                    for (int s = -1; s <= 1; s += 2)
                        TrackShapes.Box(b, new Vector3(0f, 3f, s * (edge - 0.6f)), new Vector3(1f, 6f, 1f), theme.Obstacle);
                    // The beam's underside is at 5.8 and the posts reach 6, so they overlap and no
                    // gap shows.
                    TrackShapes.Box(b, new Vector3(0f, 6.4f, 0f), new Vector3(1.2f, 1.2f, width), theme.Accent);
                    // Subtracting 2.5 centres the six marks on the lane; for a width of 12 they
                    // run from about -4.6 to 4.6.
                    for (int i = 0; i < 6; i++)
                        TrackShapes.Box(b, new Vector3(0f, 5.4f, (i - 2.5f) * width / 6.5f), new Vector3(0.3f, 0.8f, 1.2f), i % 2 == 0 ? Orange : White);
                }, root =>
                {
                    // Only the posts are given colliders; the beam and the marks, whose lowest
                    // point is 5 m up, are just drawn.
                    for (int s = -1; s <= 1; s += 2) TrackShapes.Solid(root, new Vector3(0f, 3f, s * (edge - 0.6f)), new Vector3(1f, 6f, 1f));
                }),
                // two blocks sliding in and out from the edges in turn, the middle of the lane kept clear
                Prefab.Create("PartSlalom", root =>
                {
                    for (int s = -1; s <= 1; s += 2)
                    {
                        // For a 12 m deck the centre is 4.2 m out; half the block's depth and its
                        // 1 m of travel bring the inner face to 2.2, exactly
                        // TrackMovers.ClearHalfWidth. A narrower deck would break that rule: a
                        // width of 11 leaves 1.7.
                        var block = TrackMovers.Block(root.transform, "slalom", new Vector3(s * 6f, 0.8f, -s * (edge - 1.8f)), Quaternion.Identity,
                            new Vector3(2.4f, 1.6f, 2f), theme.Obstacle);
                        TrackMovers.Slide(block, 'z', 1f, 0.03f, reverse: s > 0);
                    }
                }),
                Prefab.Create("PartBoxPair", root =>
                {
                    // Both boxes stand on the centre line, 10 m apart, so a car that holds the
                    // line can take one after the other.
                    Child(box, root, new Vector3(-5f, 0f, 0f));
                    Child(box, root, new Vector3(5f, 0f, 0f));
                }),
            };
        }

        const SurfaceDetail Plain = SurfaceDetail.None;

        /// <summary>Three speed bumps across the deck, each a low ridge of two slopes that wheels roll over.</summary>
        static GameObject Bumps(float width) => TrackShapes.Drawn("PartBumps", Plain, b =>
        {
            // Ridges at x = -6, 0 and 6, each 5 m long, leave 1 m of flat deck between bumps.
            for (int i = 0; i < 3; i++)
                foreach (var (centre, rotation, size) in BumpSlopes(i * 6f - 6f, width))
                    ChunkBuilder.AddBox(b, centre, rotation, size, i % 2 == 0 ? BoxYellow : Dark, i % 2 == 0 ? BoxYellow : Dark);
        }, root =>
        {
            // Uses the same BumpSlopes numbers as the drawing, so what the wheels touch is what is
            // seen. Each slope needs its own object, because a box collider can only be tilted
            // through its transform.
            for (int i = 0; i < 3; i++)
                foreach (var (centre, rotation, size) in BumpSlopes(i * 6f - 6f, width))
                {
                    var go = new GameObject("bump", root.transform);
                    go.transform.localPosition = centre;
                    go.transform.localRotation = rotation;
                    go.AddComponent<BoxCollider>().size = size;
                }
        });

        /// <summary>The two gentle slopes of a bump at <paramref name="x"/>, meeting in a low ridge.</summary>
        static (Vector3, Quaternion, Vector3)[] BumpSlopes(float x, float width)
        {
            const float run = 2.5f, rise = 0.35f, thick = 0.3f;
            // The slope is the long side of a right triangle: a run of 2.5 and a rise of 0.35 give
            // a length of about 2.52 and an angle of about 8 degrees.
            float length = MathF.Sqrt(run * run + rise * rise), angle = MathF.Atan2(rise, run) * Mathf.Rad2Deg;
            var result = new (Vector3, Quaternion, Vector3)[2];
            for (int side = -1, k = 0; side <= 1; side += 2, k++)
            {
                // the slope on the -x side climbs towards +x: turned up about z; the other one mirrors it
                var rotation = Quaternion.AngleAxis(-side * angle, Vector3.UnitZ);
                var up = rotation * Vector3.UnitY;
                // The middle of the slope's upper face, halfway along the run and halfway up the
                // rise.
                var topMiddle = new Vector3(x + side * run * 0.5f, rise * 0.5f, 0f);
                // Moves the centre down the slope's normal by half the thickness, so that the
                // upper face, not the box's middle, runs from the deck to the ridge. The width
                // stops 0.5 m short of each edge.
                result[k] = (topMiddle - up * (thick * 0.5f), rotation, new Vector3(length, thick, width - 1f));
            }
            return result;
        }

        static void Child(GameObject template, GameObject root, Vector3 at)
        {
            // The copy belongs to the root, so it is part of the template that the root becomes.
            var copy = EngineObject.Instantiate(template, root.transform);
            copy.transform.localPosition = at;
        }

        /// <summary>Decorations beside the track: balloons, billboards, floating islands, a tower and flags.</summary>
        public static List<GameObject> Decorations(TrackTheme theme) => new()
        {
            TrackShapes.Drawn("DecorBalloon", Plain, b =>
            {
                // Prism takes the centre of its base, the lower radius, the upper radius and the
                // height. Each section starts where the last one ends, at 6, 8.4 and 10, with the
                // same radius, so the envelope has no steps.
                TrackShapes.Prism(b, new Vector3(0f, 6f, 0f), 0.4f, 2.6f, 2.4f, 10, theme.RailA);
                TrackShapes.Prism(b, new Vector3(0f, 8.4f, 0f), 2.6f, 2.8f, 1.6f, 10, BoxYellow);
                TrackShapes.Prism(b, new Vector3(0f, 10f, 0f), 2.8f, 1.4f, 1.8f, 10, theme.RailA, White);
                TrackShapes.Box(b, new Vector3(0f, 4.6f, 0f), new Vector3(1.2f, 0.9f, 1.2f), new Color(0.55f, 0.35f, 0.18f));
                // The two tests on i pick the four corners; the ropes reach from 4.9, inside the
                // basket, to 6.1, just above the envelope's lower end.
                for (int i = 0; i < 4; i++)
                    TrackShapes.Box(b, new Vector3(i < 2 ? -0.5f : 0.5f, 5.5f, i % 2 == 0 ? -0.5f : 0.5f), new Vector3(0.06f, 1.2f, 0.06f), Dark);
            }),
            TrackShapes.Drawn("DecorBillboard", Plain, b =>
            {
                for (int s = -1; s <= 1; s += 2) TrackShapes.Box(b, new Vector3(0f, 3f, s * 4f), new Vector3(0.5f, 6f, 0.5f), Dark);
                TrackShapes.Box(b, new Vector3(0f, 7.5f, 0f), new Vector3(0.4f, 4f, 11f), White);
                // Each layer is shifted another 0.1 m towards -x, so panel and marks stand proud
                // on that side and the other side stays plain white.
                TrackShapes.Box(b, new Vector3(-0.1f, 7.5f, 0f), new Vector3(0.4f, 3f, 10f), theme.Accent);
                for (int i = 0; i < 4; i++)
                    TrackShapes.Box(b, new Vector3(-0.2f, 7.5f, -3.6f + i * 2.4f), new Vector3(0.4f, 1.6f, 1.4f), i % 2 == 0 ? BoxYellow : theme.RailA);
            }),
            TrackShapes.Drawn("DecorIsland", Plain, b =>
            {
                var rock = new Color(0.45f, 0.33f, 0.24f);
                // A lower radius of 0 turns the prism into a cone standing on its point; it ends
                // at y = 0, where the grass begins with the same radius of 7.
                TrackShapes.Prism(b, new Vector3(0f, -9f, 0f), 0f, 7f, 9f, 9, rock);
                TrackShapes.Prism(b, new Vector3(0f, 0f, 0f), 7f, 6.6f, 0.8f, 9, new Color(0.3f, 0.68f, 0.28f));
                foreach (var (x, z, h) in new[] { (-2.5f, 1.5f, 5f), (2f, -2f, 4f), (3f, 2.5f, 3.2f) })
                {
                    TrackShapes.Prism(b, new Vector3(x, 0.8f, z), 0.35f, 0.3f, h * 0.4f, 6, new Color(0.4f, 0.26f, 0.14f));
                    // The crown starts a little below the trunk's top: for h = 5 the trunk ends at
                    // 2.8 and the crown begins at 2.55.
                    TrackShapes.Prism(b, new Vector3(x, 0.8f + h * 0.35f, z), 1.6f, 0f, h, 7, new Color(0.16f, 0.5f, 0.22f));
                }
            }),
            TrackShapes.Drawn("DecorTower", Plain, b =>
            {
                // The shaft starts 20 m below the origin, so the tower does not seem to float
                // beside the deck, and ends at 12, where the cabin begins.
                TrackShapes.Prism(b, new Vector3(0f, -20f, 0f), 1.4f, 1.1f, 32f, 8, White);
                TrackShapes.Prism(b, new Vector3(0f, 12f, 0f), 2.2f, 3.2f, 2.5f, 8, new Color(0.2f, 0.45f, 0.7f));
                TrackShapes.Prism(b, new Vector3(0f, 14.5f, 0f), 3.2f, 0.4f, 1.5f, 8, theme.RailA);
                TrackShapes.Box(b, new Vector3(0f, 16.4f, 0f), new Vector3(0.2f, 3f, 0.2f), Dark);
            }),
            TrackShapes.Drawn("DecorFlags", Plain, b =>
            {
                for (int i = 0; i < 3; i++)
                {
                    float x = (i - 1) * 4f;
                    TrackShapes.Box(b, new Vector3(x, 3.5f, 0f), new Vector3(0.15f, 7f, 0.15f), White);
                    var flag = i == 0 ? theme.RailA : i == 1 ? BoxYellow : theme.Accent;
                    // The 2 m flag is centred 1.1 m from the pole, so it hangs to one side and
                    // ends well before the next pole, 4 m on.
                    TrackShapes.Box(b, new Vector3(x + 1.1f, 6.2f, 0f), new Vector3(2f, 1.3f, 0.05f), flag);
                }
            }),
            TrackShapes.Drawn("DecorWindmill", Plain, b =>
            {
                TrackShapes.Prism(b, new Vector3(0f, -10f, 0f), 0.8f, 0.4f, 24f, 8, White);
                TrackShapes.Box(b, new Vector3(0f, 14f, 0f), new Vector3(1.6f, 1f, 1f), White);
                for (int i = 0; i < 3; i++)
                {
                    float a = i * 120f;
                    var dir = Quaternion.AngleAxis(a, Vector3.UnitX) * Vector3.UnitY;
                    // The offset along dir is half the blade's 8 m length, which puts its root at
                    // the hub. The box gets the same turn as dir, or it would not point outwards.
                    ChunkBuilder.AddBox(b, new Vector3(-0.8f, 14f, 0f) + dir * 4f, Quaternion.AngleAxis(a, Vector3.UnitX), new Vector3(0.15f, 8f, 0.7f), White, White);
                }
            }),
        };

        /// <summary>Banners hung over the pre-final piece, one per visit in turn; all turn about the track's axis.</summary>
        public static List<GameObject> PreFinalBanners(TrackTheme theme, float width)
        {
            var colours = new[] { theme.RailA, BoxYellow, theme.Accent, theme.Obstacle, Orange, White };
            var list = new List<GameObject>();
            for (int k = 0; k < colours.Length; k++)
            {
                var main = colours[k];
                // Two places further on, wrapping round, so it differs from the main colour: the
                // last of the six, index 5, takes index 1.
                var other = colours[(k + 2) % colours.Length];
                list.Add(TrackShapes.Drawn("Banner" + k, Plain, b =>
                {
                    // Centred on the template's origin, because the banner turns about that point;
                    // it reaches 3 m past the deck on both sides.
                    TrackShapes.Box(b, Vector3.Zero, new Vector3(0.6f, 2.4f, width + 6f), main);
                    for (int i = 0; i < 8; i++)
                        TrackShapes.Box(b, new Vector3(-0.2f, 0f, (i - 3.5f) * (width + 4f) / 8f), new Vector3(0.4f, 1.4f, 1.2f), i % 2 == 0 ? other : Dark);
                    // The end cones are 3 m high from -1.5, so they too are centred on the turning
                    // axis.
                    for (int s = -1; s <= 1; s += 2)
                        TrackShapes.Prism(b, new Vector3(0f, -1.5f, s * (width * 0.5f + 3f)), 0.5f, 1.6f, 3f, 8, other);
                }));
            }
            return list;
        }
    }
}
