/*
 * Builds the garage controls on a given canvas and connects them to MainMenuGUI and its car view
 * controller. Create makes the arrows and the action row, has GaragePanels build the four panels,
 * and stores the buttons, labels and panels in the menu's fields so that the menu can drive them
 * later. The tabs go through Toggle, which picks the menu's show or close method from the panel's
 * current state.
 */
using System;
using System.Numerics;
using Bruzel.Game.Content.UI;
using Bruzel.Game.Menus;
using Bruzel.Platform;

namespace Bruzel.Game.Content.Menus.Garage
{
    /// <summary>
    /// The garage's controls: the arrows and the buy / select / test drive / lock row under the car, the four tabs
    /// down the right that open the paint, wheel, smoke and engine panels.
    /// </summary>
    public static class GarageLayout
    {
        /// <summary>
        /// Shared by the arrows and the action row, so changing it moves them together.
        /// </summary>
        public const float RowY = -300f;

        /// <summary>
        /// menu.carViewController has to be set before this call, since the button handlers are
        /// taken from it right away.
        /// </summary>
        public static void Create(Transform canvas, MainMenuGUI menu, ParticleSystem smoke)
        {
            var cars = menu.carViewController!;
            // The arrows sit 265 to either side of the row's centre at -65, which leaves 11
            // between each 68-wide arrow and the 440-wide row.
            Arrow(canvas, "buttonPrev", new Vector2(-330f, RowY), cars.PrevCar, left: true);
            Arrow(canvas, "buttonNext", new Vector2(200f, RowY), cars.NextCar, left: false);

            // Two 210-wide buttons and the spacing take 434 of the 440; a third would not fit, so
            // at most two should be visible together.
            var row = UiKit.Rect(canvas, "garageRow", new Vector2(-65f, RowY), new Vector2(440f, 70f)).gameObject.AddComponent<CenteredRow>();
            row.spacing = 14f;
            var buy = UiKit.IconTextButton(row.transform, "buttonBuy", Vector2.Zero, new Vector2(210f, 68f), UiKit.Good, UiKit.GoodLip,
                UiSprites.Circle, cars.BuyCurrentCar, out menu.price!, 30, UiKit.Light, UiKit.GoldColor);
            menu.buttonBuy = buy.gameObject;
            menu.buttonSelect = UiKit.IconTextButton(row.transform, "buttonSelect", Vector2.Zero, new Vector2(210f, 68f), UiKit.Good, UiKit.GoodLip,
                UiSprites.Check, cars.SelectCurrentCar, out menu.selectText!, 30).gameObject;
            menu.buttonTestDrive = UiKit.IconTextButton(row.transform, "buttonTestDrive", Vector2.Zero, new Vector2(210f, 68f), UiKit.Accent,
                UiKit.AccentLip, UiSprites.Play, cars.TestDrive, out menu.buttonTestDriveText!, 26, UiKit.Dark).gameObject;
            // The pop-up is looked up at click time, so it may be assigned after Create; while it
            // is null a click does nothing.
            menu.buttonLock = UiKit.IconTextButton(row.transform, "buttonLock", Vector2.Zero, new Vector2(210f, 68f), UiKit.Secondary,
                UiKit.SecondaryLip, UiSprites.Lock, () => menu.popUpCarTask?.Show(), out menu.lockedText!, 28).gameObject;
            var badge = UiKit.Rect(row.transform, "selectedBadge", Vector2.Zero, new Vector2(76f, 68f));
            UiKit.Icon(badge, "ring", UiSprites.Circle, UiKit.Good, Vector2.Zero, 64f);
            UiKit.Icon(badge, "check", UiSprites.Check, UiKit.Light, Vector2.Zero, 44f);
            menu.selectedBadge = badge.gameObject;
            // The row starts empty; an entry appears only once it is activated for the car on
            // show.
            foreach (var go in new[] { menu.buttonBuy, menu.buttonSelect, menu.buttonTestDrive, menu.buttonLock, menu.selectedBadge })
                go!.SetActive(false);

            // The four panels share this one spot, ending at x = 468, 8 short of the tabs' left
            // edge at 476.
            var panels = UiKit.Rect(canvas, "garagePanels", new Vector2(278f, 20f), new Vector2(380f, 470f));
            menu.skinPanel = GaragePanels.Paints(panels, menu);
            menu.wheelsPanel = GaragePanels.Wheels(panels, menu);
            menu.smokeColorPanel = GaragePanels.Smoke(panels, menu, smoke);
            menu.enginePanel = GaragePanels.Engine(panels, menu);

            // Tab lowers y by 76 after each button, giving 200, 124, 48 and -28, with 12 between
            // the 64-high tabs.
            float y = 200f;
            menu.paintText = Tab(canvas, "buttonPaint", ref y, UiSprites.Drop, () => Toggle(menu.skinPanel, menu.ShowSkinPanel, menu.CloseSkinPanel));
            menu.whellText = Tab(canvas, "buttonWheels", ref y, UiSprites.Ring, () => Toggle(menu.wheelsPanel, menu.ShowWheelsPanel, menu.CloseWheelsPanel));
            menu.smokeColorText = Tab(canvas, "buttonSmoke", ref y, UiSprites.Cloud,
                () => Toggle(menu.smokeColorPanel.gameObject, menu.ShowSmokeColorPanel, menu.CloseSmokeColorPanel));
            menu.engineText = Tab(canvas, "buttonEngine", ref y, UiSprites.Bolt,
                () => Toggle(menu.enginePanel.gameObject, menu.ShowEnginePanel, menu.CloseEnginePanel));
        }

        /// <summary>
        /// Looks at this panel's own active flag alone; a null panel counts as closed, so show
        /// runs.
        /// </summary>
        static void Toggle(GameObject? panel, Action show, Action close)
        {
            if (panel != null && panel.activeSelf) close();
            else show();
        }

        static Text Tab(Transform canvas, string name, ref float y, Sprite icon, Action click)
        {
            UiKit.IconTextButton(canvas, name, new Vector2(556f, y), new Vector2(160f, 64f), UiKit.Secondary, UiKit.SecondaryLip, icon, click,
                out var label, 24);
            y -= 76f;
            return label;
        }

        static void Arrow(Transform canvas, string name, Vector2 position, Action click, bool left)
        {
            var button = UiKit.IconButton(canvas, name, position, 68f, UiKit.Accent, UiKit.AccentLip, UiSprites.Play, click, UiKit.Dark);
            // Half a turn makes the same play icon point the other way; only the icon turns, so
            // the rest of the button stays upright.
            if (left) button.transform.Find("visual/icon")!.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI);
        }
    }
}
