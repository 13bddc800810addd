using Bruzel.Platform;

namespace Bruzel.Game
{
    /// <summary>
    /// The two player templates of the kit settings: the player root with its input and camera, for desktop
    /// (mouse drag turns the camera) and for touch screens (a finger drag does).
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
            // input first: the camera looks for the car's control source when it starts
            player.InitializeObjects.Add(input);
            player.InitializeObjects.Add(camera);
        }
    }
}
