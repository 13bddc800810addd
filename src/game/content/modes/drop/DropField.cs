/*
 * Builds the field's scene objects in code and hands the platforms back for the game controller to
 * drive. Build makes the symbol meshes first, since the platforms share that one set, then lays
 * the 25 platforms row by row and finishes with the kerb and the far floor. A colour's index ties
 * the parts together: it picks the symbol, the mesh and the entry in a platform's marks list, so
 * these must keep the same order.
 */
using System.Collections.Generic;
using System.Numerics;
using Bruzel.Game.Content.Effects;
using Bruzel.Game.Modes;
using Bruzel.Game.Modes.Drop;
using Bruzel.Game.Vehicle;
using Bruzel.Platform;

namespace Bruzel.Game.Content.Modes.Drop
{
    /// <summary>
    /// The field of the colour game: 5 × 5 platforms with narrow gaps, each carrying the symbols of all seven
    /// colours (it shows its own), a low kerb round the field, and the chasm's far floor below.
    /// </summary>
    public static class DropField
    {
        public const int Rows = 5;
        /// <summary>
        /// Height is the level of the driving surface, so slabs hang below it. A LapRadius of 10
        /// keeps the lap on the eight platforms round the middle one.
        /// </summary>
        public const float Height = 4f, Tile = 7.5f, Gap = 0.4f, Thickness = 0.8f, KerbHeight = 0.5f, LapRadius = 10f;
        public const float Depth = 40f;
        /// <summary>
        /// Edge to edge without the kerb: 5 × 7.5 + 4 × 0.4 = 39.1.
        /// </summary>
        public static float Span => Rows * Tile + (Rows - 1) * Gap;

        /// <summary>
        /// Indexed by colour, so it needs at least COLORCOUNT entries or Marks runs past its end.
        /// </summary>
        static readonly ModeMeshes.Symbol[] SymbolOf =
        {
            ModeMeshes.Symbol.Circle, ModeMeshes.Symbol.Square, ModeMeshes.Symbol.Triangle, ModeMeshes.Symbol.Cross,
            ModeMeshes.Symbol.Diamond, ModeMeshes.Symbol.Star, ModeMeshes.Symbol.Ring,
        };

        static readonly Color Kerb = Color.FromHex("F2A516"), KerbB = new(0.95f, 0.95f, 0.92f), Chasm = new(0.16f, 0.2f, 0.28f), ChasmB = new(0.13f, 0.17f, 0.24f);

        public static List<DropPlatform> Build(GroundConfig ground)
        {
            var root = new GameObject("DropField").transform;
            var platforms = new List<DropPlatform>();
            var marks = Marks();
            // Centre of the first platform: -19.55 + 3.75 = -15.8. With a pitch of 7.9, index 2
            // lands on 0, which puts the middle platform at the origin.
            float first = -Span * 0.5f + Tile * 0.5f;
            for (int z = 0; z < Rows; z++)
                for (int x = 0; x < Rows; x++)
                {
                    var centre = new Vector3(first + x * (Tile + Gap), Height - Thickness * 0.5f, first + z * (Tile + Gap));
                    // Numbered with x running fastest, matching the list order; the middle
                    // platform is 12.
                    platforms.Add(Platform(root, "Platform" + (z * Rows + x), centre, ground, marks));
                }
            Kerbs(root);
            var floor = ModePieces.Piece(root, "ChasmFloor", ArenaMeshes.Floor(Span * 6f, 12, Chasm, ChasmB), SurfaceMaterials.For(SurfaceDetail.Concrete),
                new Vector3(0f, Height - Depth, 0f), Quaternion.Identity);
            floor.GetComponent<MeshRenderer>()!.shadowCastingMode = ShadowCastingMode.Off;
            return platforms;
        }

        static DropPlatform Platform(Transform root, string name, Vector3 centre, GroundConfig ground, Mesh[] marks)
        {
            var size = new Vector3(Tile, Thickness, Tile);
            // each platform gets its own material: its colour is painted at the start
            var go = ModePieces.Solid(root, name, size, centre, Quaternion.Identity, Material.Create(Color.white, name: name), Color.white,
                null, ground);
            var platform = go.AddComponent<DropPlatform>();
            platform.meshRenderer = go.GetComponent<MeshRenderer>();
            // The ink colour is already in the mesh, so plain white serves all the marks of a
            // platform.
            var markMaterial = Material.Create(Color.white, name: "mark");
            for (int c = 0; c < GameController7.COLORCOUNT; c++)
            {
                // Raised 0.02 above the top face so the two surfaces don't flicker through each
                // other.
                var mark = ModePieces.Piece(go.transform, "Mark" + c, marks[c], markMaterial, centre + Vector3.UnitY * (Thickness * 0.5f + 0.02f), Quaternion.Identity);
                mark.GetComponent<MeshRenderer>()!.shadowCastingMode = ShadowCastingMode.Off;
                // All symbols start hidden, as no colour is chosen here.
                mark.SetActive(false);
                platform.marks.Add(mark);
            }
            return platform;
        }

        /// <summary>The symbol of each colour, dark on the light colours and light on the dark ones.</summary>
        static Mesh[] Marks()
        {
            var meshes = new Mesh[GameController7.COLORCOUNT];
            for (int c = 0; c < meshes.Length; c++)
            {
                var paint = Message.ColorOf(c);
                // Weighted brightness as the eye sees it: pure green gives 0.59 and gets dark ink,
                // pure red gives 0.3 and gets light ink.
                float light = 0.3f * paint.r + 0.59f * paint.g + 0.11f * paint.b;
                var ink = light > 0.45f ? new Color(0.08f, 0.08f, 0.1f) : new Color(0.95f, 0.95f, 0.95f);
                meshes[c] = ModeMeshes.Flat(SymbolOf[c], Tile * 0.55f, ink);
            }
            return meshes;
        }

        /// <summary>A low striped kerb round the field, so a car leaves it only by the platforms giving way.</summary>
        static void Kerbs(Transform root)
        {
            var material = SurfaceMaterials.For(SurfaceDetail.Concrete);
            // Half the kerb's 0.8 width beyond the edge, so its inner face meets the platforms.
            float half = Span * 0.5f + 0.4f;
            for (int side = 0; side < 4; side++)
            {
                var turn = Quaternion.AngleAxis(side * 90f, Vector3.UnitY);
                // The extra 1.6 of length closes the corners. The kerb stands from the slabs'
                // underside at 3.2 up to 4.5, which is KerbHeight above the surface.
                ModePieces.Solid(root, "Kerb" + side, new Vector3(Span + 1.6f, KerbHeight + Thickness, 0.8f),
                    turn * new Vector3(0f, Height - Thickness + (KerbHeight + Thickness) * 0.5f, half), turn, material, side % 2 == 0 ? Kerb : KerbB, KerbB);
            }
        }
    }
}
