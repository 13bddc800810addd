using System.Numerics;
using Bruzel.Game.Control;
using Bruzel.Game.Vehicle.Kit;
using Bruzel.Platform;

namespace Bruzel.Game.Content.Control
{
    /// <summary>
    /// The two player templates of the kit settings: the player root with its input, camera and dashboard, for
    /// desktop (mouse drag turns the camera) and for touch screens (a finger drag does).
    /// </summary>
    public static class PlayerTemplates
    {
        public const string DesktopName = "PlayerController";
        public const string MobileName = "PlayerController_ForMobile";

        /// <summary>Degrees the camera turns per pixel of drag.</summary>
        public const float MouseSensitivity = 0.3f, TouchSensitivity = 0.25f;

        public static void Register(ResourcesSettings settings)
        {
            settings.PlayerControllerPrefab = Create(PlayerController.DeviceType.ConcoleOrPC);
            settings.PlayerControllerPrefab_ForMobile = Create(PlayerController.DeviceType.Mobile);
        }

        public static GameObject Create(PlayerController.DeviceType device) =>
            Prefab.Create(device == PlayerController.DeviceType.Mobile ? MobileName : DesktopName, root => Build(root, device));

        static void Build(GameObject root, PlayerController.DeviceType device)
        {
            root.AddComponent<InputBindingsInstaller>();
            var player = root.AddComponent<PlayerController>();
            var input = root.AddComponent<UserInput>();
            input.HorizontalChangeSpeed = 10f;
            input.CameraRotateSensitivity = device == PlayerController.DeviceType.Mobile ? TouchSensitivity : MouseSensitivity;
            var camera = CameraRig.Build(root.transform);
            var dashboard = CarStateDashboard.Build(root.transform);
            dashboard.gameObject.AddComponent<KeepAnchoredPositions>();
            // the touch pedals take the bottom corners; the dashboard moves between them
            if (device == PlayerController.DeviceType.Mobile) MoveToBottomCentre(dashboard);
            // input first: the camera looks for the car's control source when it starts
            player.InitializeObjects.Add(input);
            player.InitializeObjects.Add(camera);
            player.InitializeObjects.Add(dashboard);
        }

        /// <summary>Scale of the dashboard between the touch pedals, so the car stays in sight above it.</summary>
        public const float TouchDashboardScale = 0.7f;

        static void MoveToBottomCentre(CarStateUI dashboard)
        {
            var panel = dashboard.transform.Find("Dashboard") as RectTransform;
            if (panel == null) return;
            panel.anchorMin = panel.anchorMax = new Vector2(0.5f, 0f);
            panel.anchoredPosition = new Vector2(0f, panel.sizeDelta.Y * 0.5f * TouchDashboardScale);
            panel.localScale = new Vector3(TouchDashboardScale, TouchDashboardScale, 1f);
        }
    }
}
