using System.Numerics;
using Bruzel.Game.Content.Control;
using Bruzel.Game.Content.Effects;
using Bruzel.Game.Content.UI;
using Bruzel.Game.Modes;
using Bruzel.Game.Modes.Lava;
using Bruzel.Game.Progression;
using Bruzel.Game.Progression.Localization;
using Bruzel.Platform;

namespace Bruzel.Game.Content.Modes.Lava
{
    /// <summary>
    /// "Game12", the floor is lava: a walled pit of dark rock with nine raised floors joined by ramps. In the safe
    /// phases stars wait on the floors; in the lava phases the pit fills with glowing lava and the floors are the
    /// only safe ground.
    /// </summary>
    public static class LavaScene
    {
        public const string Name = "Game12";
        public static readonly Color Sky = new(0.78f, 0.55f, 0.42f);

        public static void Build(Scene scene)
        {
            // the garage car drops in on the middle floor
            var gui = ModeSceneKit.Open(Sky, LavaPit.FloorHeight, out var rock).Gui;

            var controller = new GameObject("Game12Controller").AddComponent<Game12Controller>();
            controller.gameGUI = gui;
            var pit = LavaPit.Build(rock);
            controller.floors.AddRange(pit.Floors);
            controller.lava = pit.Lava;
            pit.Lava.GetComponent<LavaZone>()!.game12Controller = controller;
            Hint(gui);
            SurfaceEffects.DressScene();
        }

        public const float HintSeconds = 10f;

        /// <summary>The line under the health bar that tells a new player what to do, for the first seconds.</summary>
        static void Hint(GameGUI gui)
        {
            var rt = HudPanel.Create(gui, "LavaHint", new Vector2(0.5f, 1f), new Vector2(0f, -160f), new Vector2(860f, 56f));
            UiKit.Label(rt, "text", LanguageManager.GetString(TextTranslations.lavaHint), 28, UiKit.Rim, Vector2.Zero, new Vector2(830f, 48f), style: FontStyle.Bold);
            rt.gameObject.AddComponent<TimedPanel>().seconds = HintSeconds;
            rt.gameObject.SetActive(true);
        }
    }
}
