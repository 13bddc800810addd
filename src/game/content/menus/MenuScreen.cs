using Bruzel.Game.Content.Effects.Sounds;
using Bruzel.Game.Content.UI;
using Bruzel.Game.Menus;
using Bruzel.Game.Progression.Localization;
using Bruzel.Platform;

namespace Bruzel.Game.Content.Menus
{
    /// <summary>What every menu screen starts with: the pointer's event system, the menu sounds and the app's managers.</summary>
    public static class MenuScreen
    {
        public static AudioController Basics()
        {
            new GameObject("EventSystem").AddComponent<EventSystem>();
            AppServices.Ensure();
            var audio = GameSounds.CreateAudioController();
            AudioController.ApplyMusic();
            return audio;
        }

        /// <summary>A flat screen: a camera clearing to the backdrop colour and a canvas with the backdrop gradient.</summary>
        public static Canvas Backdrop(string canvasName)
        {
            var camera = new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
            camera.clearFlags = CameraClearFlags.SolidColor;
            camera.backgroundColor = UiKit.Backdrop1;
            var canvas = UiKit.Canvas(canvasName, 0);
            UiKit.Background(canvas.transform, UiKit.Backdrop2, UiKit.Backdrop1);
            return canvas;
        }

        /// <summary>The back button of a screen's top left corner.</summary>
        public static Button BackButton(Transform canvas, System.Action back)
        {
            var button = UiKit.IconTextButton(canvas, "buttonBack", new System.Numerics.Vector2(-520f, 312f), new System.Numerics.Vector2(210f, 62f),
                UiKit.Secondary, UiKit.SecondaryLip, UiSprites.Play, back, out var label, 26);
            button.transform.Find("visual/icon")!.localRotation = System.Numerics.Quaternion.CreateFromAxisAngle(System.Numerics.Vector3.UnitZ, System.MathF.PI);
            UiKit.Translate(label, TextTranslations.exitMainMenu);
            return button;
        }
    }
}
