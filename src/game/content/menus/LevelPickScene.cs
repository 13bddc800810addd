/*
 * Fills the stage-pick scene with a title, three headers and a card for each id in StageTable.
 * Build places the cards by kind, counting rows separately for career, story and the rest, and
 * StageCard assembles each one. The cards carry Stage components that receive the labels, the lock
 * overlay and the shared notice. Within a card the order of creation matters, since later children
 * are drawn over earlier ones.
 */
using System.Numerics;
using Bruzel.Game.Content.UI;
using Bruzel.Game.Menus;
using Bruzel.Game.Progression.Localization;
using Bruzel.Platform;

namespace Bruzel.Game.Content.Menus
{
    /// <summary>"LevelPick": one card per stage in three columns (career, free, story); unbuilt stages show locked.</summary>
    public static class LevelPickScene
    {
        /// <summary>
        /// A row step of 100 leaves 12 units between cards of height 88.
        /// </summary>
        const float CardW = 290f, CardH = 88f, RowStep = 100f, Top = 170f;
        /// <summary>
        /// Columns stand 310 apart, a card's width plus a gap of 20. The first is career, the
        /// middle two are shared by the free stages, and the last is story.
        /// </summary>
        static readonly float[] Columns = { -465f, -155f, 155f, 465f };

        public static void Build(Scene scene)
        {
            MenuScreen.Basics();
            var canvas = MenuScreen.Backdrop("LevelPickUI");
            var root = canvas.transform;
            var gui = canvas.gameObject.AddComponent<LevelPickGUI>();
            MenuScreen.BackButton(root, gui.MainMenu);
            // No blockers are passed, so Escape leaves this screen whenever it is pressed.
            BackOnEscape.Add(canvas.gameObject, gui.MainMenu);
            UiKit.Translate(UiKit.Label(root, "title", "", 44, UiKit.Light, new Vector2(0f, 312f), new Vector2(600f, 64f), style: FontStyle.Bold),
                TextTranslations.singlePlayer);

            gui.header0 = Header(root, "header0", (Columns[0], 0f), UiKit.Accent);
            // This header spans both middle columns: its centre is 0 and its width 290 + 310 =
            // 600, which is two cards and the gap.
            gui.header1 = Header(root, "header1", ((Columns[1] + Columns[2]) * 0.5f, CardW + 20f), UiKit.Good);
            gui.header2 = Header(root, "header2", (Columns[3], 0f), Color.FromHex("B07CF0"));

            var notice = MenuNoticeLayout.Create(root, -300f);
            int career = 0, free = 0, story = 0;
            foreach (int id in StageTable.LevelIds)
            {
                var kind = StageTable.Lookup(id).Kind;
                // Rows follow the order of LevelIds. Free stages fill left to right, then down:
                // the third has free = 2, so it gets column 1 and, as 2 / 2 = 1, the second row at
                // y 70. The column must be read before free++ changes the count. Creative stages
                // fall into the last arm too and differ only in colour.
                Vector2 at = kind switch
                {
                    Stage.TYPECAREER => new(Columns[0], Top - career++ * RowStep),
                    Stage.TYPESTORY => new(Columns[3], Top - story++ * RowStep),
                    _ => new(Columns[1 + free % 2], Top - free++ / 2 * RowStep),
                };
                StageCard(root, id, at, KindColor(kind)).notice = notice;
            }
            // The notice had to exist before the cards so they could refer to it, which would
            // leave it drawn beneath them; moving it to the end puts it on top.
            notice.transform.SetAsLastSibling();
        }

        /// <summary>
        /// Career and story repeat the colours of their headers in Build, so change both places
        /// together.
        /// </summary>
        static Color KindColor(int kind) => kind switch
        {
            Stage.TYPECAREER => UiKit.Accent,
            Stage.TYPESTORY => Color.FromHex("B07CF0"),
            Stage.TYPECREATIVE => UiKit.DiamondColor,
            _ => UiKit.Good,
        };

        /// <summary>The level's picture under the card's texts, darkened so they stay readable.</summary>
        static void Picture(Transform card, Stage stage)
        {
            var rect = UiKit.Rect(card, "picture", new Vector2(0f, 2f), new Vector2(CardW - 4f, CardH - 8f));
            var picture = rect.gameObject.AddComponent<RawImage>();
            // The picture lies over the button's face, so it must let clicks through.
            picture.raycastTarget = false;
            picture.color = new Color(0.8f, 0.8f, 0.8f, 1f);
            var shade = UiKit.Box(rect, "shade", new Color(0.03f, 0.05f, 0.1f, 0.45f), Vector2.Zero, rect.sizeDelta);
            shade.raycastTarget = false;
            // The shade starts switched off and is handed to StagePicture along with the image, so
            // a card without a picture is not darkened from the start.
            shade.enabled = false;
            var show = rect.gameObject.AddComponent<StagePicture>();
            show.stage = stage;
            show.image = picture;
            show.shade = shade;
        }

        /// <summary>
        /// The extra width widens both the line and the label beyond one card.
        /// </summary>
        static Text Header(Transform root, string name, (float x, float extra) at, Color color)
        {
            UiKit.Box(root, name + "Line", color, new Vector2(at.x, 222f), new Vector2(CardW + at.extra, 4f)).raycastTarget = false;
            return UiKit.Label(root, name, "", 32, color, new Vector2(at.x, 246f), new Vector2(CardW + at.extra, 44f), style: FontStyle.Bold);
        }

        /// <summary>A stage card: its name, its kind on a coloured tag, the level reached on career tracks, or a lock.</summary>
        internal static Stage StageCard(Transform root, int levelId, Vector2 at, Color kindColor)
        {
            Stage? stage = null;
            // The button needs its click handler before the Stage exists, because Stage is added
            // to the button's own object. The lambda captures the variable, not its current null,
            // and reads it only on a click, after the next line has set it.
            var button = UiKit.Button(root, "Stage" + levelId, at, new Vector2(CardW, CardH), UiKit.Panel, UiKit.PanelInset, () => stage!.ButtonClick());
            stage = button.gameObject.AddComponent<Stage>();
            stage.levelId = levelId;
            stage.button = button;
            // The picture comes before the texts so that they are drawn over it.
            Picture(button.transform, stage);
            UiKit.Box(button.transform, "stripe", kindColor, new Vector2(-CardW * 0.5f + 5f, 2f), new Vector2(10f, CardH - 4f)).raycastTarget = false;
            // The name ends at about x = 81, clear of the lock icon, which begins at 100.
            stage.nameText = UiKit.Label(button.transform, "nameText", "", 28, UiKit.Light, new Vector2(-22f, 16f), new Vector2(CardW - 84f, 36f),
                TextAnchor.MiddleLeft, FontStyle.Bold);
            stage.typeText = UiKit.Tag(button.transform, "typeText", new Vector2(-76f, -20f), new Vector2(118f, 28f), kindColor, 18, UiKit.Dark);

            // The word and the number share one parent, so a single switch of levelObject shows or
            // hides both.
            var level = UiKit.Rect(button.transform, "levelObject", new Vector2(96f, -20f), new Vector2(100f, 30f));
            UiKit.Translate(UiKit.Label(level, "levelLabel", "", 18, UiKit.Muted, new Vector2(-16f, 0f), new Vector2(66f, 28f), TextAnchor.MiddleRight),
                TextTranslations.level);
            stage.levelText = UiKit.Label(level, "levelText", "", 24, UiKit.GoldColor, new Vector2(34f, 0f), new Vector2(34f, 28f), TextAnchor.MiddleLeft, FontStyle.Bold);
            stage.levelObject = level.gameObject;

            // The lock overlay is built last so that its cover dims everything else on the card.
            var locked = UiKit.Rect(button.transform, "locked", Vector2.Zero, new Vector2(CardW, CardH));
            var cover = UiKit.Box(locked, "cover", new Color(0.03f, 0.05f, 0.1f, 0.55f), new Vector2(0f, 2f), new Vector2(CardW, CardH - 4f));
            // Clicks pass through the cover to the button, so a locked card still reaches
            // Stage.ButtonClick.
            cover.raycastTarget = false;
            UiKit.Icon(locked, "lock", UiSprites.Lock, UiKit.Muted, new Vector2(CardW * 0.5f - 30f, 16f), 30f);
            UiKit.Translate(UiKit.Label(locked, "lockedText", "", 20, UiKit.Muted, new Vector2(CardW * 0.5f - 62f, -20f), new Vector2(110f, 28f),
                TextAnchor.MiddleRight), TextTranslations.locked);
            stage.lockedObject = locked.gameObject;
            return stage;
        }
    }
}
