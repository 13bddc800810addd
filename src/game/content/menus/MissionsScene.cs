/*
 * Builds the achievements screen from two static tables, one of tasks with their target numbers
 * and one of achievement texts. Build sets up the shared basics and backdrop, adds the MissionGUI
 * that leads back to the main menu from both the button and Escape, then lays the task list and
 * the grid of cards. Task lines are formatted once, in the language current at that moment, while
 * the title and card headers are bound through UiKit.Translate.
 */
using System.Collections.Generic;
using System.Numerics;
using Bruzel.Game.Content.UI;
using Bruzel.Game.Modes;
using Bruzel.Game.Progression;
using Bruzel.Game.Progression.Localization;
using Bruzel.Platform;

namespace Bruzel.Game.Content.Menus
{
    /// <summary>
    /// "Missions", the achievements screen reached from the main menu: the list of tasks on the left, the
    /// achievement cards on the right, and the back button to the main menu.
    /// </summary>
    public static class MissionsScene
    {
        /// <summary>The tasks and the number each one asks for.</summary>
        static readonly (Dictionary<string, string> Text, int Count)[] Tasks =
        {
            (TextTranslations.missionText0, 500), (TextTranslations.missionText1, 5), (TextTranslations.missionText2, 10),
            (TextTranslations.missionText3, 6), (TextTranslations.missionText4, 20), (TextTranslations.missionText5, 15),
            (TextTranslations.missionText6, 10),
        };

        /// <summary>
        /// A text's position here becomes its card's id and its place in the grid, so reordering
        /// the table renumbers and moves the cards.
        /// </summary>
        static readonly Dictionary<string, string>[] Achievements =
        {
            TextTranslations.achievements0, TextTranslations.achievements1, TextTranslations.achievements2, TextTranslations.achievements3,
            TextTranslations.achievements4, TextTranslations.achievements5, TextTranslations.achievements6, TextTranslations.achievements7,
            TextTranslations.achievements8, TextTranslations.achievementsStart, TextTranslations.achievementsFinish, TextTranslations.achievementsFall,
        };

        /// <summary>
        /// Card builds its images in the locked colours and hands both sets to the AchievementCard,
        /// which needs them to change state.
        /// </summary>
        static readonly Color CardActive = Color.FromHex("2F6B4F"), CardLocked = Color.FromHex("2A3656");
        static readonly Color CircleActive = UiKit.GoldColor, CircleLocked = UiKit.Muted;
        public const int Columns = 3;
        /// <summary>
        /// The grid step and the positions inside a card are both derived from this size, so
        /// changing it moves the circle, icon and header too.
        /// </summary>
        public static readonly Vector2 CardSize = new(236f, 118f);

        public static void Build(Scene scene)
        {
            MenuScreen.Basics();
            var canvas = MenuScreen.Backdrop("MissionsUI");
            var root = canvas.transform;
            var gui = canvas.gameObject.AddComponent<MissionGUI>();
            MenuScreen.BackButton(root, gui.MainMenu);
            BackOnEscape.Add(canvas.gameObject, gui.MainMenu);
            UiKit.Translate(UiKit.Label(root, "title", "", 48, UiKit.Light, new Vector2(0f, 312f), new Vector2(520f, 64f), style: FontStyle.Bold),
                TextTranslations.ButtonMissions);

            TaskList(root);
            for (int i = 0; i < Achievements.Length; i++)
            {
                // Cards fill row by row: the remainder gives the column and the quotient the row.
                // Card 4 is column 1, row 1, at (240, 48); the last, card 11, is column 2, row 3,
                // at (490, -216).
                var at = new Vector2(-10f + (i % Columns) * (CardSize.X + 14f), 180f - (i / Columns) * (CardSize.Y + 14f));
                Card(root, i, Achievements[i], at);
            }
        }

        static void TaskList(Transform root)
        {
            var frame = UiKit.Frame(root, "tasks", new Vector2(-400f, -30f), new Vector2(420f, 570f));
            for (int i = 0; i < Tasks.Length; i++)
            {
                var (text, count) = Tasks[i];
                // Rows are 68 high and 78 apart, so the seven run from 240 down to -228; the last
                // one ends at -262, inside the frame's lower edge at -285.
                var row = UiKit.Box(frame, "task" + i, UiKit.PanelInset, new Vector2(0f, 240f - i * 78f), new Vector2(392f, 68f)).transform;
                UiKit.Icon(row, "icon", UiSprites.Flag, UiKit.Rim, new Vector2(-162f, 0f), 40f);
                var label = UiKit.Label(row, "text", "", 24, UiKit.Light, new Vector2(28f, 0f), new Vector2(320f, 60f));
                label.alignment = TextAnchor.MiddleLeft;
                // The translated text holds the placeholder for the number, and the invariant
                // culture keeps the number's format independent of the machine's regional
                // settings.
                label.text = string.Format(System.Globalization.CultureInfo.InvariantCulture, LanguageManager.GetString(text), count);
            }
        }

        static AchievementCard Card(Transform root, int id, Dictionary<string, string> text, Vector2 at)
        {
            var bg = UiKit.Box(root, "card" + id, CardLocked, at, CardSize);
            var rt = bg.transform;
            // Circle and icon share a centre 44 in from the left edge, at x -74. The circle ends
            // at -42 and the header's box, 140 wide around 38, begins at -32, so they do not
            // touch.
            var circle = UiKit.Icon(rt, "circle", UiSprites.Circle, CircleLocked, new Vector2(-CardSize.X * 0.5f + 44f, 0f), 64f);
            var icon = UiKit.Icon(rt, "icon", UiSprites.Star, CardLocked, new Vector2(-CardSize.X * 0.5f + 44f, 0f), 38f);
            var header = UiKit.Translate(UiKit.Label(rt, "header", "", 22, UiKit.Light, new Vector2(38f, 0f), new Vector2(CardSize.X - 96f, CardSize.Y - 12f),
                style: FontStyle.Bold), text);
            // the cards' states are the screen's content: nothing counts progress for them
            bg.gameObject.SetActive(false);
            // The object is switched off while the component is added and filled, so start-up code
            // that waits for activation finds its id, images and colours already set. Activating
            // it before the last assignment would lose that.
            var card = bg.gameObject.AddComponent<AchievementCard>();
            card.id = id;
            card.bg = bg;
            card.circle = circle;
            card.icon = icon;
            card.header = header;
            card.colorCardActive = CardActive;
            card.colorCardLocked = CardLocked;
            card.colorCircleActive = CircleActive;
            card.colorCircleLocked = CircleLocked;
            card.isActive = false;
            bg.gameObject.SetActive(true);
            return card;
        }
    }
}
