/*
 * Builds the dashboard canvas from code and wires its images, texts and transforms into a
 * CarStateUI, along with the angles, fill amounts and colours that belong to them. Build creates
 * the canvas, the root rectangle and the two components, then calls one method for each
 * instrument. Each of those adds its graphics under the shared root and stores in the CarStateUI
 * the references that are to change during play. DashboardCaptions must be added before Boost and
 * Turbo run, because both look it up to hand over their labels.
 */
using System.Numerics;
using Bruzel.Game.Content.UI;
using Bruzel.Game.Control;
using Bruzel.Platform;

namespace Bruzel.Game.Content.Control
{
    /// <summary>
    /// The dashboard of the player templates, in the bottom right corner: a round tachometer with the gear in its hub and
    /// the speed below, the boost bar above, the turbo gauge and the damage map beside it. Returns its
    /// <see cref="CarStateUI"/>, which the player root binds with the other player components.
    /// </summary>
    public static class CarStateDashboard
    {
        public const string CanvasName = "CarState";
        public const int SortingOrder = 5;

        /// <summary>The needle sweeps three quarters of a turn, from bottom left over the top to bottom right.</summary>
        public const float Sweep = 0.75f;
        /// <summary>
        /// Angles are counterclockwise from straight up, so 135 points to the bottom left. A sweep
        /// of 0.75 takes 270 degrees off, which ends at -135, the bottom right, with half revs at
        /// 0, straight up.
        /// </summary>
        public const float ZeroAngle = 135f;

        static readonly Color Back = UiKit.Panel.WithAlpha(0.82f);
        static readonly Color Track = Color.white.WithAlpha(0.16f);

        public static CarStateUI Build(Transform parent)
        {
            var canvas = UiKit.Canvas(CanvasName, SortingOrder, parent);
            var root = UiKit.Rect(canvas.transform, "Dashboard", Vector2.Zero, new Vector2(560f, 330f));
            // Both anchors sit on the bottom right corner, so the offset below is measured from
            // there and the dashboard keeps its place at any screen size.
            root.anchorMin = root.anchorMax = new Vector2(1f, 0f);
            root.anchoredPosition = new Vector2(-175f, 165f);

            var ui = canvas.gameObject.AddComponent<CarStateUI>();
            canvas.gameObject.AddComponent<DashboardCaptions>().ui = ui;
            Tachometer(root, ui);
            Boost(root, ui);
            Turbo(root, ui);
            DamageMap(root, ui);
            ui.LowRpmColor = Color.white;
            ui.MediumRpmColor = UiKit.Accent;
            ui.HighRpmColor = Color.FromHex("FF3B30");
            ui.FullHPPartColor = UiKit.Good;
            ui.HightHPPartColor = Color.FromHex("F2D024");
            ui.LowHPPartColor = Color.FromHex("E8452C");
            ui.DeadPartColor = Color.FromHex("2A2A2E");
            return ui;
        }

        /// <summary>
        /// Graphics under one parent are painted in the order they are created, so the dial comes
        /// first, then the needle, then the hub and the texts. Moving the hub up would let the
        /// needle cover it.
        /// </summary>
        static void Tachometer(RectTransform root, CarStateUI ui)
        {
            UiKit.Icon(root, "DialBack", UiSprites.Circle, Back, Vector2.Zero, 250f);
            UiKit.Icon(root, "DialRim", UiSprites.Ring, Track, Vector2.Zero, 236f);
            // the revs also fill a bar along the dial's foot
            UiKit.Box(root, "TachoBack", Track, new Vector2(0f, -104f), new Vector2(150f, 8f)).raycastTarget = false;
            var fill = UiKit.Box(root, "TachoFill", Color.white.WithAlpha(0.9f), new Vector2(0f, -104f), new Vector2(150f, 8f));
            fill.raycastTarget = false;
            // A filled image shows only the part given by fillAmount, so the bar grows from the
            // left without its rectangle being resized.
            fill.type = Image.Type.Filled;
            fill.fillMethod = Image.FillMethod.Horizontal;
            fill.fillOrigin = 0;
            fill.fillAmount = 0f;
            ui.FillTachometrImage = fill;
            ui.ZeroRpmFill = 0f;
            ui.MaxRpmFill = 1f;

            // The needle turns by rotating this pivot at the dial's centre, not the arrow itself.
            // It starts at the zero angle, so the needle rests at the bottom left before the first
            // update.
            var pivot = UiKit.Rect(root, "ArrowPivot", Vector2.Zero, new Vector2(1f, 1f));
            pivot.localRotation = Quaternion.AngleAxis(ZeroAngle, Vector3.UnitZ);
            // Centred 72 out and 76 long, the needle runs from 34 to 110, clear of the hub's
            // radius of 30 and inside the rim's 118.
            var arrow = UiKit.Box(pivot, "Arrow", Color.white, new Vector2(0f, 72f), new Vector2(6f, 76f));
            arrow.raycastTarget = false;
            ui.ArrowRotateTransform = pivot;
            ui.ArrowImage = arrow;
            ui.ZeroRpmArrowAngle = ZeroAngle;
            ui.MaxRpmArrowAnle = ZeroAngle - 360f * Sweep;

            // the gear sits in the hub the needle turns around; the speed reads below it
            UiKit.Icon(root, "Hub", UiSprites.Circle, Back, Vector2.Zero, 60f);
            ui.GearCircleImage = UiKit.Icon(root, "GearCircle", UiSprites.Ring, Color.white, Vector2.Zero, 62f);
            ui.CurrentGearText = UiKit.Label(root, "Gear", CarStateUI.NeutralGear, 30, Color.white, new Vector2(0f, 1f), new Vector2(46f, 40f), style: FontStyle.Bold);
            ui.CurrentSpeedText = UiKit.Label(root, "Speed", "0", 44, Color.white, new Vector2(0f, -56f), new Vector2(130f, 48f), style: FontStyle.Bold);
            ui.MeasurementUnits = UiKit.Label(root, "Units", "kmh", 16, Color.white.WithAlpha(0.75f), new Vector2(0f, -86f), new Vector2(80f, 20f));
        }

        static void Boost(RectTransform root, CarStateUI ui)
        {
            var bar = UiKit.Rect(root, "BoostState", new Vector2(0f, 148f), new Vector2(230f, 30f));
            UiKit.Box(bar, "BoostBack", Back, new Vector2(0f, -4f), new Vector2(230f, 14f)).raycastTarget = false;
            // The fill is 6 narrower and 5 lower than its back, which leaves a dark border of 3 at
            // the ends and 2.5 above and below.
            var fill = UiKit.Box(bar, "BoostFill", Color.FromHex("4FC3F7"), new Vector2(0f, -4f), new Vector2(224f, 9f));
            fill.raycastTarget = false;
            fill.type = Image.Type.Filled;
            fill.fillMethod = Image.FillMethod.Horizontal;
            fill.fillOrigin = 0;
            ui.GetComponent<DashboardCaptions>()!.boost = UiKit.Label(bar, "BoostLabel", "BOOST", 13, Color.white.WithAlpha(0.8f), new Vector2(0f, 11f), new Vector2(120f, 16f));
            // Back, fill and caption all hang under this one object, so switching it hides or
            // shows the whole bar.
            ui.BoostStateGO = bar.gameObject;
            ui.BoostFillImage = fill;
            ui.ZeroBoostFillAmount = 0f;
            ui.MaxBoostFillAmount = 1f;
        }

        static void Turbo(RectTransform root, CarStateUI ui)
        {
            var gauge = UiKit.Rect(root, "TurboState", new Vector2(-190f, -75f), new Vector2(100f, 100f));
            UiKit.Icon(gauge, "TurboBack", UiSprites.Circle, Back, Vector2.Zero, 100f);
            UiKit.Icon(gauge, "TurboTrack", UiSprites.Ring, Track, Vector2.Zero, 90f);
            // Works like the tachometer's pivot, but needs no starting rotation because the zero
            // angle is 0, straight up. The full angle of -90 is a quarter turn clockwise, pointing
            // right.
            var pivot = UiKit.Rect(gauge, "TurboArrowPivot", Vector2.Zero, new Vector2(1f, 1f));
            UiKit.Box(pivot, "TurboArrow", UiKit.Accent, new Vector2(0f, 22f), new Vector2(4f, 40f)).raycastTarget = false;
            ui.GetComponent<DashboardCaptions>()!.turbo = UiKit.Label(gauge, "TurboLabel", "TURBO", 12, Color.white.WithAlpha(0.8f), new Vector2(0f, -28f), new Vector2(80f, 16f));
            ui.TurboStateGO = gauge.gameObject;
            ui.TurboArrowTransform = pivot;
            ui.ZeroTurboAngle = 0f;
            ui.MaxTurboAngle = -90f;
        }

        static void DamageMap(RectTransform root, CarStateUI ui)
        {
            var map = UiKit.Rect(root, "DamageMap", new Vector2(-190f, 62f), new Vector2(96f, 130f));
            UiKit.Box(map, "MapBack", Back, Vector2.Zero, new Vector2(96f, 130f)).raycastTarget = false;
            UiKit.Box(map, "Body", Color.white.WithAlpha(0.22f), Vector2.Zero, new Vector2(44f, 100f)).raycastTarget = false;
            var wheel = UiKit.Box(map, "Wheel", ui.FullHPPartColor, Vector2.Zero, new Vector2(13f, 24f));
            wheel.raycastTarget = false;
            ui.WheelImageRef = wheel;
            // Equal to the width of the Body box above, so the wheel spacing and the drawn body
            // share one scale; change the two together.
            ui.MaxLocalDistanceBetweenWheels = 44f;
            ui.EngineImage = UiKit.Icon(map, "Engine", UiSprites.Gear, ui.FullHPPartColor, new Vector2(0f, 26f), 26f);
        }
    }
}
