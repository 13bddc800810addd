using System;
using System.Collections.Generic;
using System.Numerics;
using Bruzel.Game.Content.UI;
using Bruzel.Game.Editor;
using Bruzel.Platform;

namespace Bruzel.Game.Content.Editor
{
    /// <summary>The object picker: a window with one tab per category, each a grid of numbered items with their colour.</summary>
    public static class CreativePickerLayout
    {
        public const int Columns = 6;
        public const float Cell = 128f;
        public static readonly Vector2 GridTopLeft = new(-320f, 110f);

        /// <summary>Where item <paramref name="id"/> of a tab sits, from the window's centre.</summary>
        public static Vector2 ItemPosition(int id) => GridTopLeft + new Vector2(id % Columns * Cell, -(id / Columns) * Cell);

        public static PopUpCreative Build(Transform canvas, CreativeGUI gui)
        {
            var root = UiKit.Fill(canvas, "PopUpCreative");
            var popUp = root.gameObject.AddComponent<PopUpCreative>();
            popUp.creativeGUI = gui;
            gui.popUpCreative = popUp;
            UiKit.Backdrop(root);
            var body = UiKit.Window(root, "body", new Vector2(860f, 470f));
            UiKit.CloseButton(body, popUp.HidePopUp);
            var prefabs = gui.creativePrefabs!;
            for (int cat = 0; cat < 4; cat++) popUp.tabs.Add(Tab(body, popUp, cat, prefabs.List(cat)));
            root.gameObject.SetActive(false);
            return popUp;
        }

        /// <summary>The item's outline in its colour, standing on a line, so its shape and size read at a glance.</summary>
        static void Silhouette(Transform button, GameObject item)
        {
            const float boxW = 92f, boxH = 58f, foot = -14f;
            var outline = CreativeItems.Outline(item);
            // one scale for the whole tab would shrink the small props to dots: each fits its box, keeping its proportions
            float k = MathF.Min(boxW / MathF.Max(outline.X, 0.01f), boxH / MathF.Max(outline.Y, 0.01f));
            var size = Vector2.Max(outline * k, new Vector2(6f, 6f));
            UiKit.Box(button, "ground", new Color(1f, 1f, 1f, 0.35f), new Vector2(0f, foot - 1f), new Vector2(boxW + 8f, 2f)).raycastTarget = false;
            UiKit.Box(button, "silhouette", CreativeItems.Swatch(item), new Vector2(0f, foot + size.Y * 0.5f), size).raycastTarget = false;
        }

        static GameObject Tab(RectTransform body, PopUpCreative popUp, int cat, List<GameObject> items)
        {
            var tab = UiKit.Fill(body, "tab" + cat);
            var title = UiKit.Label(tab, "title", "", 34, UiKit.Rim, new Vector2(0f, 189f), new Vector2(560f, 56f), style: FontStyle.Bold);
            UiKit.Translate(title, CreativeCategoryButton.Title(cat));
            for (int id = 0; id < items.Count; id++)
            {
                var view = UiKit.Rect(tab, "item" + id, ItemPosition(id), Vector2.Zero).gameObject.AddComponent<CreateItemView>();
                view.categoryId = cat;
                view.id = id;
                view.popUp = popUp;
                var button = UiKit.Button(view.transform, "button", Vector2.Zero, new Vector2(Cell - 14f, Cell - 14f), UiKit.Secondary, UiKit.SecondaryLip,
                    view.ButtonClick, out var label, (id + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 26, UiKit.Light);
                label.rectTransform.anchoredPosition = new Vector2(0f, -34f);
                label.rectTransform.sizeDelta = new Vector2(100f, 34f);
                Silhouette(button.transform, items[id]);
            }
            return tab.gameObject;
        }
    }
}
