using System.Numerics;
using Bruzel.Game.Content.Effects;
using Bruzel.Game.Vehicle;
using Bruzel.Platform;

namespace Bruzel.Game.Content.Modes.Megaramp
{
    /// <summary>
    /// The course of the relay: the start deck with its gate, the ramp in straight slabs that steepen to about 28°
    /// and ease out again, the run-out with the finish arch and an end wall, tall supports down to the valley floor,
    /// and the fall zone that fills the valley.
    /// </summary>
    public static class MegaRampCourse
    {
        public const float StartHeight = 4f, Width = 26f, Thickness = 1f, Bottom = -50f, Valley = -60f;
        public const float FinishX = 232f, EndX = 262f;

        /// <summary>The deck's top line along x: (x, height) from the start edge down to the end of the run-out.</summary>
        public static readonly Vector2[] Profile =
        {
            new(12f, StartHeight), new(24f, 1f), new(100f, -39f), new(118f, -46.5f), new(136f, Bottom), new(EndX, Bottom),
        };

        /// <summary>The runners' waypoints: x, deck height and the speed limit there.</summary>
        public static readonly (float X, float Y, float Limit)[] Line =
        {
            (0f, StartHeight, 12f), (12f, StartHeight, 14f), (24f, 1f, 16f), (60f, -18f, 18f), (100f, -39f, 18f), (118f, -46.5f, 20f),
            (136f, Bottom, 22f), (180f, Bottom, 22f), (FinishX, Bottom, 18f), (EndX - 8f, Bottom, 8f),
        };

        static readonly Color Deck = new(0.27f, 0.28f, 0.3f), Side = new(0.55f, 0.55f, 0.58f), White = new(0.95f, 0.95f, 0.92f);
        static readonly Color Kerb = Color.FromHex("E8463A"), Start = Color.FromHex("F2A516"), Finish = Color.FromHex("3DBE6B");
        static readonly Color ValleyA = new(0.36f, 0.5f, 0.3f), ValleyB = new(0.32f, 0.46f, 0.27f);

        public sealed class Parts
        {
            public GameObject FallZone = null!, FinishZone = null!;
        }

        public static Parts Build(GroundConfig ground)
        {
            var root = new GameObject("MegaRamp").transform;
            var concrete = SurfaceMaterials.For(SurfaceDetail.Concrete);
            var plain = Material.Create(Color.white, name: "megaRamp");

            // the start deck, wide enough for three lanes side by side
            ModePieces.Solid(root, "StartDeck", new Vector3(30f, Thickness, Width + 8f), new Vector3(-3f, StartHeight - Thickness * 0.5f, 0f),
                Quaternion.Identity, concrete, Side, Deck, ground);
            for (int i = 0; i + 1 < Profile.Length; i++) Slab(root, i, Profile[i], Profile[i + 1], concrete, plain, ground);
            ModePieces.Solid(root, "EndWall", new Vector3(2f, 4f, Width), new Vector3(EndX + 1f, Bottom + 2f, 0f), Quaternion.Identity, plain, Kerb, White);
            Supports(root, plain);

            var valley = ModePieces.Piece(root, "Valley", ArenaMeshes.Floor(520f, 26, ValleyA, ValleyB), SurfaceMaterials.For(SurfaceDetail.Grass),
                new Vector3(120f, Valley, 0f), Quaternion.Identity);
            var floorBox = valley.AddComponent<BoxCollider>();
            floorBox.size = new Vector3(520f, 1f, 520f);
            floorBox.center = new Vector3(0f, -0.5f, 0f);
            valley.AddComponent<ObjectGroundEntity>().GroundConfig = ground;
            StaticBatchingUtility.Combine(root.gameObject);

            // the gates stay out of the batch: their lamps glow
            Gate(root, "StartGate", 10f, StartHeight, Start);
            Gate(root, "FinishGate", FinishX, Bottom, Finish);
            var fall = ModePieces.Trigger(root, "FallZone", new Vector3(120f, Valley + 3f, 0f), new Vector3(520f, 8f, 520f), Quaternion.Identity);
            var finish = ModePieces.Trigger(root, "FinishZone", new Vector3(FinishX, Bottom + 3f, 0f), new Vector3(4f, 6f, Width), Quaternion.Identity);
            return new Parts { FallZone = fall.gameObject, FinishZone = finish.gameObject };
        }

        /// <summary>One straight piece of deck whose top runs from <paramref name="a"/> to <paramref name="b"/>, with lane lines and red kerbs.</summary>
        static void Slab(Transform root, int index, Vector2 a, Vector2 b, Material concrete, Material plain, GroundConfig ground)
        {
            var run = b - a;
            float length = run.Length() + 0.2f;
            float angle = System.MathF.Atan2(run.Y, run.X) * Mathf.Rad2Deg;
            var tilt = Quaternion.AngleAxis(angle, Vector3.UnitZ);
            var mid = new Vector3((a.X + b.X) * 0.5f, (a.Y + b.Y) * 0.5f, 0f);
            var down = Vector3.Transform(-Vector3.UnitY, tilt);
            var slab = ModePieces.Solid(root, "Slab" + index, new Vector3(length, Thickness, Width), mid + down * (Thickness * 0.5f), tilt, concrete, Side, Deck, ground);
            var up = -down;
            foreach (float z in new[] { -Width / 6f, Width / 6f + 1.5f })
                ModePieces.Piece(slab.transform, "Lane", ArenaMeshes.Box(new Vector3(length, 0.04f, 0.3f), White), plain, mid + up * 0.02f + new Vector3(0f, 0f, z), tilt);
            foreach (float z in new[] { -Width * 0.5f + 0.3f, Width * 0.5f - 0.3f })
                ModePieces.Solid(slab.transform, "Kerb", new Vector3(length, 0.35f, 0.6f), mid + up * 0.175f + new Vector3(0f, 0f, z), tilt, plain, Kerb, White);
        }

        /// <summary>Pairs of tall columns under the deck down to the valley floor, so the height reads.</summary>
        static void Supports(Transform root, Material plain)
        {
            for (float x = 0f; x <= EndX; x += 24f)
            {
                float top = DeckHeight(x) - Thickness;
                float height = top - Valley;
                if (height < 2f) continue;
                var mesh = ArenaMeshes.Cylinder(0.9f, height, 12, Side, Side);
                foreach (float z in new[] { -Width * 0.35f, Width * 0.35f })
                    ModePieces.Piece(root, "Support", mesh, plain, new Vector3(x, Valley, z), Quaternion.Identity);
            }
        }

        /// <summary>The deck's top at <paramref name="x"/>.</summary>
        public static float DeckHeight(float x)
        {
            if (x <= Profile[0].X) return StartHeight;
            for (int i = 0; i + 1 < Profile.Length; i++)
                if (x <= Profile[i + 1].X)
                    return Profile[i].Y + (Profile[i + 1].Y - Profile[i].Y) * (x - Profile[i].X) / (Profile[i + 1].X - Profile[i].X);
            return Bottom;
        }

        /// <summary>A hand-over gate across the deck: two glowing pylons, a banner and a tall light column at each side.</summary>
        static void Gate(Transform root, string name, float x, float deck, Color colour)
        {
            var gate = new GameObject(name, root);
            gate.transform.position = new Vector3(x, deck, 0f);
            var glow = ModePieces.Glowing(new Color(colour.r * 0.6f, colour.g * 0.6f, colour.b * 0.6f), name);
            var pylon = ArenaMeshes.Box(new Vector3(1.2f, 9f, 1.2f), colour, White);
            foreach (float z in new[] { -Width * 0.5f - 1f, Width * 0.5f + 1f })
            {
                ModePieces.Piece(gate.transform, "Pylon", pylon, glow, new Vector3(x, deck + 4.5f, z), Quaternion.Identity);
                ModePieces.Piece(gate.transform, "Beacon", ArenaMeshes.Cylinder(0.5f, 40f, 10, colour, White), glow, new Vector3(x, deck, z), Quaternion.Identity);
            }
            ModePieces.Piece(gate.transform, "Banner", Banner(colour), glow, new Vector3(x, deck + 8.4f, 0f), Quaternion.Identity);
            var lamp = new GameObject("Lamp", gate.transform).AddComponent<Light>();
            lamp.type = LightType.Point;
            lamp.color = colour;
            lamp.range = 30f;
            lamp.intensity = 1.3f;
            lamp.transform.position = new Vector3(x, deck + 6f, 0f);
        }

        /// <summary>A chequered banner across the deck.</summary>
        static Mesh Banner(Color colour)
        {
            var b = new FaceMeshBuilder();
            const int squares = 12;
            float width = Width + 2f, step = width / squares, h = 1.2f;
            for (int row = 0; row < 2; row++)
                for (int i = 0; i < squares; i++)
                {
                    float z0 = -width * 0.5f + i * step, y0 = -h + row * h;
                    var c = (i + row) % 2 == 0 ? White : colour;
                    foreach (float x in new[] { -0.4f, 0.4f })
                        b.Quad(new Vector3(x, y0, z0), new Vector3(x, y0 + h, z0), new Vector3(x, y0 + h, z0 + step), new Vector3(x, y0, z0 + step),
                            new Vector3(x, 0f, 0f), c);
                }
            return b.ToMesh("banner");
        }
    }
}
