using System.Numerics;
using Bruzel.Game.Content.Effects.Sounds;
using Bruzel.Game.Content.Modes;
using Bruzel.Game.Content.Online;
using Bruzel.Game.Content.UI;
using Bruzel.Game.Control;
using Bruzel.Game.Modes;
using Bruzel.Game.Progression;
using Bruzel.Game.Vehicle;
using Bruzel.Platform;

namespace Bruzel.Game.Content.Control
{
    /// <summary>
    /// What every driving scene holds besides its track: the scene controller (with the end-of-scene speed line in the
    /// log), the in-game canvas "MobileUI" with the in-game GUI (pause menu, result panels), the time-scale label and the
    /// touch panel, the event system, the sounds and the surface registry.
    /// </summary>
    public static class DrivingSceneKit
    {
        public sealed class Parts
        {
            public GameController Controller = null!;
            public Canvas Canvas = null!;
            public GameGUI Gui = null!;
            public MobileUI TouchPanel = null!;
            public Text TimeScaleText = null!;
        }

        public static Parts Create(GroundConfig defaultGround)
        {
            new GameObject("EventSystem").AddComponent<EventSystem>();
            GameSounds.CreateAudioController();
            new GameObject("GroundDetection").AddComponent<GroundDetection>().DefaultGroundConfig = defaultGround;

            // the in-game GUI lives on this canvas; the touch panel is a child so hiding it never hides the GUI
            var gui = UiKit.Canvas(StaticVars.GameGUI, 10);
            // below the open touch drawer and its tab
            var timeScale = UiKit.Label(gui.transform, "TimeScaleText", "", 26, UiKit.Light, Vector2.Zero, new Vector2(360f, 40f));
            var rt = timeScale.rectTransform;
            rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 1f);
            rt.anchoredPosition = new Vector2(0f, -TouchPanelLayout.DrawerHeight - 80f);
            var touch = TouchPanelLayout.Build(gui.transform);
            var gameGui = GameGuiLayout.Create(gui);

            var controller = new GameObject(StaticVars.GameController).AddComponent<GameController>();
            controller.TimeScaleText = timeScale;
            controller.gameObject.AddComponent<SpeedReport>();
            OnlineRoomKit.Add(gui);
            return new Parts { Controller = controller, Canvas = gui, Gui = gameGui, TouchPanel = touch, TimeScaleText = timeScale };
        }

        /// <summary>A spawn point; with one in the scene the garage car drops in at (0, 5, 0) turned a quarter right.</summary>
        public static Transform SpawnPoint(Vector3 position, float yaw)
        {
            var spawn = new GameObject("Respawn") { tag = GameController.RespawnTag };
            spawn.transform.SetPositionAndRotation(position, Quaternion.AngleAxis(yaw, Vector3.UnitY));
            return spawn.transform;
        }

        /// <summary>Sun, sky light and haze of an outdoor driving scene; the sky's horizon and the far haze share one colour.</summary>
        public static Light Daylight(Color sky)
        {
            var sun = new GameObject("Sun").AddComponent<Light>();
            sun.type = LightType.Directional;
            sun.intensity = 0.95f;
            sun.color = new Color(1f, 0.96f, 0.88f);
            sun.transform.rotation = Quaternion.Euler(50f, 35f, 0f);
            RenderSettings.ambientLight = new Color(0.36f, 0.38f, 0.44f);
            var haze = Color.Lerp(sky, Color.white, 0.2f);
            RenderSettings.skyHorizonColor = haze;
            RenderSettings.skyZenithColor = new Color(sky.r * 0.45f, sky.g * 0.66f, System.MathF.Min(1f, sky.b * 1.02f));
            RenderSettings.fog = true;
            RenderSettings.fogColor = haze;
            RenderSettings.fogStartDistance = 120f;
            RenderSettings.fogEndDistance = 420f;
            return sun;
        }
    }
}
