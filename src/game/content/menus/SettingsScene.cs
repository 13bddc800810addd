using System.Numerics;
using Bruzel.Game.Content.UI;
using Bruzel.Game.Menus;
using Bruzel.Platform;

namespace Bruzel.Game.Content.Menus
{
    /// <summary>"Settings" (opened from a game): the settings pop-up on its own screen, a full-screen switch, and the way back.</summary>
    public static class SettingsScene
    {
        public static void Build(Scene scene)
        {
            MenuScreen.Basics();
            var canvas = MenuScreen.Backdrop("SettingsUI");
            var screen = canvas.gameObject.AddComponent<SettingsScreen>();

            var popUps = UiKit.Canvas("PopUps", 100);
            screen.settings = PopUpSettingsLayout.Create(popUps.transform);
            var body = screen.settings.transform.Find("body")!;
            // closing the panel here means leaving the screen
            body.Find("buttonClose")?.GetComponent<Button>()?.onClick.AddListener(screen.Back);
            BackOnEscape.Add(canvas.gameObject, screen.Back);
            var size = ((RectTransform)body).sizeDelta;
            UiKit.IconButton(body, "buttonFullScreen", new Vector2(-size.X * 0.5f + 40f, size.Y * 0.5f - 40f), 56f, UiKit.Secondary, UiKit.SecondaryLip,
                UiSprites.Frame, SettingsScreen.ToggleFullScreen);
        }
    }
}
