using System.Numerics;
using Bruzel.Game.Content.Effects;
using Bruzel.Platform;

namespace Bruzel.Game.Content.Modes.Free
{
    /// <summary>
    /// "Game14", the cube: a great walled cube open to the sky, its edges framed. In the middle a stepped pyramid of
    /// blocks with ramps to its top; round it pistons rising and sinking, a spinning cube, banked ramps against the
    /// walls, a platform shuttling from the pyramid to a ledge, a small house behind doors, boost pads round the
    /// ring road, and portals across the floor and out to the sandbox.
    /// </summary>
    public static class CubeScene
    {
        public const string Name = "Game14";
        public static readonly Color Sky = new(0.66f, 0.72f, 0.9f);
        public const float Size = 140f, Height = 34f;
        /// <summary>Card ids of this scene: 1400 and up.</summary>
        public const int CardIds = 1400;
        static readonly Color[] Faces = { new(0.85f, 0.3f, 0.3f), new(0.3f, 0.65f, 0.4f), new(0.3f, 0.45f, 0.85f), new(0.9f, 0.75f, 0.25f) };
        static readonly Color Frame = new(0.92f, 0.92f, 0.95f), Step = new(0.7f, 0.72f, 0.78f), StepTop = new(0.95f, 0.6f, 0.2f);

        public static void Build(Scene scene)
        {
            var kit = new FreeSceneKit(Sky, Surfaces.Make(Surfaces.Asphalt));
            var g = kit.Ground;
            var w = kit.W;
            var p = kit.P;
            // the teleport panel lists the places in this order, the start first
            var home = kit.Place("Start", new Vector3(0f, 0f, -6f), 90f);
            float half = Size * 0.5f;

            FloatingIsland.Slab(w, g, "Floor", Vector3.Zero, new Vector2(Size, Size), 2f, new Color(0.42f, 0.44f, 0.5f), new Color(0.36f, 0.38f, 0.44f), SurfaceDetail.Tiles);
            for (int side = 0; side < 4; side++) Face(w, side, half);

            // the pyramid: three steps, a ramp up each, a card on top
            var centre = new Vector3(0f, 0f, 45f);
            for (int k = 0; k < 3; k++)
            {
                float s = 30f - 9f * k, h = 2.5f * (k + 1);
                FreeProps.Block(w, "Step" + k, centre + new Vector3(0f, h * 0.5f, 0f), new Vector3(s, h, s), 0f, Step, StepTop);
                float foot = s * 0.5f + 8f;
                FreeProps.Ramp(w, g, centre + new Vector3(-foot + (k == 0 ? 0f : 9f * 0.5f), 2.5f * k, (k % 2 == 0 ? -1f : 1f) * 4f), 90f, 6f, 8f, 2.5f, ArenaBuilder.RampColor);
            }
            FreeProps.Card(p, centre + new Vector3(0f, 7.5f, 0f), CardIds + 1);
            FreeProps.CoinLine(p, centre + new Vector3(-13f, 2.5f, 11f), centre + new Vector3(13f, 2.5f, 11f), 6);
            kit.Place("Pyramid", centre + new Vector3(-30f, 0f, -4f), 90f);

            // from the pyramid's top a platform shuttles to a ledge on the east wall
            FreeProps.Block(w, "Ledge", new Vector3(half - 7f, 3.75f, 45f), new Vector3(14f, 7.5f, 20f), 0f, Step, StepTop);
            FreeProps.Platform(p, centre + new Vector3(9.5f, 7f, 0f), new Vector3(half - 18.5f, 7f, 45f), new Vector3(7f, 1f, 7f), 3f, new Color(0.3f, 0.35f, 0.5f));
            FreeProps.Card(p, new Vector3(half - 6f, 7.5f, 50f), CardIds + 2);

            // pistons along the west side, a spinning cube in the south-west
            for (int i = 0; i < 5; i++)
            {
                var piston = FreeProps.Slider(p, new Vector3(-45f, 1.5f - i * 0.6f, -30f + 15f * i), new Vector3(6f, 6f, 6f), 0f, 'y', 3f, 0.06f, 0.6f, Faces[i % 4]);
                piston.direction = i % 2 == 0 ? 1f : -1f;
            }
            var spinner = FreeProps.Block(p, "SpinningCube", new Vector3(-40f, 4f, -50f), new Vector3(8f, 8f, 8f), 45f, Faces[2], Faces[3], null);
            var spin = spinner.AddComponent<Bruzel.Game.Props.RotationObject>();
            spin.y = true;
            spin.speed = 0.8f;
            FreeProps.CoinLine(p, new Vector3(-55f, 0f, -30f), new Vector3(-55f, 0f, 30f), 8);

            // banked ramps against the walls to ride up, coins along their tops
            FreeProps.Ramp(w, g, new Vector3(0f, 0f, -half + 22f), 180f, 30f, 20f, 9f, Faces[0]);
            FreeProps.CoinLine(p, new Vector3(-12f, 8f, -half + 4f), new Vector3(12f, 8f, -half + 4f), 5);
            FreeProps.Ramp(w, g, new Vector3(half - 22f, 0f, -20f), 90f, 24f, 20f, 9f, Faces[1]);
            FreeProps.Card(p, new Vector3(half - 4f, 8.5f, -20f), CardIds + 3);

            // the ring road: boost pads and light bars round the pyramid
            FreeProps.BoostPad(w, new Vector3(30f, 0f, 0f), 0f, 12f);
            FreeProps.BoostPad(w, new Vector3(-30f, 0f, 20f), 180f, 12f);
            FreeProps.BoostPad(w, new Vector3(0f, 0f, -20f), 270f, 12f);
            for (int c = 0; c < 4; c++)
            {
                var corner = Quaternion.AngleAxis(45f + 90f * c, Vector3.UnitY) * new Vector3(0f, 0f, half * 1.3f);
                FreeProps.LightBar(p, corner, 45f + 90f * c);
            }

            // the house behind doors in the south-east, a card inside
            House(w, p, new Vector3(40f, 0f, -45f));
            FreeProps.Card(p, new Vector3(40f, 0f, -49f), CardIds + 4);

            // a pulsing stage with a jump over it
            FreeProps.Stage(p, new Vector3(30f, 0f, 20f), 7f, new Color(0.1f, 0.8f, 0.6f), new Color(0.9f, 0.9f, 0.2f));
            FreeProps.Ramp(w, g, new Vector3(30f, 0f, 4f), 0f, 7f, 6f, 1.8f, ArenaBuilder.RampColor);
            FreeProps.CoinArc(p, new Vector3(30f, 2f, 12f), new Vector3(30f, 0.5f, 28f), 3f, 5);

            // portals: across the floor and back, and out to the sandbox
            var far = kit.Place("Corner", new Vector3(half - 14f, 0f, half - 14f), 225f);
            FreeProps.Portal(w, new Vector3(-half + 10f, 0f, -half + 10f), 45f, far.target, far.lookAt);
            FreeProps.Portal(w, new Vector3(half - 8f, 0f, half - 8f), 45f, home.target, home.lookAt);
            FreeProps.GamePortal(w, new Vector3(-half + 8f, 0f, half - 20f), 90f, 8);

            kit.Finish();
        }

        /// <summary>One wall of the cube in its colour, with the frame along its top and down its corner.</summary>
        static void Face(Transform w, int side, float half)
        {
            var turn = Quaternion.AngleAxis(side * 90f, Vector3.UnitY);
            var colour = Faces[side];
            var wall = FreeProps.Block(w, "Face" + side, turn * new Vector3(0f, Height * 0.5f, half + 1f), new Vector3(Size + 4f, Height, 2f), side * 90f,
                colour, FaceMeshBuilder.Shade(colour, 0.7f), SurfaceMaterials.For(SurfaceDetail.Wall));
            wall.name = "Face" + side;
            FreeProps.Piece(w, "EdgeTop" + side, ArenaMeshes.Box(new Vector3(Size + 6f, 1.6f, 2.6f), Frame), SurfaceMaterials.For(SurfaceDetail.Concrete),
                turn * new Vector3(0f, Height + 0.8f, half + 1f), turn);
            FreeProps.Piece(w, "EdgeCorner" + side, ArenaMeshes.Box(new Vector3(2.6f, Height + 1.6f, 2.6f), Frame), SurfaceMaterials.For(SurfaceDetail.Concrete),
                turn * new Vector3(half + 1f, (Height + 1.6f) * 0.5f, half + 1f), turn);
        }

        /// <summary>A small house open to the north through a pair of doors.</summary>
        static void House(Transform w, Transform p, Vector3 at)
        {
            var wall = new Color(0.85f, 0.82f, 0.75f);
            const float size = 16f, h = 4.5f;
            FreeProps.Block(w, "HouseSouth", at + new Vector3(0f, h * 0.5f, -size * 0.5f), new Vector3(size, h, 0.6f), 0f, wall);
            FreeProps.Block(w, "HouseEast", at + new Vector3(size * 0.5f, h * 0.5f, 0f), new Vector3(0.6f, h, size), 0f, wall);
            FreeProps.Block(w, "HouseWest", at + new Vector3(-size * 0.5f, h * 0.5f, 0f), new Vector3(0.6f, h, size), 0f, wall);
            FreeProps.Block(w, "HouseNorthW", at + new Vector3(-6f, h * 0.5f, size * 0.5f), new Vector3(4f, h, 0.6f), 0f, wall);
            FreeProps.Block(w, "HouseNorthE", at + new Vector3(6f, h * 0.5f, size * 0.5f), new Vector3(4f, h, 0.6f), 0f, wall);
            FreeProps.Block(w, "HouseRoof", at + new Vector3(0f, h + 0.3f, 0f), new Vector3(size + 1f, 0.6f, size + 1f), 0f, new Color(0.6f, 0.25f, 0.2f));
            FreeProps.Door(p, at + new Vector3(0f, 0f, size * 0.5f), 0f, 8f, h - 0.2f);
        }
    }
}
