/*
 * Builds the driving dashboard in code and stores its moving parts, colours and limits in a
 * CarStateUI component. Build makes the canvas and a root rectangle in the bottom right corner,
 * then calls one method per instrument. Each of those draws its images under the root and writes
 * the references and end values for its needle or fill into the same CarStateUI. The tachometer's
 * needle and arc are both derived from Sweep and ZeroAngle, which keeps them in step.
 */
using System.Numerics;
using Bruzel.Platform;

namespace Bruzel.Game
{
    /// <summary>
    /// The dashboard of the player templates, in the bottom right corner: a round tachometer with the speed and gear in
    /// it, the boost bar above, the turbo gauge and the damage map beside it. Returns its <see cref="CarStateUI"/>,
    /// which the player root binds with the other player components.
    /// </summary>
    public static class CarStateDashboard
    {
        public const string CanvasName = "CarState";
        /// <summary>
        /// Canvases with a higher sorting order are drawn over this one.
        /// </summary>
        public const int SortingOrder = 5;

        /// <summary>The tachometer sweeps three quarters of a turn, from bottom left over the top to bottom right.</summary>
        public const float Sweep = 0.75f;
        /// <summary>
        /// Degrees anticlockwise from straight up, so 135 points to the lower left.
        /// </summary>
        public const float ZeroAngle = 135f;

        /// <summary>
        /// Shared by the backs of all four instruments, so one change here recolours them together.
        /// </summary>
        static readonly Color Back = UiKit.Panel.WithAlpha(0.82f);
        static readonly Color Track = Color.white.WithAlpha(0.16f);

        /// <summary>
        /// The component must exist before the instrument methods run, as they write into it. It
        /// sits on the canvas object itself, and the returned reference is the caller's way to
        /// reach it.
        /// </summary>
        public static CarStateUI Build(Transform parent)
        {
            var canvas = UiKit.Canvas(CanvasName, SortingOrder, parent);
            var root = UiKit.Rect(canvas.transform, "Dashboard", new Vector2(-175f, 165f), new Vector2(560f, 330f));
            // With both anchors at the corner (1, 0), the offset counts from there: 175 to the
            // left and 165 up, whatever the screen size.
            root.anchorMin = root.anchorMax = new Vector2(1f, 0f);

            var ui = canvas.gameObject.AddComponent<CarStateUI>();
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
        /// Siblings are drawn in the order they are created, so the dial back comes first and the
        /// hub comes after the needle to cover its inner end. Moving these calls changes what hides
        /// what.
        /// </summary>
        static void Tachometer(RectTransform root, CarStateUI ui)
        {
            UiKit.Icon(root, "DialBack", UiSprites.Circle, Back, Vector2.Zero, 250f);
            // The faint track is fixed at the full sweep and shows the range that the bright arc
            // of the same size can fill.
            Arc(root, "TachoTrack", Track, 232f).fillAmount = Sweep;
            var fill = Arc(root, "TachoFill", Color.white.WithAlpha(0.85f), 232f);
            fill.fillAmount = 0f;
            ui.FillTachometrImage = fill;
            ui.ZeroRpmFill = 0f;
            // A full arc is 0.75 of the ring, not 1; at 1 it would run on through the open part at
            // the bottom.
            ui.MaxRpmFill = Sweep;

            // The needle hangs off centre under this pivot at the dial's middle, so turning the
            // pivot swings it round the dial. It is 96 long and centred 62 out, reaching from 14
            // to 110, inside the dial's radius of 125.
            var pivot = UiKit.Rect(root, "ArrowPivot", Vector2.Zero, new Vector2(1f, 1f));
            pivot.localRotation = Quaternion.AngleAxis(ZeroAngle, Vector3.UnitZ);
            var arrow = UiKit.Box(pivot, "Arrow", Color.white, new Vector2(0f, 62f), new Vector2(6f, 96f));
            arrow.raycastTarget = false;
            UiKit.Icon(root, "Hub", UiSprites.Circle, Color.white, Vector2.Zero, 20f);
            ui.ArrowRotateTransform = pivot;
            ui.ArrowImage = arrow;
            ui.ZeroRpmArrowAngle = ZeroAngle;
            // Clockwise is negative, so the end is 135 - 360 * 0.75 = -135, the mirror image of
            // the start. Half way is 0, straight up.
            ui.MaxRpmArrowAnle = ZeroAngle - 360f * Sweep;

            ui.CurrentSpeedText = UiKit.Label(root, "Speed", "0", 54, Color.white, new Vector2(0f, 34f), new Vector2(150f, 60f), style: FontStyle.Bold);
            ui.MeasurementUnits = UiKit.Label(root, "Units", "kmh", 18, Color.white.WithAlpha(0.75f), new Vector2(0f, -4f), new Vector2(80f, 24f));
            ui.GearCircleImage = UiKit.Icon(root, "GearCircle", UiSprites.Ring, Color.white, new Vector2(0f, -62f), 58f);
            ui.CurrentGearText = UiKit.Label(root, "Gear", CarStateUI.NeutralGear, 30, Color.white, new Vector2(0f, -62f), new Vector2(46f, 40f), style: FontStyle.Bold);
        }

        /// <summary>A ring filled clockwise from the tachometer's zero mark.</summary>
        static Image Arc(RectTransform parent, string name, Color color, float size)
        {
            // The ring starts filling at the bottom, which is 180 degrees from the top. Turning
            // the image by 135 - 180 = -45 moves that start 45 degrees clockwise to the lower
            // left, where the needle rests. A fill amount f then ends at 135 - 360 * f, the
            // needle's angle for the same share of the sweep.
            var image = UiKit.Icon(parent, name, UiSprites.Ring, color, Vector2.Zero, size);
            image.type = Image.Type.Filled;
            image.fillMethod = Image.FillMethod.Radial360;
            image.fillOrigin = 0;
            image.fillClockwise = true;
            // the fill starts at the bottom; turned, it starts at the needle's zero
            image.rectTransform.localRotation = Quaternion.AngleAxis(ZeroAngle - 180f, Vector3.UnitZ);
            return image;
        }

        /// <summary>
        /// Back, fill and label share one parent, which is stored as BoostStateGO, so the whole bar
        /// can be handled as one object.
        /// </summary>
        static void Boost(RectTransform root, CarStateUI ui)
        {
            var bar = UiKit.Rect(root, "BoostState", new Vector2(0f, 148f), new Vector2(230f, 30f));
            UiKit.Box(bar, "BoostBack", Back, new Vector2(0f, -4f), new Vector2(230f, 14f)).raycastTarget = false;
            var fill = UiKit.Box(bar, "BoostFill", Color.FromHex("4FC3F7"), new Vector2(0f, -4f), new Vector2(224f, 9f));
            fill.raycastTarget = false;
            // The fill amount has an effect on filled images only; without this type the bar would
            // stay at its full width.
            fill.type = Image.Type.Filled;
            fill.fillMethod = Image.FillMethod.Horizontal;
            fill.fillOrigin = 0;
            UiKit.Label(bar, "BoostLabel", "BOOST", 13, Color.white.WithAlpha(0.8f), new Vector2(0f, 11f), new Vector2(120f, 16f));
            ui.BoostStateGO = bar.gameObject;
            ui.BoostFillImage = fill;
            // Unlike the tachometer's arc, this fill uses the whole image, so its range is 0 to 1.
            ui.ZeroBoostFillAmount = 0f;
            ui.MaxBoostFillAmount = 1f;
        }

        /// <summary>
        /// Same pivot arrangement as the tachometer: the needle's box is 40 long and centred 22
        /// out, so it starts 2 from the middle and turns with its parent.
        /// </summary>
        static void Turbo(RectTransform root, CarStateUI ui)
        {
            var gauge = UiKit.Rect(root, "TurboState", new Vector2(-190f, -75f), new Vector2(100f, 100f));
            UiKit.Icon(gauge, "TurboBack", UiSprites.Circle, Back, Vector2.Zero, 100f);
            var track = UiKit.Icon(gauge, "TurboTrack", UiSprites.Ring, Track, Vector2.Zero, 90f);
            track.type = Image.Type.Filled;
            track.fillMethod = Image.FillMethod.Radial360;
            track.fillOrigin = 2;
            // A quarter ring is 90 degrees, the same as the needle's travel from 0 to -90; change
            // this together with MaxTurboAngle.
            track.fillAmount = 0.25f;
            var pivot = UiKit.Rect(gauge, "TurboArrowPivot", Vector2.Zero, new Vector2(1f, 1f));
            UiKit.Box(pivot, "TurboArrow", UiKit.Accent, new Vector2(0f, 22f), new Vector2(4f, 40f)).raycastTarget = false;
            UiKit.Label(gauge, "TurboLabel", "TURBO", 12, Color.white.WithAlpha(0.8f), new Vector2(0f, -28f), new Vector2(80f, 16f));
            ui.TurboStateGO = gauge.gameObject;
            ui.TurboArrowTransform = pivot;
            ui.ZeroTurboAngle = 0f;
            ui.MaxTurboAngle = -90f;
        }

        /// <summary>
        /// Draws the car from above with its front upwards: the engine icon sits 26 above the
        /// middle, within the body box that reaches 50. A single wheel image is made here, at the
        /// middle of the map, and handed over as WheelImageRef.
        /// </summary>
        static void DamageMap(RectTransform root, CarStateUI ui)
        {
            var map = UiKit.Rect(root, "DamageMap", new Vector2(-190f, 62f), new Vector2(96f, 130f));
            UiKit.Box(map, "MapBack", Back, Vector2.Zero, new Vector2(96f, 130f)).raycastTarget = false;
            UiKit.Box(map, "Body", Color.white.WithAlpha(0.22f), Vector2.Zero, new Vector2(44f, 100f)).raycastTarget = false;
            var wheel = UiKit.Box(map, "Wheel", ui.FullHPPartColor, Vector2.Zero, new Vector2(13f, 24f));
            wheel.raycastTarget = false;
            ui.WheelImageRef = wheel;
            // Equals the width of the body box in map units, so resizing the body calls for a new
            // value here.
            ui.MaxLocalDistanceBetweenWheels = 44f;
            ui.EngineImage = UiKit.Icon(map, "Engine", UiSprites.Gear, ui.FullHPPartColor, new Vector2(0f, 26f), 26f);
        }
    }
}
