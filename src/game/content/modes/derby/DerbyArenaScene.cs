/*
 * Assembles the flat derby arena: Build makes one dirt surface, gives it to both the arena builder
 * and the shared derby kit, and dresses the scene once both have run.
 */
using System.Numerics;
using Bruzel.Game.Content.Control;
using Bruzel.Game.Content.Effects;
using Bruzel.Game.Vehicle;
using Bruzel.Platform;

namespace Bruzel.Game.Content.Modes.Derby
{
    /// <summary>"Game5", the derby arena: drive into the start zone and knock a pursuing opponent out before time runs out.</summary>
    public static class DerbyArenaScene
    {
        public const string Name = "Game5";
        public static readonly Color Sky = new(0.6f, 0.72f, 0.86f);

        /// <summary>
        /// GroundHeight keeps its default of zero, so the heights here are absolute. The 90 degree
        /// yaw turns the opponent to +X, towards the start zone.
        /// </summary>
        public static DerbySceneKit.Plan Plan() => new()
        {
            GameType = 0,
            Seconds = 150,
            Cars = DerbyOpponents.ArenaCars,
            StartZone = new Vector3(22f, 0f, 0f),
            OpponentSpawn = new Vector3(-40f, 0.6f, 6f),
            OpponentRotation = Quaternion.AngleAxis(90f, Vector3.UnitY),
            LapRadius = 38f,
        };

        public static void Build(Scene scene)
        {
            DrivingSceneKit.Daylight(Sky);
            var dirt = Surfaces.Make(Surfaces.Dirt);
            DerbyArenaBuilder.Build(dirt);
            DerbySceneKit.Create(Plan(), dirt);
            SurfaceEffects.DressScene();
        }
    }
}
