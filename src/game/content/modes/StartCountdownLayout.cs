using System.Numerics;
using Bruzel.Game.Content.UI;
using Bruzel.Game.Modes;
using Bruzel.Platform;

namespace Bruzel.Game.Content.Modes
{
    /// <summary>The big "3", "2", "1", "GO!" in the middle of the screen, one per in-game GUI, under its panels.</summary>
    public static class StartCountdownLayout
    {
        public const string Name = "StartCountdown";
        static readonly Color Face = Color.FromHex("FFD23F"), Shadow = new(0f, 0f, 0f, 0.6f);

        /// <summary>The GUI's countdown, made on the first call.</summary>
        public static StartCountdown For(GameGUI gui)
        {
            var existing = gui.transform.Find(Name);
            if (existing != null && existing.GetComponent<StartCountdown>() is { } found) return found;
            var rt = HudPanel.Create(gui, Name, new Vector2(0.5f, 0.5f), new Vector2(0f, 60f), new Vector2(520f, 220f), background: false);
            UiKit.Label(rt, "shadow", "", 150, Shadow, new Vector2(6f, -6f), rt.sizeDelta, style: FontStyle.Bold);
            var countdown = rt.gameObject.AddComponent<StartCountdown>();
            countdown.label = UiKit.Label(rt, "text", "", 150, Face, Vector2.Zero, rt.sizeDelta, style: FontStyle.Bold);
            countdown.shadow = rt.Find("shadow")!.GetComponent<Text>();
            return countdown;
        }
    }
}
