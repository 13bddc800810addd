using Bruzel.Platform;

namespace Bruzel.Game.Control
{
    /// <summary>
    /// The touch panel of the driving scenes: hold-buttons for the pedals and steering, tap-buttons that the input,
    /// camera and scene controller wire themselves. Shown only on touch platforms; elsewhere it stays in the scene,
    /// inactive, so its buttons can still be found.
    /// </summary>
    public class MobileUI : Singleton<MobileUI>
    {
        public CustomButton? LeftButton;
        public CustomButton? RightButton;
        public CustomButton? AccelerometrButton;
        public CustomButton? BrakeButton;
        public CustomButton? BoostButton;
        public CustomButton? HandBrakeButton;
        public Button? LeftTurnButton;
        public Button? RightTurnButton;
        public Button? AlarmButton;
        public Button? LightsButton;
        public Button? TrailerButton;
        public Button? RepairButton;
        public Button? ChangeViewButton;
        public Button? ResetCarButton;
        public Button? RestartSceneButton;
        public Button? SelectNextCarButton;

        public static bool LeftButtonPressed => Held(Instance?.LeftButton);
        public static bool RightButtonPressed => Held(Instance?.RightButton);
        public static bool AccelerometrButtonPressed => Held(Instance?.AccelerometrButton);
        public static bool BrakeButtonPressed => Held(Instance?.BrakeButton);
        public static bool BoostButtonPressed => Held(Instance?.BoostButton);
        public static bool HandBrakeButtonPressed => Held(Instance?.HandBrakeButton);

        /// <summary>The live touch panel of the scene, or null.</summary>
        public static MobileUI? Current => Instance != null ? Instance : null;

        static bool Held(CustomButton? button) => Instance != null && button != null && button.Pressed;

        public override void Start() => gameObject.SetActive(GameController.IsMobilePlatform);
    }
}
