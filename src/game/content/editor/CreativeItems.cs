/*
 * Defines the creative map items as tables of names and build actions, and turns them into
 * templates. AddPrefabs makes one set of materials and passes each table to Fill, which has
 * Prefab.Create run every build action on a root, or on a turned child of it for walls and ramps.
 * The actions put the shapes together with CreativeParts. Swatch and Outline work the other way:
 * they read a finished template's meshes to get a colour and a size for it. StartMarker is built
 * apart from the tables, with materials of its own.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Bruzel.Game.Content.Effects;
using Bruzel.Game.Editor;
using Bruzel.Platform;

namespace Bruzel.Game.Content.Editor
{
    /// <summary>
    /// The items of the four categories, the same in the editor and in the play scene: 8 walls, 10 blocks, 12 props
    /// and 8 ramps, each standing on its own origin, plus the start marker. The order of each list is the item id
    /// saved in map files, so new items only ever go at the end.
    /// </summary>
    public static class CreativeItems
    {
        /// <summary>
        /// Most items take their colours from here and pass them to the shape calls, while the
        /// material is shared; that is why Swatch looks for an item's colour in its mesh and not in
        /// its material.
        /// </summary>
        static readonly Color Cream = new(0.86f, 0.84f, 0.78f), Brick = new(0.66f, 0.3f, 0.22f), Steel = new(0.55f, 0.6f, 0.66f);
        static readonly Color Blue = new(0.22f, 0.45f, 0.78f), Red = new(0.85f, 0.22f, 0.2f), Yellow = new(0.95f, 0.75f, 0.15f);
        static readonly Color Green = new(0.3f, 0.7f, 0.35f), Wood = new(0.62f, 0.44f, 0.25f), Dark = new(0.18f, 0.18f, 0.2f);
        static readonly Color White = new(0.95f, 0.95f, 0.95f), Orange = new(0.96f, 0.5f, 0.12f), Concrete = new(0.62f, 0.62f, 0.6f);

        /// <summary>Each item: its name and how it is built on a fresh root.</summary>
        static readonly (string Name, Action<GameObject, Materials> Build)[] Walls =
        {
            ("WallShort", (r, m) => CreativeParts.Box(r, new Vector3(4f, 2f, 0.4f), Vector3.Zero, Cream, m.Wall, Brick)),
            ("WallLong", (r, m) => CreativeParts.Box(r, new Vector3(10f, 2f, 0.4f), Vector3.Zero, Cream, m.Wall, Brick)),
            ("WallHigh", (r, m) => CreativeParts.Box(r, new Vector3(4f, 5f, 0.5f), Vector3.Zero, Brick, m.Wall, Dark)),
            ("Barrier", (r, m) => CreativeParts.Box(r, new Vector3(4f, 0.9f, 0.6f), Vector3.Zero, Red, m.Wall, White)),
            ("WallGlass", (r, m) => CreativeParts.Box(r, new Vector3(6f, 3f, 0.2f), Vector3.Zero, Blue, m.Plain, Steel)),
            ("WallSteel", (r, m) => CreativeParts.Box(r, new Vector3(8f, 3f, 0.3f), Vector3.Zero, Steel, m.Plain, Dark)),
            ("Fence", (r, m) => Fence(r, m)),
            ("WallCorner", (r, m) => { CreativeParts.Box(r, new Vector3(4f, 2f, 0.4f), new Vector3(0f, 0f, 1.8f), Cream, m.Wall, Brick);
                                       // An offset gives the middle of a part's footprint and the
                                       // height of its underside. This piece spans x from -2 to
                                       // -1.6, flush with the end of the first one, and z from
                                       // -1.8 to 1.8, so it runs 0.2 into the first (z from 1.6 to
                                       // 2) and the corner has no gap.
                                       CreativeParts.Box(r, new Vector3(0.4f, 2f, 3.6f), new Vector3(-1.8f, 0f, 0f), Cream, m.Wall, Brick); }),
        };

        /// <summary>
        /// A block's place in this table becomes its index in cat1: Cube1 is 0 and Tower is 9.
        /// Putting an entry between them would make saved maps load a different block for each
        /// later id.
        /// </summary>
        static readonly (string Name, Action<GameObject, Materials> Build)[] Blocks =
        {
            ("Cube1", (r, m) => CreativeParts.Box(r, new Vector3(1f), Vector3.Zero, Orange, m.Plain, Yellow)),
            ("Cube2", (r, m) => CreativeParts.Box(r, new Vector3(2f), Vector3.Zero, Blue, m.Plain, White)),
            ("Cube4", (r, m) => CreativeParts.Box(r, new Vector3(4f), Vector3.Zero, Concrete, m.Concrete)),
            ("Slab", (r, m) => CreativeParts.Box(r, new Vector3(4f, 0.5f, 4f), Vector3.Zero, Concrete, m.Concrete)),
            ("Platform", (r, m) => CreativeParts.Box(r, new Vector3(10f, 0.6f, 10f), Vector3.Zero, Steel, m.Concrete, Concrete)),
            ("Beam", (r, m) => CreativeParts.Box(r, new Vector3(8f, 1f, 1f), Vector3.Zero, Yellow, m.Plain, Dark)),
            ("Pillar", (r, m) => CreativeParts.Cylinder(r, 1f, 6f, Vector3.Zero, Blue, White, m.Plain)),
            ("Crate", (r, m) => CreativeParts.Box(r, new Vector3(1.5f), Vector3.Zero, Wood, m.Plain)),
            ("Step", (r, m) => { CreativeParts.Box(r, new Vector3(4f, 0.4f, 4f), Vector3.Zero, Concrete, m.Concrete);
                                 // The upper slab starts at 0.4, the top of the lower one, and
                                 // covers only z from 0 to 2, which leaves two steps of 0.4 each.
                                 CreativeParts.Box(r, new Vector3(4f, 0.4f, 2f), new Vector3(0f, 0.4f, 1f), Concrete, m.Concrete); }),
            ("Tower", (r, m) => CreativeParts.Box(r, new Vector3(3f, 12f, 3f), Vector3.Zero, Cream, m.Wall, Red)),
        };

        static readonly (string Name, Action<GameObject, Materials> Build)[] Props =
        {
            ("Cone", (r, m) => { CreativeParts.Cylinder(r, 0.3f, 0.8f, Vector3.Zero, Orange, White, m.Plain);
                                 CreativeParts.Box(r, new Vector3(0.8f, 0.06f, 0.8f), Vector3.Zero, Orange, m.Plain); }),
            ("Barrel", (r, m) => CreativeParts.Cylinder(r, 0.45f, 1.2f, Vector3.Zero, Red, Dark, m.Plain)),
            ("Tyres", (r, m) => { for (int i = 0; i < 3; i++) CreativeParts.Cylinder(r, 0.55f, 0.32f, new Vector3(0f, i * 0.33f, 0f), Dark, Dark, m.Plain); }),
            ("Bollard", (r, m) => CreativeParts.Cylinder(r, 0.15f, 1f, Vector3.Zero, Yellow, Dark, m.Plain)),
            ("LampPost", (r, m) => { CreativeParts.Cylinder(r, 0.12f, 5f, Vector3.Zero, Dark, Dark, m.Plain);
                                     // The head rests on the 5 m post and reaches from z = -0.2 to
                                     // 1, so it hangs out towards +z.
                                     CreativeParts.Box(r, new Vector3(0.5f, 0.3f, 1.2f), new Vector3(0f, 5f, 0.4f), Yellow, m.Plain, White); }),
            ("Sign", (r, m) => { CreativeParts.Box(r, new Vector3(0.12f, 2f, 0.12f), Vector3.Zero, Steel, m.Plain);
                                 CreativeParts.Box(r, new Vector3(1.6f, 1f, 0.08f), new Vector3(0f, 2f, 0f), Blue, m.Plain, White); }),
            ("Bench", (r, m) => { CreativeParts.Box(r, new Vector3(2f, 0.1f, 0.6f), new Vector3(0f, 0.45f, 0f), Wood, m.Plain);
                                  // The legs are 0.45 high, just where the underside of the seat
                                  // begins; change both together.
                                  CreativeParts.Box(r, new Vector3(0.1f, 0.45f, 0.5f), new Vector3(-0.9f, 0f, 0f), Dark, m.Plain);
                                  CreativeParts.Box(r, new Vector3(0.1f, 0.45f, 0.5f), new Vector3(0.9f, 0f, 0f), Dark, m.Plain); }),
            ("Arch", (r, m) => { CreativeParts.Box(r, new Vector3(0.5f, 4f, 0.5f), new Vector3(-4f, 0f, 0f), Red, m.Plain);
                                 CreativeParts.Box(r, new Vector3(0.5f, 4f, 0.5f), new Vector3(4f, 0f, 0f), Red, m.Plain);
                                 // The beam is 8.5 long to end flush with the posts: their middles
                                 // are 8 apart and each adds 0.25 outside. It starts at 4, the
                                 // height of the posts.
                                 CreativeParts.Box(r, new Vector3(8.5f, 0.8f, 0.5f), new Vector3(0f, 4f, 0f), White, m.Plain, Red); }),
            ("Flag", (r, m) => { CreativeParts.Cylinder(r, 0.06f, 4f, Vector3.Zero, White, White, m.Plain);
                                 // The cloth runs from the pole at z = 0 out to 1.2, and from 3.2
                                 // up to 4, level with the top of the pole.
                                 CreativeParts.Box(r, new Vector3(0.05f, 0.8f, 1.2f), new Vector3(0f, 3.2f, 0.6f), Green, m.Plain); }),
            ("HayBale", (r, m) => CreativeParts.Box(r, new Vector3(1.2f, 0.9f, 2f), Vector3.Zero, Yellow, m.Plain, new Color(0.85f, 0.7f, 0.3f))),
            ("Tree", (r, m) => { CreativeParts.Cylinder(r, 0.25f, 2.4f, Vector3.Zero, Wood, Wood, m.Plain);
                                 // The crown starts at 2.2 while the trunk is 2.4 high; the
                                 // overlap of 0.2 keeps them joined.
                                 CreativeParts.Box(r, new Vector3(2.2f, 2.2f, 2.2f), new Vector3(0f, 2.2f, 0f), Green, m.Plain, new Color(0.4f, 0.8f, 0.4f)); }),
            ("Container", (r, m) => CreativeParts.Box(r, new Vector3(2.4f, 2.6f, 6f), Vector3.Zero, Blue, m.Plain, Steel)),
        };

        /// <summary>
        /// The third number against the second sets the steepness: 1 to 6 for RampSmall, 3 to 5 for
        /// RampSteep.
        /// </summary>
        static readonly (string Name, Action<GameObject, Materials> Build)[] Ramps =
        {
            ("RampSmall", (r, m) => CreativeParts.Wedge(r, 4f, 6f, 1f, Yellow, Concrete, m.Concrete)),
            ("RampMedium", (r, m) => CreativeParts.Wedge(r, 6f, 10f, 2.5f, Yellow, Concrete, m.Concrete)),
            ("RampLarge", (r, m) => CreativeParts.Wedge(r, 8f, 16f, 4f, Yellow, Concrete, m.Concrete)),
            ("RampSteep", (r, m) => CreativeParts.Wedge(r, 4f, 5f, 3f, Orange, Concrete, m.Concrete)),
            ("RampWide", (r, m) => CreativeParts.Wedge(r, 14f, 10f, 2f, Yellow, Concrete, m.Concrete)),
            ("Kicker", (r, m) => CreativeParts.Wedge(r, 4f, 3f, 1.4f, Red, Concrete, m.Concrete)),
            ("RampLong", (r, m) => CreativeParts.Wedge(r, 6f, 24f, 3f, Yellow, Concrete, m.Concrete)),
            ("RampMega", (r, m) => CreativeParts.Wedge(r, 10f, 30f, 10f, Orange, Concrete, m.Concrete)),
        };

        /// <summary>The materials items share.</summary>
        sealed class Materials
        {
            /// <summary>
            /// One instance serves a whole AddPrefabs call, so changing a material through one item
            /// changes every item that uses it.
            /// </summary>
            public readonly Material Plain = Material.Create(Color.white, name: "creative");
            public readonly Material Wall = SurfaceMaterials.For(SurfaceDetail.Wall);
            public readonly Material Concrete = SurfaceMaterials.For(SurfaceDetail.Concrete);
        }

        static void Fence(GameObject root, Materials m)
        {
            // Five posts stand at x = -2.4, -1.2, 0, 1.2 and 2.4. The rails below are 5 long and
            // so end at 2.5, just past the outer faces of the end posts at 2.46.
            for (int i = 0; i < 5; i++) CreativeParts.Box(root, new Vector3(0.12f, 1.4f, 0.12f), new Vector3(-2.4f + i * 1.2f, 0f, 0f), Wood, m.Plain);
            CreativeParts.Box(root, new Vector3(5f, 0.15f, 0.08f), new Vector3(0f, 0.5f, 0f), Wood, m.Plain);
            CreativeParts.Box(root, new Vector3(5f, 0.15f, 0.08f), new Vector3(0f, 1.1f, 0f), Wood, m.Plain);
        }

        /// <summary>The four template lists on a <see cref="CreativePrefabs"/> component of <paramref name="holder"/>.</summary>
        public static CreativePrefabs AddPrefabs(GameObject holder)
        {
            var prefabs = holder.AddComponent<CreativePrefabs>();
            var m = new Materials();
            // walls run and ramps rise along +x in their own frame turned a quarter: new objects come unturned, and the
            // editor's camera and a played car both look along +x, so walls show their face and ramps lead the car up
            Fill(prefabs.cat0, Walls, m, turned: true);
            // Blocks and props keep their own axes, so parts that reach towards +z, such as the
            // flag's cloth, still do so in the template.
            Fill(prefabs.cat1, Blocks, m, turned: false);
            Fill(prefabs.cat2, Props, m, turned: false);
            Fill(prefabs.cat3, Ramps, m, turned: true);
            return prefabs;
        }

        /// <summary>
        /// Adds the templates in table order, so the list index equals the table index, and with it
        /// the saved id, only when the list starts out empty.
        /// </summary>
        static void Fill(List<GameObject> list, (string Name, Action<GameObject, Materials> Build)[] items, Materials m, bool turned)
        {
            foreach (var (name, build) in items) list.Add(Prefab.Create(name, root => build(turned ? Turned(root) : root, m)));
        }

        /// <summary>
        /// The turn goes on a child so that the root's own rotation stays free for placing the
        /// object. Its +z becomes the root's +x and its +x the root's -z: a WallLong, 10 long in x,
        /// lies 10 across in z.
        /// </summary>
        static GameObject Turned(GameObject root)
        {
            var child = new GameObject("turned", root.transform);
            child.transform.localRotation = Quaternion.AngleAxis(90f, Vector3.UnitY);
            return child;
        }

        /// <summary>The main colour of each item, for the picker's swatches.</summary>
        public static Color Swatch(GameObject template)
        {
            // Only one mesh is read, so in an item of several parts a single part's colour stands
            // for the whole.
            var mesh = template.GetComponentInChildren<MeshFilter>()?.sharedMesh;
            // With no colours there is nothing to index, so the swatch is white. A box has four
            // colours for each of its six faces, 24 in all, which puts the start of the fifth face
            // at index 16.
            if (mesh == null || mesh.colors.Length == 0) return Color.white;
            // a box lists its top first and its unshaded side face fifth; other shapes start with their main face
            return mesh.name == "box" && mesh.colors.Length >= 24 ? mesh.colors[16] : mesh.colors[0];
        }

        /// <summary>The item's outline as the editor's camera first sees it: across (z) and up (y), in metres.</summary>
        public static Vector2 Outline(GameObject template)
        {
            // The z limits start reversed so that the first vertex sets both. The height starts at
            // 0, so it is measured from the root's origin and anything below that is ignored.
            float minZ = float.MaxValue, maxZ = float.MinValue, maxY = 0f;
            var inverse = template.transform.worldToLocalMatrix;
            foreach (var filter in template.GetComponentsInChildren<MeshFilter>())
            {
                if (filter.sharedMesh == null) continue;
                // Matrices apply from left to right here: first the part to the world, then the
                // world to the root. That keeps the quarter turn of walls and ramps in the result
                // but takes out the template's own placement.
                var toRoot = filter.transform.localToWorldMatrix * inverse;
                foreach (var v in filter.sharedMesh.vertices)
                {
                    var p = Vector3.Transform(v, toRoot);
                    minZ = MathF.Min(minZ, p.Z);
                    maxZ = MathF.Max(maxZ, p.Z);
                    maxY = MathF.Max(maxY, p.Y);
                }
            }
            // The limits are still reversed if no vertex was seen, and a 1 by 1 outline is
            // returned instead of a huge negative width. A WallLong gives 10 by 2.
            return minZ > maxZ ? Vector2.One : new Vector2(maxZ - minZ, maxY);
        }

        /// <summary>The start marker: a green pad with a chequered post, where a car played on the map starts.</summary>
        public static GameObject StartMarker() => Prefab.Create("StartMarker", root =>
        {
            // The underside of the pad is at -0.9, so unlike the table items the marker has its
            // origin 0.9 above the surface it rests on.
            var pad = CreativeParts.Cylinder(root, 1.6f, 0.12f, new Vector3(0f, -0.9f, 0f), Green, new Color(0.5f, 1f, 0.5f), Material.Create(Color.white, name: "start"));
            pad.name = "pad";
            // Separate from the pad's material, so a change to one leaves the other alone.
            var post = Material.Create(Color.white, name: "startPost");
            // The post starts 0.02 inside the pad, whose top is at -0.78, and ends at 1.4, the
            // same height as the top of the flag added next.
            CreativeParts.Cylinder(root, 0.08f, 2.2f, new Vector3(0f, -0.8f, 0f), White, White, post);
            CreativeParts.Box(root, new Vector3(0.06f, 0.5f, 0.9f), new Vector3(0f, 0.9f, 0.45f), Dark, post, White);
            // Added here because none of the build actions in the tables adds this component.
            root.AddComponent<SaveObject>();
        });
    }
}
