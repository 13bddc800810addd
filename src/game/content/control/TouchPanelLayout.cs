/*
 * Builds the on-screen driving buttons from one table and wires each into the MobileUI component
 * that holds them. Build creates the panel, then the sliding drawer, then walks Buttons: Create
 * makes the object and the row's Assign delegate stores the result in its MobileUI field. The Hold
 * flag decides both the parent and the component type, so it has to agree with the cast in that
 * delegate. The drawer's two tabs go through Create as well, but are handed to MobileButtonsPanel
 * instead.
 */
using System;
using System.Numerics;
using Bruzel.Game.Content.UI;
using Bruzel.Game.Control;
using Bruzel.Platform;

namespace Bruzel.Game.Content.Control
{
    /// <summary>
    /// The touch panel of the driving scenes: steering at the bottom left, pedals, boost and hand brake at the bottom
    /// right, and the tap buttons in a drawer that slides down from the top edge. Sizes are reference pixels of the
    /// 1280x720 canvas, from the anchor corner.
    /// </summary>
    public static class TouchPanelLayout
    {
        public const string PanelName = "TouchPanel";
        /// <summary>
        /// Also sets the drawer's travel and, in DrivingSceneKit, the time-scale label's offset: 92
        /// + 80 puts it 172 below the top, under the open drawer's tab, which ends at 138.
        /// </summary>
        public const float DrawerHeight = 92f;

        static readonly Vector2 BottomLeft = new(0f, 0f), BottomRight = new(1f, 0f), Top = new(0.5f, 1f);
        static readonly Color Steer = new(0.12f, 0.16f, 0.24f, 0.6f), Gas = new(0.16f, 0.6f, 0.3f, 0.65f),
            Brake = new(0.7f, 0.18f, 0.16f, 0.65f), Nitro = new(0.85f, 0.5f, 0.1f, 0.65f), Hand = new(0.2f, 0.35f, 0.7f, 0.65f),
            Tap = new(0.1f, 0.13f, 0.2f, 0.8f);

        /// <summary>One button of the panel: where it sits, whether it is held, and which field of the panel it fills.</summary>
        public readonly record struct Spec(string Name, string Label, Vector2 Anchor, Vector2 Position, Vector2 Size, Color Face,
            bool Hold, Action<MobileUI, Button> Assign);

        static readonly Vector2 TapSize = new(104f, 60f);

        /// <summary>
        /// Ten slots, 112 apart, are centred on the drawer: slot 0 lands at -504 and slot 9 at
        /// +504. With 104 wide buttons the row ends at 556 either side, inside the drawer's half
        /// width of 570; a slot 10 would stick out.
        /// </summary>
        static Spec TapButton(int slot, string name, string label, Action<MobileUI, Button> assign) =>
            new(name, label, Top, new Vector2((slot - 4.5f) * 112f, -DrawerHeight * 0.5f), TapSize, Tap, false, assign);

        /// <summary>
        /// Static fields initialise in textual order, so this table must stay below the anchors,
        /// colours and TapSize it reads; above them it would copy zeros. Rows that cast to
        /// CustomButton need Hold true, or the cast throws.
        /// </summary>
        public static readonly Spec[] Buttons =
        {
            new("LeftButton", "\u2190", BottomLeft, new Vector2(100f, 110f), new Vector2(150f, 150f), Steer, true, (m, b) => m.LeftButton = (CustomButton)b),
            new("RightButton", "\u2192", BottomLeft, new Vector2(270f, 110f), new Vector2(150f, 150f), Steer, true, (m, b) => m.RightButton = (CustomButton)b),
            new("AccelerometrButton", "GAS", BottomRight, new Vector2(-100f, 130f), new Vector2(150f, 190f), Gas, true, (m, b) => m.AccelerometrButton = (CustomButton)b),
            new("BrakeButton", "BRAKE", BottomRight, new Vector2(-270f, 100f), new Vector2(150f, 130f), Brake, true, (m, b) => m.BrakeButton = (CustomButton)b),
            new("BoostButton", "NITRO", BottomRight, new Vector2(-100f, 305f), new Vector2(150f, 100f), Nitro, true, (m, b) => m.BoostButton = (CustomButton)b),
            new("HandBrakeButton", "HAND", BottomRight, new Vector2(-270f, 250f), new Vector2(150f, 100f), Hand, true, (m, b) => m.HandBrakeButton = (CustomButton)b),
            TapButton(0, "LightsButton", "LIGHTS", (m, b) => m.LightsButton = b),
            TapButton(1, "LeftTurnButton", "\u2190 TURN", (m, b) => m.LeftTurnButton = b),
            TapButton(2, "AlarmButton", "HAZARD", (m, b) => m.AlarmButton = b),
            TapButton(3, "RightTurnButton", "TURN \u2192", (m, b) => m.RightTurnButton = b),
            TapButton(4, "TrailerButton", "TRAILER", (m, b) => m.TrailerButton = b),
            TapButton(5, "ChangeViewButton", "VIEW", (m, b) => m.ChangeViewButton = b),
            TapButton(6, "ResetCarButton", "UPRIGHT", (m, b) => m.ResetCarButton = b),
            TapButton(7, "RepairButton", "REPAIR", (m, b) => m.RepairButton = b),
            TapButton(8, "SelectNextCarButton", "NEXT CAR", (m, b) => m.SelectNextCarButton = b),
            TapButton(9, "RestartSceneButton", "RESTART", (m, b) => m.RestartSceneButton = b),
        };

        /// <summary>Builds the panel under the in-game canvas; its object hides itself off touch platforms.</summary>
        public static MobileUI Build(Transform canvas)
        {
            var panel = UiKit.Fill(canvas, PanelName);
            var mobile = panel.gameObject.AddComponent<MobileUI>();
            var drawer = Drawer(panel);
            foreach (var entry in Buttons)
            {
                // Held controls sit on the panel itself, so they stay put when the drawer slides
                // away with the tap buttons.
                var parent = entry.Hold ? panel : drawer;
                entry.Assign(mobile, Create(parent, entry));
            }
            return mobile;
        }

        static RectTransform Drawer(RectTransform panel)
        {
            var drawer = UiKit.Rect(panel, "ButtonsDrawer", Vector2.Zero, new Vector2(1140f, DrawerHeight));
            drawer.anchorMin = drawer.anchorMax = Top;
            // With the pivot on the top edge, y = 0 hangs the drawer flush below the screen's top
            // and y = 92 lifts it just out of view.
            drawer.pivot = new Vector2(0.5f, 1f);
            drawer.gameObject.AddComponent<Image>().color = new Color(0f, 0f, 0f, 0.35f);
            var slider = drawer.gameObject.AddComponent<MobileButtonsPanel>();
            slider.OpenY = 0f;
            slider.CloseY = DrawerHeight;
            slider.TargetY = DrawerHeight;
            // Matches TargetY, so the drawer starts shut with no slide left to make.
            drawer.anchoredPosition = new Vector2(0f, DrawerHeight);
            slider.OpenButton = Tab(drawer, "OpenButton", "MENU \u2193");
            slider.CloseButton = Tab(drawer, "CloseButton", "\u2191");
            return drawer;
        }

        /// <summary>A tab hanging under the drawer's bottom edge, visible while the drawer is up.</summary>
        static Button Tab(RectTransform drawer, string name, string label)
        {
            // Centred 24 below the edge and 44 high, the tab spans 2 to 46 under the drawer, so it
            // remains on screen when the drawer is shut. Assign does nothing because Drawer stores
            // the returned button itself.
            var entry = new Spec(name, label, new Vector2(0.5f, 0f), new Vector2(0f, -24f), new Vector2(140f, 44f), Tap, false, static (_, _) => { });
            return Create(drawer, entry);
        }

        static Button Create(RectTransform parent, Spec entry)
        {
            var rt = UiKit.Rect(parent, entry.Name, entry.Position, entry.Size);
            rt.anchorMin = rt.anchorMax = entry.Anchor;
            // Set again because an anchored position is measured from the anchors, which have just
            // changed.
            rt.anchoredPosition = entry.Position;
            var face = rt.gameObject.AddComponent<Image>();
            face.color = entry.Face;
            Button button = entry.Hold ? rt.gameObject.AddComponent<CustomButton>() : rt.gameObject.AddComponent<Button>();
            button.targetGraphic = face;
            var colors = button.colors;
            colors.pressedColor = new Color(0.55f, 0.55f, 0.55f);
            // Written back so the pressed tint reaches the button even where colors returns a
            // copy.
            button.colors = colors;
            int fontSize = entry.Hold ? 30 : 20;
            UiKit.Label(rt, "Label", entry.Label, fontSize, UiKit.Light, Vector2.Zero, entry.Size - new Vector2(10f, 8f), style: FontStyle.Bold);
            return button;
        }
    }
}
