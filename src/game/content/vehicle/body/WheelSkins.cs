/*
 * Builds the wheel rims from a fixed table of looks. CreateRim makes a game object under a wheel
 * view, asks Mesh for the geometry of the skin and scales it to the wheel. Mesh wraps the id and
 * keeps what Build returns, so wheels with the same skin share one mesh, and rims of all skins
 * share one material. Build turns the round parts about the x axis with Shapes.Lathe, then adds
 * vents or spokes according to the style. Both caches fill on first use under one lock.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Bruzel.Platform;

namespace Bruzel.Game.Content.Vehicle.Body
{
    /// <summary>
    /// Straight has no case of its own in Build and takes the default branch, as would a new style
    /// added without a case.
    /// </summary>
    public enum SpokeStyle { Straight, Split, Turbine, Lattice, Disc, Star }

    /// <summary>One rim look: spokes, their shape and the colours. Index in <see cref="WheelSkins.All"/> = wheel skin id.</summary>
    public sealed record WheelSkin(string Name, int Spokes, SpokeStyle Style, Color Face, Color Lip, float SpokeWidth = 0.07f, float Dish = 0.1f);

    /// <summary>
    /// The 20 rim styles the garage offers. Rim meshes are built for a rim of radius 1 and width 1 facing +x (the outside
    /// of a right-hand wheel); a rim object scales them to its wheel and turns them round on the left.
    /// </summary>
    public static class WheelSkins
    {
        /// <summary>
        /// Must equal the number of entries in All: Mesh wraps ids by it, so a shorter list would
        /// throw on the last ids and extra entries would never be reached.
        /// </summary>
        public const int Count = 20;

        /// <summary>
        /// These must stay above All, because static fields are initialised in textual order and
        /// the table copies the colours.
        /// </summary>
        static readonly Color Silver = new(0.78f, 0.79f, 0.8f), Black = new(0.08f, 0.08f, 0.09f), Gold = new(0.85f, 0.66f, 0.22f),
            White = new(0.94f, 0.94f, 0.94f), Bronze = new(0.55f, 0.38f, 0.2f), Chrome = new(0.95f, 0.96f, 0.98f),
            Gunmetal = new(0.28f, 0.3f, 0.32f), Red = new(0.8f, 0.08f, 0.06f), Blue = new(0.1f, 0.35f, 0.85f), Lime = new(0.55f, 0.9f, 0.1f);

        /// <summary>
        /// For a Disc skin the spoke number counts vents, so 0 gives a plain disc.
        /// </summary>
        public static readonly IReadOnlyList<WheelSkin> All = new[]
        {
            new WheelSkin("Five spoke", 5, SpokeStyle.Straight, Silver, Silver, 0.09f),
            new WheelSkin("Steel", 8, SpokeStyle.Disc, Gunmetal, Gunmetal),
            new WheelSkin("Black six", 6, SpokeStyle.Straight, Black, Black, 0.08f),
            new WheelSkin("Split ten", 5, SpokeStyle.Split, Silver, Chrome),
            new WheelSkin("Gold mesh", 8, SpokeStyle.Lattice, Gold, Gold, 0.04f),
            new WheelSkin("Turbine", 12, SpokeStyle.Turbine, Silver, Silver, 0.05f),
            new WheelSkin("White rally", 6, SpokeStyle.Straight, White, White, 0.1f, 0.04f),
            new WheelSkin("Bronze forged", 10, SpokeStyle.Straight, Bronze, Bronze, 0.045f),
            new WheelSkin("Chrome star", 5, SpokeStyle.Star, Chrome, Chrome, 0.1f),
            new WheelSkin("Aero disc", 0, SpokeStyle.Disc, White, Silver),
            new WheelSkin("Gunmetal split", 6, SpokeStyle.Split, Gunmetal, Silver),
            new WheelSkin("Red line", 5, SpokeStyle.Straight, Black, Red, 0.08f),
            new WheelSkin("Blue turbine", 9, SpokeStyle.Turbine, Blue, Silver, 0.06f),
            new WheelSkin("Deep dish", 8, SpokeStyle.Straight, Chrome, Chrome, 0.05f, 0.28f),
            new WheelSkin("Black mesh", 10, SpokeStyle.Lattice, Black, Silver, 0.035f),
            new WheelSkin("Gold star", 6, SpokeStyle.Star, Gold, Black, 0.09f),
            new WheelSkin("Lime three", 3, SpokeStyle.Straight, Lime, Black, 0.14f),
            new WheelSkin("Chrome split", 7, SpokeStyle.Split, Chrome, Black),
            new WheelSkin("White turbine", 15, SpokeStyle.Turbine, White, Black, 0.04f),
            new WheelSkin("Red star", 4, SpokeStyle.Star, Red, Chrome, 0.12f),
        };

        static readonly Mesh?[] meshes = new Mesh?[Count];
        /// <summary>
        /// Guards both meshes and material, so threads asking at once get the same instance.
        /// </summary>
        static readonly object gate = new();
        static Material? material;

        /// <summary>Vertex-coloured rims share one white material.</summary>
        public static Material Material
        {
            get { lock (gate) return material ??= Platform.Material.Create(Color.white, false, "Rim"); }
        }

        /// <summary>The shared rim mesh of a skin (ids outside the list wrap round).</summary>
        public static Mesh Mesh(int skinId)
        {
            // The remainder in C# keeps the sign, hence the second step: -1 becomes 19, 20 becomes
            // 0 and 45 becomes 5.
            int id = ((skinId % Count) + Count) % Count;
            lock (gate) return meshes[id] ??= Build(All[id], "Rim" + id);
        }

        /// <summary>Adds a rim object of the given skin under a wheel view, sized to the wheel.</summary>
        public static GameObject CreateRim(Transform wheelView, int skinId, float rimRadius, float width, bool leftSide, string name = CarParts.Rim)
        {
            var go = new GameObject(name, wheelView);
            go.transform.localScale = new Vector3(width, rimRadius, rimRadius);
            // A half turn, unlike a negative scale, points the outside to -x without mirroring the
            // triangles.
            if (leftSide) go.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
            go.AddComponent<MeshFilter>().sharedMesh = Mesh(skinId);
            go.AddComponent<MeshRenderer>().sharedMaterial = Material;
            return go;
        }

        static Mesh Build(WheelSkin skin, string name)
        {
            var mb = new MeshBuilder();
            var brake = new Color(0.25f, 0.25f, 0.27f);
            // barrel and lip
            Shapes.Lathe(mb, 0, Shapes.RoundedProfile(0.84f, 1.0f, -0.48f, 0.48f, 0.05f), 36, skin.Lip);
            // brake disc behind the spokes
            Shapes.Lathe(mb, 0, Shapes.RoundedProfile(0.12f, 0.78f, -0.3f, -0.22f, 0.02f, 1), 28, brake);
            // Dish moves the hub inwards along the axle: the default 0.1 gives 0.32, the deep
            // dish's 0.28 gives 0.14. Past 0.52 the back of the hub would reach the brake disc's
            // front at -0.22.
            float face = 0.42f - skin.Dish;
            Shapes.Lathe(mb, 0, Shapes.RoundedProfile(0.02f, 0.2f, face - 0.12f, face + 0.06f, 0.04f), 20, skin.Face);
            if (skin.Style == SpokeStyle.Disc)
                Shapes.Lathe(mb, 0, Shapes.RoundedProfile(0.18f, 0.88f, face - 0.05f, face + 0.01f, 0.02f, 1), 36, skin.Face);
            // At least three spokes for the spoked styles, which also keeps the angle division
            // below from dividing by zero.
            int spokes = Math.Max(skin.Spokes, skin.Style == SpokeStyle.Disc ? 0 : 3);
            if (skin.Style == SpokeStyle.Disc)
            {
                // vents round a steel or aero disc
                for (int i = 0; i < skin.Spokes; i++)
                {
                    float a = i * MathF.PI * 2f / skin.Spokes;
                    // The vents are black studs, not holes: each runs from face + 0.005, just
                    // under the disc's front at face + 0.01, to face + 0.025.
                    Vector3 c = new(face + 0.015f, 0.58f * MathF.Cos(a), 0.58f * MathF.Sin(a));
                    Shapes.Bar(mb, 0, c - Vector3.UnitX * 0.01f, c + Vector3.UnitX * 0.01f, Vector3.UnitY, 0.08f, 0.08f, 2f, Black, 10);
                }
            }
            for (int i = 0; i < spokes && skin.Style != SpokeStyle.Disc; i++)
            {
                float a = i * MathF.PI * 2f / spokes;
                switch (skin.Style)
                {
                    case SpokeStyle.Split:
                        Spoke(mb, skin, face, a, a - 0.16f);
                        Spoke(mb, skin, face, a, a + 0.16f);
                        break;
                    case SpokeStyle.Turbine:
                        // 0.55 rad is about 31.5 degrees, so with 12 blades, 30 degrees apart,
                        // each tip passes the next blade's hub angle.
                        Spoke(mb, skin, face, a, a + 0.55f);
                        break;
                    case SpokeStyle.Lattice:
                        // Neighbouring bars cross only if the spacing is under 0.9 rad, which
                        // takes at least 7 spokes; 8 are about 0.785 apart.
                        Spoke(mb, skin, face, a, a + 0.45f);
                        Spoke(mb, skin, face, a, a - 0.45f);
                        break;
                    case SpokeStyle.Star:
                        // Widens the bar 1.9 times, so a SpokeWidth of 0.1 becomes 0.19.
                        Spoke(mb, skin, face, a, a, 1.9f);
                        break;
                    default:
                        Spoke(mb, skin, face, a, a);
                        break;
                }
            }
            return mb.ToMesh(name);
        }

        /// <summary>
        /// Angle 0 points along +y and a quarter turn along +z, with x as the axle.
        /// </summary>
        static Vector3 OnCircle(float x, float r, float a) => new(x, r * MathF.Cos(a), r * MathF.Sin(a));

        static void Spoke(MeshBuilder mb, WheelSkin skin, float face, float hubAngle, float rimAngle, float taper = 1f)
        {
            // Both ends are buried to leave no gap: 0.16 lies inside the hub's radius of 0.2, and
            // 0.88 inside the barrel, which starts at 0.84. The rim end stays at x 0.36, so Dish
            // only changes the slope.
            Vector3 a = OnCircle(face, 0.16f, hubAngle), b = OnCircle(0.36f, 0.88f, rimAngle);
            Shapes.Bar(mb, 0, a, b, Vector3.UnitX, skin.SpokeWidth * taper, 0.035f, 3f, skin.Face, 8);
        }
    }
}
