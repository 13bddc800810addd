using System;
using System.Numerics;
using Bruzel.Game.Content.UI;
using Bruzel.Game.Editor;
using Bruzel.Platform;

namespace Bruzel.Game.Content.Editor
{
    /// <summary>The editor's own widgets: joysticks, hold-to-repeat buttons, small icon buttons and the message line.</summary>
    internal static class EditorWidgets
    {
        public static readonly Color StickBase = new(1f, 1f, 1f, 0.16f), StickHandle = new(1f, 1f, 1f, 0.55f);

        /// <summary>An on-screen joystick: a round base and a handle that follows the finger.</summary>
        public static Joystick Stick(Transform parent, string name, Vector2 at, float size)
        {
            var bg = UiKit.Box(parent, name, StickBase, at, new Vector2(size, size), UiSprites.Circle);
            var ring = UiKit.Icon(bg.transform, "ring", UiSprites.Ring, new Color(1f, 1f, 1f, 0.35f), Vector2.Zero, size);
            ring.raycastTarget = false;
            var handle = UiKit.Icon(bg.transform, "handle", UiSprites.Circle, StickHandle, Vector2.Zero, size * 0.42f);
            var stick = bg.gameObject.AddComponent<Joystick>();
            stick.background = bg.rectTransform;
            stick.handle = handle.rectTransform;
            stick.handleRange = 0.6f;
            return stick;
        }

        /// <summary>A button that repeats its editor action every physics step while held.</summary>
        public static CustomCreativeButton Hold(Transform parent, string name, Vector2 at, Vector2 size, string text, int type,
            CreativeGUI gui, CreativePlayerController player)
        {
            var button = UiKit.Button(parent, name, at, size, UiKit.Secondary, UiKit.SecondaryLip, Nothing, text, 24, UiKit.Light);
            var hold = button.gameObject.AddComponent<CustomCreativeButton>();
            hold.type = type;
            hold.creativeGUI = gui;
            hold.player = player;
            return hold;
        }

        /// <summary>A square button with an icon turned by <paramref name="degrees"/> (the play triangle makes every arrow).</summary>
        public static Button Arrow(Transform parent, string name, Vector2 at, float size, float degrees, Action onClick, Color? face = null, Color? lip = null)
        {
            var button = UiKit.IconButton(parent, name, at, size, face ?? UiKit.Secondary, lip ?? UiKit.SecondaryLip, UiSprites.Play, onClick);
            button.transform.Find("visual/icon")!.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);
            return button;
        }

        /// <summary>A line of news on a dark band, hidden until something is said.</summary>
        public static EditorMessage Message(Transform parent, Vector2 at)
        {
            var band = UiKit.Box(parent, "message", new Color(0.05f, 0.07f, 0.14f, 0.82f), at, new Vector2(920f, 50f));
            band.raycastTarget = false;
            var message = band.gameObject.AddComponent<EditorMessage>();
            message.text = UiKit.Label(band.transform, "text", "", 24, UiKit.Light, Vector2.Zero, new Vector2(900f, 44f));
            band.gameObject.SetActive(false);
            return message;
        }

        public static void Nothing() { }
    }
}
