using System.Collections.Generic;
using System.Numerics;
using Bruzel.Game.AI;
using Bruzel.Game.Content.Control;
using Bruzel.Game.Content.Effects;
using Bruzel.Game.Content.Modes.Missions;
using Bruzel.Game.Content.UI;
using Bruzel.Game.Modes;
using Bruzel.Game.Modes.Drop;
using Bruzel.Platform;

namespace Bruzel.Game.Content.Modes.Drop
{
    /// <summary>
    /// "Game7", the drop platforms: a field of 5 × 5 coloured platforms high over a chasm, three computer cars
    /// circling on it. One colour is called; when the countdown ends every other platform gives way.
    /// </summary>
    public static class DropPlatformsScene
    {
        public const string Name = "Game7";
        public const int Opponents = 3;
        public static readonly Color Sky = new(0.5f, 0.68f, 0.9f);
        static readonly int[] OpponentCars = { 1, 2, 3 };

        public static void Build(Scene scene)
        {
            // the garage car drops in on the field's middle platform
            var gui = ModeSceneKit.Open(Sky, DropField.Height, out var ground).Gui;

            var game = new GameObject("GameController7").AddComponent<GameController7>();
            game.gameGUI = gui;
            game.carCount = Opponents;
            game.fieldHeight = DropField.Height;
            game.platforms.AddRange(DropField.Build(ground));
            var path = Lap();
            game.paths.Add(path);
            game.opponentCarsParent = new GameObject("OpponentCars").transform;
            for (int i = 0; i < Opponents; i++)
            {
                float d = path.Length * (i + 1) / (Opponents + 1);
                var at = path.GetRoutePoint(d);
                var start = new GameObject("StartPosition" + i, game.transform);
                float heading = System.MathF.Atan2(at.Direction.X, at.Direction.Z) * Mathf.Rad2Deg;
                start.transform.SetPositionAndRotation(at.Position + Vector3.UnitY * 0.8f, Quaternion.AngleAxis(heading, Vector3.UnitY));
                game.startPositions.Add(start.transform);
            }
            game.carPrefabs = MissionKit.Opponents(OpponentCars, -90f);
            game.colourCall = Call(gui);
            SurfaceEffects.DressScene();
        }

        /// <summary>The computer cars' lap: a ring over the field, inside its kerb.</summary>
        static AIPath Lap()
        {
            var path = new GameObject("PlatformLap").AddComponent<AIPath>();
            path.LoopedPath = true;
            path.AIConfigAsset = MissionKit.OpponentSettings();
            const int points = 12;
            for (int i = 0; i < points; i++)
            {
                float a = 2f * System.MathF.PI * i / points;
                path.AddWaypoint(new Vector3(System.MathF.Cos(a) * DropField.LapRadius, DropField.Height, System.MathF.Sin(a) * DropField.LapRadius), 2f, 2f, 14f);
            }
            path.Rebuild();
            return path;
        }

        /// <summary>The called colour under the timer: a swatch on a light card with the colour's symbol, and its name.</summary>
        static ColourCall Call(GameGUI gui)
        {
            var rt = HudPanel.Create(gui, "ColourCall", new Vector2(0.5f, 1f), new Vector2(0f, -124f), new Vector2(560f, 76f));
            var call = rt.gameObject.AddComponent<ColourCall>();
            // a light card, so a black swatch shows on the dark bar
            UiKit.Box(rt, "card", new Color(0.85f, 0.86f, 0.9f, 1f), new Vector2(-238f, 0f), new Vector2(66f, 66f)).raycastTarget = false;
            call.swatch = UiKit.Box(rt, "swatch", Color.white, new Vector2(-238f, 0f), new Vector2(58f, 58f));
            call.symbol = UiKit.Box(rt, "symbol", Color.white, new Vector2(-166f, 0f), new Vector2(58f, 58f), GuiIcons.ColourSymbols[0]);
            call.symbols.AddRange(GuiIcons.ColourSymbols);
            call.text = UiKit.Label(rt, "text", "", 34, UiKit.Light, new Vector2(70f, 0f), new Vector2(380f, 66f), TextAnchor.MiddleLeft, FontStyle.Bold);
            return call;
        }
    }
}
