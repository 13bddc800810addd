/*
 * Builds the garage's paint, wheel, smoke and engine panels, each hidden at first. Frame makes the
 * shell and returns its inner content area, which Grid fills with item buttons or Upgrade with
 * rows. Since the content is a child of the shell, the item panels reach the shell through
 * panel.parent, and that outer object is the one to show or hide. Panel components sit on the
 * shell too, and LockBlock gives each item button the cover and price label it keeps.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Bruzel.Game.Content.UI;
using Bruzel.Game.Content.Vehicle;
using Bruzel.Game.Content.Vehicle.Body;
using Bruzel.Game.Menus;
using Bruzel.Game.Menus.Garage;
using Bruzel.Game.Progression.Localization;
using Bruzel.Platform;

namespace Bruzel.Game.Content.Menus.Garage
{
    /// <summary>The garage's four panels: paints (40), wheel skins (20), smoke colours (10) and the engine upgrades.</summary>
    public static class GaragePanels
    {
        /// <summary>
        /// GarageLayout gives its panel holder the same 380 x 470; the title, close button and
        /// content area are placed from this size.
        /// </summary>
        static readonly Vector2 Size = new(380f, 470f);

        public static GameObject Paints(Transform parent, MainMenuGUI menu)
        {
            var panel = Frame(parent, "SkinPanel", TextTranslations.ButtonPaint, menu.CloseSkinPanel);
            // With 40 paints, six columns make seven rows, the last holding four. The lowest cells
            // end at y = -192, just inside the content's lower edge at -197, so another row would
            // not fit at this cell size.
            Grid(panel, GarageCatalog.PaintCount, 6, 50f, (cell, id) =>
            {
                var skin = cell.gameObject.AddComponent<ButtonSkin>();
                skin.skinId = id;
                // White stands in for a car's own paint, as this panel is built for no particular
                // car; CarCustomization falls back to white too when a car id is out of range.
                var swatch = UiKit.Box(cell, "swatch", Color.white, new Vector2(0f, 2f), new Vector2(42f, 42f), Sprite.Create(CarPaints.Texture(id, Color.white)));
                swatch.raycastTarget = false;
                (skin.lockImage, skin.unlockPrice) = LockBlock(cell, 50f, 0);
                return skin.ButtonClick;
            });
            // Returns the shell, not the content area, so that hiding it takes the header and
            // close button along.
            return panel.parent!.gameObject;
        }

        public static GameObject Wheels(Transform parent, MainMenuGUI menu)
        {
            var panel = Frame(parent, "WheelsPanel", TextTranslations.ButtonWhells, menu.CloseWheelsPanel);
            // Created before the grid because each wheel button stores a reference to it.
            var wheels = panel.parent!.gameObject.AddComponent<WheelPanel>();
            wheels.mainMenuGUI = menu;
            Grid(panel, GarageCatalog.WheelCount, 5, 66f, (cell, id) =>
            {
                var button = cell.gameObject.AddComponent<ButtonWhell>();
                button.wheelId = id;
                button.wheelPanel = wheels;
                // The cell number is both the saved wheel id and the index here, so WheelSkins.All
                // needs at least GarageCatalog.WheelCount entries in the same order.
                var skin = WheelSkins.All[id];
                // A flat likeness of the wheel from three stacked icons: the 58-wide tyre shows as
                // a band of 8 around the 42-wide lip, with the face on top.
                UiKit.Icon(cell, "tyre", UiSprites.Circle, UiKit.Dark, new Vector2(0f, 2f), 58f);
                UiKit.Icon(cell, "lip", UiSprites.Circle, skin.Lip, new Vector2(0f, 2f), 42f);
                UiKit.Icon(cell, "face", UiSprites.Star, skin.Face, new Vector2(0f, 2f), 40f);
                (button.lockBlock, button.wheelsPriceText) = LockBlock(cell, 66f, 2);
                return button.ButtonClick;
            });
            return panel.parent!.gameObject;
        }

        public static SmokeColorPanel Smoke(Transform parent, MainMenuGUI menu, ParticleSystem smoke)
        {
            var panel = Frame(parent, "SmokeColorPanel", TextTranslations.ButtonSmokeColor, menu.CloseSmokeColorPanel);
            var smokePanel = panel.parent!.gameObject.AddComponent<SmokeColorPanel>();
            smokePanel.mainMenuGUI = menu;
            smokePanel.smoke = smoke;
            // Built once outside the grid callback, then indexed by colour id for every cell.
            var colors = SmokeColors.Build();
            Grid(panel, SmokeColors.Count, 5, 66f, (cell, id) =>
            {
                var button = cell.gameObject.AddComponent<ButtonSmokeColor>();
                button.colorId = id;
                button.smokeColorPanel = smokePanel;
                // The darker cloud is 8 wider than the coloured one, leaving an edge of about 4 so
                // that pale and dark colours both stand out.
                UiKit.Icon(cell, "edge", UiSprites.Cloud, UiKit.PanelInset, new Vector2(0f, 2f), 62f);
                UiKit.Icon(cell, "cloud", UiSprites.Cloud, colors[id], new Vector2(0f, 2f), 54f);
                (button.lockBlock, button.smokePriceText) = LockBlock(cell, 66f, 1);
                return button.ButtonClick;
            });
            return smokePanel;
        }

        public static EnginePanel Engine(Transform parent, MainMenuGUI menu)
        {
            var panel = Frame(parent, "EnginePanel", TextTranslations.ButtonEngine, menu.CloseEnginePanel);
            var engine = panel.parent!.gameObject.AddComponent<EnginePanel>();
            engine.mainMenuGUI = menu;
            // Prices are read as soon as the component is added, so carParams must be filled by
            // then.
            var p = engine.carParams;
            // The returned name label goes to the menu, while the value label and the button go to
            // the engine panel. The row number sets only the position and the object's name; the
            // handler decides which upgrade is bought.
            menu.enginePowerText = Upgrade(panel, 0, UiSprites.Bolt, p.enginePowerPrice, engine.ButtonEngineClick, out engine.engineText, out engine.engineButton);
            menu.gearboxText = Upgrade(panel, 1, UiSprites.Gear, p.gearBoxDelayPrice, engine.ButtonGearBoxClick, out engine.gearBoxText, out engine.gearBoxButton);
            menu.turboText = Upgrade(panel, 2, UiSprites.Cloud, p.turboPrice, engine.ButtonTurboClick, out engine.turboText, out engine.turboButton);
            menu.boostText = Upgrade(panel, 3, UiSprites.Play, p.boostTimePrice, engine.ButtonBoostClick, out engine.boostText, out engine.boostButton);
            return engine;
        }

        /// <summary>One upgrade row: what it is, its value/limit, and the buy button with its price in gold.</summary>
        static Text Upgrade(RectTransform panel, int row, Sprite icon, int price, Action click, out Text? value, out GameObject? button)
        {
            // Rows 0 to 3 are centred at 130, 38, -54 and -146, with 10 between the 82-high bands.
            // The last ends at -187, so a fifth row would leave the content area.
            float y = 130f - row * 92f;
            var band = UiKit.Box(panel, "row" + row, UiKit.PanelInset, new Vector2(0f, y), new Vector2(356f, 82f));
            band.raycastTarget = false;
            UiKit.Icon(band.transform, "icon", icon, UiKit.Rim, new Vector2(-152f, 0f), 38f);
            var name = UiKit.Label(band.transform, "name", "", 24, UiKit.Light, new Vector2(-38f, 16f), new Vector2(186f, 34f), TextAnchor.MiddleLeft, FontStyle.Bold);
            value = UiKit.Label(band.transform, "value", "", 24, UiKit.DiamondColor, new Vector2(-38f, -17f), new Vector2(186f, 30f), TextAnchor.MiddleLeft);
            button = UiKit.IconTextButton(band.transform, "buttonUpgrade", new Vector2(118f, 0f), new Vector2(110f, 58f), UiKit.Good, UiKit.GoodLip,
                UiSprites.Circle, click, out var priceText, 22, UiKit.Light, UiKit.GoldColor).gameObject;
            // The price label is not handed out, so the row keeps showing the price passed in when
            // it was built.
            priceText.text = price.ToString(System.Globalization.CultureInfo.InvariantCulture);
            return name;
        }

        /// <summary>A panel of the garage: frame, title band and close button; returns the content area.</summary>
        static RectTransform Frame(Transform parent, string name, Dictionary<string, string> title, Action close)
        {
            // Every panel is centred on its parent, so panels with the same parent cover one
            // another.
            var frame = UiKit.Frame(parent, name, Vector2.Zero, Size);
            UiKit.Box(frame, "header", UiKit.PanelInset, new Vector2(0f, Size.Y * 0.5f - 32f), new Vector2(Size.X - 8f, 56f)).raycastTarget = false;
            UiKit.Translate(UiKit.Label(frame, "title", "", 30, UiKit.Rim, new Vector2(-30f, Size.Y * 0.5f - 32f), new Vector2(280f, 46f),
                style: FontStyle.Bold), title);
            UiKit.Button(frame, "buttonClose", new Vector2(Size.X * 0.5f - 34f, Size.Y * 0.5f - 32f), new Vector2(46f, 46f),
                UiKit.Danger, UiKit.DangerLip, close, "X", 26, UiKit.Light);
            // Starts closed, so the first click on the panel's tab finds it inactive and opens it.
            frame.gameObject.SetActive(false);
            // The area is 360 x 394, from 6 below the header band to 10 above the frame's lower
            // edge. Grid reads its height to place the first row.
            return UiKit.Rect(frame, "content", new Vector2(0f, -28f), new Vector2(Size.X - 20f, Size.Y - 76f));
        }

        /// <summary>Item buttons in rows under the title; <paramref name="fill"/> dresses cell i and gives its click.</summary>
        static void Grid(RectTransform content, int count, int columns, float cell, Func<RectTransform, int, Action> fill)
        {
            // Cells are 6 apart, centred across and filled from the top. For 66-wide cells in five
            // columns the step is 72, so x runs from -144 to 144 and the first row sits at 197 -
            // 36 = 161. Item 7 lands in column 2 of row 1, at (0, 89).
            float step = cell + 6f;
            float x0 = -(columns - 1) * step * 0.5f, y0 = content.sizeDelta.Y * 0.5f - step * 0.5f;
            for (int i = 0; i < count; i++)
            {
                var pos = new Vector2(x0 + (i % columns) * step, y0 - (i / columns) * step);
                // The button needs a handler before fill can run, and fill needs the button's
                // transform to produce one. The lambda therefore captures this variable, which is
                // set just below; being declared inside the loop, it is separate for each item.
                Action? click = null;
                var button = UiKit.Button(content, "item" + i, pos, new Vector2(cell, cell), UiKit.Secondary, UiKit.SecondaryLip, () => click?.Invoke());
                click = fill(button.rectTransform, i);
            }
        }

        /// <summary>The dark cover of a locked item with a lock and its price in cards of the kind.</summary>
        static (GameObject block, Text price) LockBlock(Transform cell, float cellSize, int cardKind)
        {
            // Everything scales from a 60-wide cover: a 66 cell gives k = 1, while a 50 cell gives
            // size 44 and k of about 0.73, so the lock shrinks from 22 to about 16. The cover is
            // translucent, letting the item show through, and the band under the price is darker
            // to keep it readable.
            float size = cellSize - 6f, k = size / 60f;
            var block = UiKit.Box(cell, "lockBlock", new Color(0.04f, 0.06f, 0.12f, 0.4f), new Vector2(0f, 2f), new Vector2(size, size));
            block.raycastTarget = false;
            UiKit.Icon(block.transform, "lock", UiSprites.Lock, UiKit.Light, new Vector2(size * 0.5f - 12f * k, size * 0.5f - 12f * k), 22f * k);
            var band = UiKit.Box(block.transform, "band", new Color(0.04f, 0.06f, 0.12f, 0.85f), new Vector2(0f, -size * 0.5f + 12f * k),
                new Vector2(size, 24f * k));
            band.raycastTarget = false;
            UiKit.Icon(band.transform, "card", UiSprites.Card, UiKit.CardColors[cardKind], new Vector2(-10f * k, 0f), 20f * k);
            // Adding 0.5 before the cast rounds to the nearest whole font size: 20 for a 66 cell,
            // 15 for a 50 cell. The text stays empty until the item's button component sets it.
            var price = UiKit.Label(band.transform, "price", "", (int)(20f * k + 0.5f), UiKit.Light, new Vector2(9f * k, 0f),
                new Vector2(26f * k, 22f * k), style: FontStyle.Bold);
            return (block.gameObject, price);
        }
    }
}
