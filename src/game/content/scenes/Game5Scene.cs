using System.Numerics;
using Bruzel.Platform;

namespace Bruzel.Game
{
    /// <summary>"Game5", the derby arena: drive into the start zone and knock a pursuing opponent out before time runs out.</summary>
    public static class Game5Scene
    {
        public const string Name = "Game5";
        public static readonly Color Sky = new(0.6f, 0.72f, 0.86f);

        public static Game5Derby.Plan Plan() => new()
        {
            GameType = 0,
            Seconds = 150,
            Cars = Game5Opponents.ArenaCars,
            StartZone = new Vector3(22f, 0f, 0f),
            OpponentSpawn = new Vector3(-40f, 0.6f, 6f),
            OpponentRotation = Quaternion.AngleAxis(90f, Vector3.UnitY),
            LapRadius = 38f,
        };

        [SceneBuilder(Name)]
        public static void Build(Scene scene)
        {
            DrivingSceneKit.Daylight(Sky);
            var dirt = new GroundConfig { Caption = "Dirt", WheelStiffness = 0.9f };
            Game5Arena.Build(dirt);
            Game5Derby.Create(Plan(), dirt);
        }
    }
}
