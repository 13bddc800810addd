/*
 * Builds the pop-ups for map slots: the editor's save list, the pop-up that asks for a map's name,
 * and the map picker of the play scene. SaveLoad and LoadMap share Window for the frame with its
 * scrolling list and SlotRow for the row template, and they hand both to their pop-up component,
 * which receives the rows' parent and the row height along with them. In the editor LevelName must
 * be called first, since SaveLoad needs its result and links the two in both directions. The code
 * here only lays things out and connects buttons to methods of the pop-ups and row views.
 */
using System.Numerics;
using Bruzel.Game.Content.UI;
using Bruzel.Game.Control;
using Bruzel.Game.Editor;
using Bruzel.Platform;

namespace Bruzel.Game.Content.Editor
{
    /// <summary>The slot pop-ups: the editor's save/open list with its name pop-up, and the play scene's map picker.</summary>
    public static class MapSlotLayout
    {
        /// <summary>
        /// Shared by the row templates, the scroll list, the pop-ups' rowHeight and RowCentre, so
        /// these stay in step when it changes. Row 0 is centred at 150 - 42 = 108 and row 1 at 24.
        /// </summary>
        public const float RowHeight = 84f;
        /// <summary>
        /// At 84 a row, the height of 360 shows four full rows and part of a fifth; the rest is
        /// reached by scrolling.
        /// </summary>
        public static readonly Vector2 ListSize = new(700f, 360f);
        /// <summary>The list's top edge from the window's centre; the first row's centre is half a row below it.</summary>
        public const float ListTop = 150f;
        /// <summary>
        /// Button centres measured from the row's middle. With widths of 110, 92 and 70 the buttons
        /// span 55 to 165, 169 to 261 and 265 to 335, so there are only 4 units between them and
        /// the last ends just inside the background's edge at 338.
        /// </summary>
        public const float OpenX = 110f, SaveX = 215f, DeleteX = 300f;
        public static readonly Vector2 NameOk = new(0f, -105f);

        /// <summary>Centre of row <paramref name="index"/> (and of an open button's x) from the screen centre.</summary>
        public static Vector2 RowCentre(int index) => new(0f, ListTop - RowHeight * 0.5f - index * RowHeight);

        /// <summary>
        /// Expects a levelName that is not yet linked to a list, and changes it: it sets its
        /// popUpSaveLoad and its place among its siblings.
        /// </summary>
        public static PopUpSaveLoad SaveLoad(Transform canvas, CreativeGUI gui, PopUpLevelName levelName)
        {
            var root = UiKit.Fill(canvas, "PopUpSaveLoad");
            var popUp = root.gameObject.AddComponent<PopUpSaveLoad>();
            popUp.creativeGUI = gui;
            popUp.popUpLevelName = levelName;
            popUp.rowHeight = RowHeight;
            levelName.popUpSaveLoad = popUp;
            // The component has to exist before this call, because Window writes straight into its
            // title and slotsParent fields and ties the close button to its HidePopUp.
            Window(root, popUp.HidePopUp, out popUp.title, out popUp.slotsParent);
            popUp.slotPrefab = SlotRow();
            popUp.slotNewPrefab = NewRow();
            // Switched off only when fully built, so the list stays hidden until the editor's save
            // button calls ShowPopUp.
            root.gameObject.SetActive(false);
            // above the save list
            levelName.transform.SetAsLastSibling();
            return popUp;
        }

        /// <summary>The play scene's picker: opens at start; "create" goes to the editor.</summary>
        public static PopUpLoadMap LoadMap(Transform canvas, CreativePrefabs prefabs, Transform world, GameController controller, EditorMessage message)
        {
            var root = UiKit.Fill(canvas, "PopUpLoadMap");
            var popUp = root.gameObject.AddComponent<PopUpLoadMap>();
            popUp.creativePrefabs = prefabs;
            popUp.world = world;
            popUp.gameController = controller;
            popUp.message = message;
            popUp.rowHeight = RowHeight;
            // The returned body is needed here for the extra create button; SaveLoad has nothing
            // to add and ignores it.
            var body = Window(root, popUp.HidePopUp, out popUp.title, out popUp.slotsParent);
            var create = UiKit.IconTextButton(body, "buttonCreate", new Vector2(0f, -225f), new Vector2(300f, 62f), UiKit.Accent, UiKit.AccentLip,
                UiSprites.Gear, popUp.ButtonCreateMap, out var label, 26, UiKit.Dark);
            UiKit.Translate(label, Bruzel.Game.Progression.Localization.TextTranslations.createMap);
            popUp.buttonCreate = create.gameObject;
            // The same template as in the editor, including its save and delete buttons; there is
            // no template for a new slot here, as new maps go through the create button.
            popUp.slotPrefab = SlotRow();
            // Unlike the editor's pop-ups, the root is left active, which is why the picker is
            // open from the start.
            return popUp;
        }

        /// <summary>
        /// Leaves popUpSaveLoad unset; SaveLoad fills it in, so the result should be passed there
        /// before the pop-up is used.
        /// </summary>
        public static PopUpLevelName LevelName(Transform canvas)
        {
            var root = UiKit.Fill(canvas, "PopUpLevelName");
            var popUp = root.gameObject.AddComponent<PopUpLevelName>();
            UiKit.Backdrop(root);
            var body = UiKit.Window(root, "body", new Vector2(640f, 330f));
            popUp.title = UiKit.Label(body, "title", "", 34, UiKit.Rim, new Vector2(0f, 119f), new Vector2(500f, 56f), style: FontStyle.Bold);
            UiKit.CloseButton(body, popUp.ButtonClose);
            var field = UiKit.Box(body, "levelNameInput", UiKit.PanelInset, new Vector2(0f, 10f), new Vector2(540f, 72f));
            var input = field.gameObject.AddComponent<InputField>();
            input.targetGraphic = field;
            input.characterLimit = 60;
            input.textComponent = UiKit.Label(field.transform, "text", "", 30, UiKit.Light, Vector2.Zero, new Vector2(510f, 60f), TextAnchor.MiddleLeft);
            // Submitting the text field runs the same ButtonOk as the check button, so both ways
            // of confirming behave alike.
            input.onSubmit.AddListener(_ => popUp.ButtonOk());
            popUp.levelNameInput = input;
            UiKit.IconButton(body, "buttonOk", NameOk, 76f, UiKit.Good, UiKit.GoodLip, UiSprites.Check, popUp.ButtonOk);
            root.gameObject.SetActive(false);
            return popUp;
        }

        /// <summary>Backdrop, window, title and a scrolling list whose content is the rows' parent.</summary>
        static RectTransform Window(RectTransform root, System.Action close, out Text? title, out Transform? rows)
        {
            UiKit.Backdrop(root);
            var body = UiKit.Window(root, "body", new Vector2(780f, 560f));
            title = UiKit.Label(body, "title", "", 34, UiKit.Rim, new Vector2(0f, 234f), new Vector2(560f, 56f), style: FontStyle.Bold);
            UiKit.CloseButton(body, close);
            // The list is placed by its centre, so half its height is taken from the top edge: 150
            // - 180 = -30, which makes it run from 150 down to -210.
            var content = UiKit.ScrollList(body, new Vector2(0f, ListTop - ListSize.Y * 0.5f), ListSize, RowHeight);
            rows = content;
            return body;
        }

        /// <summary>The row template: name on the left, open, save and delete on the right.</summary>
        static GameObject SlotRow() => Prefab.Create("SaveSlotItem", go =>
        {
            // Added first because the background, label and buttons are all parented to it.
            var rt = go.AddComponent<RectTransform>();
            rt.sizeDelta = new Vector2(ListSize.X - 20f, RowHeight);
            var view = go.AddComponent<SaveSlotItemView>();
            // Ten units lower than the row, which leaves a gap between neighbouring rows. It takes
            // no raycasts, so it does not catch clicks or drags itself.
            UiKit.Box(rt, "bg", UiKit.Secondary, Vector2.Zero, new Vector2(ListSize.X - 24f, RowHeight - 10f)).raycastTarget = false;
            view.mapName = UiKit.Label(rt, "mapName", "", 26, UiKit.Light, new Vector2(-150f, 0f), new Vector2(340f, 60f), TextAnchor.MiddleLeft);
            UiKit.Button(rt, "buttonLoad", new Vector2(OpenX, 0f), new Vector2(110f, 56f), UiKit.Good, UiKit.GoodLip, view.ButtonLoad, out view.loadText, "", 22, UiKit.Light);
            // Kept as a GameObject and not as a Button, so the whole button can be shown or hidden
            // per row; the open button has no such reference.
            view.buttonSave = UiKit.Button(rt, "buttonSave", new Vector2(SaveX, 0f), new Vector2(92f, 56f), UiKit.Accent, UiKit.AccentLip, view.ButtonSave,
                out view.saveText, "", 22).gameObject;
            view.buttonDelete = UiKit.Button(rt, "buttonDelete", new Vector2(DeleteX, 0f), new Vector2(70f, 56f), UiKit.Danger, UiKit.DangerLip, view.ButtonDelete,
                out view.deleteText, "", 18, UiKit.Light).gameObject;
        });

        static GameObject NewRow() => Prefab.Create("SaveSlotNewItem", go =>
        {
            var rt = go.AddComponent<RectTransform>();
            rt.sizeDelta = new Vector2(ListSize.X - 20f, RowHeight);
            var view = go.AddComponent<SaveSlotNewItemView>();
            // One button fills the row at the size of SlotRow's background, so both kinds of row
            // line up in the list.
            UiKit.Button(rt, "buttonNew", Vector2.Zero, new Vector2(ListSize.X - 24f, RowHeight - 10f), UiKit.Good, UiKit.GoodLip, view.ButtonClick,
                out view.text, "", 28, UiKit.Light);
        });
    }
}
