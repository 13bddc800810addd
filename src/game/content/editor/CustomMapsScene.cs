using System.Numerics;
using Bruzel.Game.Content.Control;
using Bruzel.Game.Content.Effects;
using Bruzel.Platform;

namespace Bruzel.Game.Content.Editor
{
    /// <summary>
    /// "Game6", custom maps: the editor's open ground with the garage car, and the map picker that opens at start;
    /// the chosen map's objects are placed and the car moved to its start marker.
    /// </summary>
    public static class CustomMapsScene
    {
        public const string Name = "Game6";

        public static void Build(Scene scene)
        {
            DrivingSceneKit.Daylight(CreativeScene.Sky);
            var asphalt = Surfaces.Make(Surfaces.Asphalt);
            var world = CreativeGround.Build(asphalt);
            // with a spawn point the car drops in at (0, 5, 0); a map's start marker then moves it
            DrivingSceneKit.SpawnPoint(new Vector3(0f, 1f, 0f), 0f);
            var kit = DrivingSceneKit.Create(asphalt);
            SurfaceEffects.DressScene();

            var holder = new GameObject("CreativePrefabs");
            var prefabs = CreativeItems.AddPrefabs(holder);
            var canvas = UI.UiKit.Canvas("CustomMapsUI", 20).transform;
            var message = EditorWidgets.Message(canvas, new Vector2(0f, 215f));
            MapSlotLayout.LoadMap(canvas, prefabs, world, kit.Controller, message);
        }
    }
}
