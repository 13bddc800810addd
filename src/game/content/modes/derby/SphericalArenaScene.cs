/*
 * Assembles the bowl arena on the shared derby kit. Plan lifts flat X/Z positions onto the sphere
 * and passes on the bowl's height function, so the player's spawn and the lap line follow the same
 * curve. Build gives one surface to both the bowl and the kit.
 */
using System.Numerics;
using Bruzel.Game.Content.Control;
using Bruzel.Game.Content.Effects;
using Bruzel.Game.Vehicle;
using Bruzel.Platform;

namespace Bruzel.Game.Content.Modes.Derby
{
    /// <summary>"Game13", the spherical arena: the derby's rules in a bowl whose sides throw the cars back together.</summary>
    public static class SphericalArenaScene
    {
        public const string Name = "Game13";
        public static readonly Color Sky = new(0.42f, 0.52f, 0.72f);

        /// <summary>
        /// Y stays zero: OnSurface works out the height, and the negated opponent position doubles
        /// as a level heading to the middle.
        /// </summary>
        static readonly Vector3 StartFlat = new(20f, 0f, 0f), OpponentFlat = new(-36f, 0f, -8f);

        public static DerbySceneKit.Plan Plan() => new()
        {
            GameType = 1,
            Seconds = 150,
            Cars = DerbyOpponents.BowlCars,
            StartZone = OnSurface(StartFlat, 0f),
            StartZoneRotation = SphericalBowlBuilder.SurfaceRotation(StartFlat, Vector3.UnitX),
            // dropped a little above the slope, its nose down towards the middle
            OpponentSpawn = OnSurface(OpponentFlat, 1.2f),
            OpponentRotation = SphericalBowlBuilder.SurfaceRotation(OpponentFlat, -Vector3.Normalize(OpponentFlat)),
            LapRadius = 30f,
            GroundHeight = SphericalBowlBuilder.Height,
        };

        public static void Build(Scene scene)
        {
            DrivingSceneKit.Daylight(Sky);
            RenderSettings.ambientLight = new Color(0.4f, 0.44f, 0.54f);
            var surface = Surfaces.Make(Surfaces.Bowl);
            SphericalBowlBuilder.Build(surface);
            DerbySceneKit.Create(Plan(), surface);
            SurfaceEffects.DressScene();
        }

        /// <summary>
        /// The start zone, 20 from the axis, lands at 110 - sqrt(12100 - 400), about 1.83 high.
        /// </summary>
        static Vector3 OnSurface(Vector3 flat, float above) =>
            new(flat.X, SphericalBowlBuilder.Height(new Vector2(flat.X, flat.Z).Length()) + above, flat.Z);
    }
}
