using System.Numerics;
using Bruzel.Game.Content.Control;
using Bruzel.Game.Content.Menus;
using Bruzel.Game.Editor;
using Bruzel.Game.Progression;
using Bruzel.Platform;

namespace Bruzel.Game.Content.Editor
{
    /// <summary>
    /// "Creative", the map editor: open ground under a sky, the flying camera rig with the place where new objects
    /// appear, the editor with its four item lists and start marker, and its on-screen controls and pop-ups.
    /// </summary>
    public static class CreativeScene
    {
        public static readonly Color Sky = new(0.55f, 0.72f, 0.9f);
        /// <summary>The rig starts behind the start marker, looking from above the way a car played there sets off (+x).</summary>
        public static readonly Vector3 RigStart = new(-16f, 7f, 0f);
        public const float RigYaw = 90f;
        public const float CameraPitch = 24f;
        /// <summary>New objects appear on the ground this far ahead of the rig.</summary>
        public static readonly Vector3 CreateOffset = new(0f, -7f, 24f);

        public static void Build(Scene scene)
        {
            MenuScreen.Basics();
            DrivingSceneKit.Daylight(Sky);
            var world = CreativeGround.Build(null);

            var rig = new GameObject("CreativePlayer");
            rig.transform.SetPositionAndRotation(RigStart, Quaternion.AngleAxis(RigYaw, Vector3.UnitY));
            var camera = new GameObject("Main Camera", rig.transform) { tag = "MainCamera" }.AddComponent<Camera>();
            camera.transform.localRotation = Quaternion.AngleAxis(CameraPitch, Vector3.UnitX);
            camera.farClipPlane = 800f;
            var createPos = new GameObject("createPos", rig.transform).transform;
            createPos.localPosition = CreateOffset;
            var player = rig.AddComponent<CreativePlayerController>();

            var guiObject = new GameObject(StaticVars.CreativeGUI);
            var gui = guiObject.AddComponent<CreativeGUI>();
            gui.player = rig.transform;
            gui.createPos = createPos;
            gui.world = world;
            gui.creativePrefabs = CreativeItems.AddPrefabs(guiObject);
            gui.startPrefab = CreativeItems.StartMarker();
            CreativeLayout.Build(gui, player);
        }
    }
}
