/*
 * Builds the editor's on-screen controls in code and wires them to the CreativeGUI, to the camera
 * rig's CreativePlayerController and to the pop-ups. Build makes the canvas, the top bar and the
 * camera controls, lets ObjectControls add what is used on an edited object, then has the pop-ups
 * built and finally hands them to CreativeDesktopControls. Save and grid are drawn before the
 * objects they act on exist, so they start with an empty handler and get their listener at the
 * end. The class keeps no state besides its layout constants: the references live on in gui,
 * player and desktop.
 */
using System.Numerics;
using Bruzel.Game.Content.Menus;
using Bruzel.Game.Content.UI;
using Bruzel.Game.Editor;
using Bruzel.Game.Progression;
using Bruzel.Game.Progression.Localization;
using Bruzel.Platform;

namespace Bruzel.Game.Content.Editor
{
    /// <summary>
    /// The editor's screen: the top bar (main menu, save, the four categories, undo, redo, grid), the camera joystick
    /// and lift buttons on the left, and while an object is edited: OK, delete and copy, the nudge buttons and drag
    /// joystick, and the size and rotation panels on the right.
    /// </summary>
    public static class CreativeLayout
    {
        public static readonly Vector2 SaveButton = new(-312f, 312f);
        public static readonly Vector2 OkButton = new(70f, -298f), CancelButton = new(-110f, -298f), CopyButton = new(250f, -298f);
        /// <summary>
        /// Centres lie 163 apart and the buttons are 155 wide, which leaves 8 between neighbours.
        /// Category indexes this array by category id, so it needs an entry for each of the four
        /// ids that Build loops over.
        /// </summary>
        public static readonly float[] CategoryX = { -126f, 37f, 200f, 363f };
        /// <summary>
        /// Used for the category buttons only; SaveButton and GridButton repeat 312 as their own y,
        /// so moving the bar means changing all three.
        /// </summary>
        public const float TopY = 312f;
        public static readonly Vector2 UndoButton = new(-585f, 226f), RedoButton = new(-505f, 226f), GridButton = new(555f, 312f);

        /// <summary>
        /// Expects gui.creativePrefabs to be set already, because the picker reads the item lists
        /// from it while it is being built; CreativeScene calls this as its last step for that
        /// reason.
        /// </summary>
        public static void Build(CreativeGUI gui, CreativePlayerController player)
        {
            var canvas = UiKit.Canvas("CreativeUI", 10);
            var root = canvas.transform;

            MenuScreen.BackButton(root, gui.ButtonMainMenu);
            // The real click action, saveLoad.ShowPopUp, is added further down, once that pop-up
            // exists.
            var save = UiKit.IconTextButton(root, "buttonSave", SaveButton, new Vector2(190f, 62f), UiKit.Accent, UiKit.AccentLip, UiSprites.Check,
                EditorWidgets.Nothing, out var saveText, 26, UiKit.Dark);
            gui.buttonSaveText = saveText;
            for (int cat = 0; cat < 4; cat++) Category(root, gui, cat);
            // The arrow icon points right at 0 degrees and turns counter-clockwise, so 180 points
            // left for undo and 90 points up.
            EditorWidgets.Arrow(root, "buttonUndo", UndoButton, 62f, 180f, gui.Undo);
            EditorWidgets.Arrow(root, "buttonRedo", RedoButton, 62f, 0f, gui.Redo);
            var grid = UiKit.Button(root, "buttonGrid", GridButton, new Vector2(150f, 62f), UiKit.Secondary, UiKit.SecondaryLip, EditorWidgets.Nothing,
                out var gridText, "", 24, UiKit.Light);

            // Left out on mobile platforms; nothing keeps a reference to the label, so no other
            // step depends on it being there.
            if (!Application.isMobilePlatform)
            {
                UiKit.Translate(UiKit.Label(root, "hint", "", 17, new Color(1f, 1f, 1f, 0.85f), new Vector2(-40f, 272f), new Vector2(1040f, 26f)),
                    TextTranslations.editorHint);
            }
            gui.message = EditorWidgets.Message(root, new Vector2(0f, 215f));

            // the camera rig: fly and turn, lift and lower
            player.joystickMove = EditorWidgets.Stick(root, "joystickMove", new Vector2(-510f, -220f), 210f);
            // Action types 0 and 1 belong to the camera. AxisPanel continues with 2 to 7 for size
            // and 8 to 13 for rotation, so a new hold button must not reuse a number in these
            // ranges.
            EditorWidgets.Hold(root, "buttonCameraUp", new Vector2(-345f, -170f), new Vector2(76f, 76f), "+", 0, gui, player);
            EditorWidgets.Hold(root, "buttonCameraDown", new Vector2(-345f, -275f), new Vector2(76f, 76f), "-", 1, gui, player);

            ObjectControls(root, gui, player);

            // The pop-ups come after the controls under the same root, because later siblings are
            // drawn on top.
            var picker = CreativePickerLayout.Build(root, gui);
            // Built before the save list, which takes it as an argument, links the two together
            // and then moves the name pop-up to the front.
            var level = MapSlotLayout.LevelName(root);
            var saveLoad = MapSlotLayout.SaveLoad(root, gui, level);
            save.onClick.AddListener(saveLoad.ShowPopUp);

            var desktop = canvas.gameObject.AddComponent<CreativeDesktopControls>();
            desktop.creativeGUI = gui;
            desktop.player = player;
            desktop.popUpSaveLoad = saveLoad;
            desktop.popUpLevelName = level;
            desktop.popUpCreative = picker;
            desktop.gridText = gridText;
            // The translated text is looked up once here and stored as a plain string, unlike the
            // hint, which goes through UiKit.Translate.
            desktop.gridLabel = LanguageManager.GetString(TextTranslations.editorGrid);
            grid.onClick.AddListener(desktop.ToggleGrid);
        }

        static void Category(Transform root, CreativeGUI gui, int cat)
        {
            // The view sits on the button's own object, so the button has to be made first with an
            // empty handler; ButtonClick is attached once the view has its id and gui.
            var button = UiKit.Button(root, "category" + cat, new Vector2(CategoryX[cat], TopY), new Vector2(155f, 62f), UiKit.Good, UiKit.GoodLip,
                EditorWidgets.Nothing, out var title, "", 26, UiKit.Light);
            var view = button.gameObject.AddComponent<CreativeCategoryButton>();
            view.categoryId = cat;
            view.creativeGUI = gui;
            view.titleText = title;
            button.onClick.AddListener(view.ButtonClick);
        }

        static void ObjectControls(Transform root, CreativeGUI gui, CreativePlayerController player)
        {
            // A group of zero size at the centre, so its children use the same coordinates as if
            // they hung directly on root, while one SetActive call covers them together. The other
            // groups below work the same way.
            var buttons = UiKit.Rect(root, "buttonsObject", Vector2.Zero, Vector2.Zero).gameObject;
            UiKit.Button(buttons.transform, "buttonCancel", CancelButton, new Vector2(70f, 70f), UiKit.Danger, UiKit.DangerLip, gui.ButtonCancel, "X", 32, UiKit.Light);
            UiKit.IconButton(buttons.transform, "buttonOk", OkButton, 70f, UiKit.Good, UiKit.GoodLip, UiSprites.Check, gui.ButtonOk);
            gui.buttonsObject = buttons;
            // Hangs on root and not in buttonsObject, so it has its own reference and its
            // visibility does not follow that group.
            gui.buttonCopy = UiKit.IconButton(root, "buttonCopy", CopyButton, 70f, UiKit.Accent, UiKit.AccentLip, UiSprites.Card, gui.ButtonCopy).gameObject;

            var upDown = UiKit.Rect(root, "controlsUpDown", Vector2.Zero, Vector2.Zero);
            EditorWidgets.Arrow(upDown, "buttonUp", new Vector2(-240f, -170f), 64f, 90f, gui.CurrentObjectMoveUp);
            EditorWidgets.Arrow(upDown, "buttonDown", new Vector2(-240f, -275f), 64f, -90f, gui.CurrentObjectMoveDown);
            gui.controlsUpDown = upDown.gameObject;

            var right = UiKit.Rect(root, "controlsRight", Vector2.Zero, Vector2.Zero);
            // Centre of the nudge cross, whose arrows sit 56 out on each side. The right arrow
            // ends at 365 + 56 + 26 = 447, just short of the joystick's left edge at 535 - 85 =
            // 450, so neither can grow without moving the other.
            var c = new Vector2(365f, -250f);
            EditorWidgets.Arrow(right, "buttonRight", c + new Vector2(56f, 0f), 52f, 0f, gui.CurrentObjectMoveRight);
            EditorWidgets.Arrow(right, "buttonLeft", c + new Vector2(-56f, 0f), 52f, 180f, gui.CurrentObjectMoveLeft);
            EditorWidgets.Arrow(right, "buttonForward", c + new Vector2(0f, 56f), 52f, 90f, gui.CurrentObjectMoveForward);
            EditorWidgets.Arrow(right, "buttonBack", c + new Vector2(0f, -56f), 52f, -90f, gui.CurrentObjectMoveBack);
            gui.joystick2 = EditorWidgets.Stick(right, "joystickObject", new Vector2(535f, -250f), 170f);
            gui.controlsRight = right.gameObject;

            // Each panel uses six consecutive action types, so the rotation panel's 8 follows
            // directly from 2 + 6. The titles start empty and are handed to gui through the out
            // arguments.
            gui.buttonsObjectSize = AxisPanel(root, "buttonsObjectSize", new Vector2(545f, 150f), 2, gui, player, out gui.sizeText);
            gui.buttonsObjectRot = AxisPanel(root, "buttonsObjectRot", new Vector2(545f, -52f), 8, gui, player, out gui.rotationText);
        }

        /// <summary>A titled panel of six hold buttons: X, Y, Z down and up, action types from <paramref name="firstType"/>.</summary>
        static GameObject AxisPanel(Transform root, string name, Vector2 at, int firstType, CreativeGUI gui, CreativePlayerController player, out Text? title)
        {
            var panel = UiKit.Frame(root, name, at, new Vector2(180f, 196f), new Color(0.12f, 0.17f, 0.3f, 0.85f));
            title = UiKit.Label(panel, "title", "", 22, UiKit.Rim, new Vector2(0f, 76f), new Vector2(170f, 30f), style: FontStyle.Bold);
            string[] axes = { "X", "Y", "Z" };
            for (int i = 0; i < 3; i++)
            {
                // Rows sit at 34, -18 and -70; with buttons 46 high that leaves 6 between rows and
                // keeps the lowest edge, -93, inside the frame's -98.
                float y = 34f - i * 52f;
                // Down gets the even offset and up the odd one. For size (first type 2), Y has i =
                // 1, so "Y-" is 4 and "Y+" is 5; for rotation they are 10 and 11.
                EditorWidgets.Hold(panel, name + axes[i] + "Down", new Vector2(-42f, y), new Vector2(76f, 46f), axes[i] + "-", firstType + 2 * i, gui, player);
                EditorWidgets.Hold(panel, name + axes[i] + "Up", new Vector2(42f, y), new Vector2(76f, 46f), axes[i] + "+", firstType + 2 * i + 1, gui, player);
            }
            return panel.gameObject;
        }
    }
}
