/*
 * Drives the dashboard widgets from the bound vehicle. Initialize drops the previous car's
 * listeners and wheel icons, binds through the base class, shows or hides the gauges and builds
 * the damage map, whose colours follow part health through the listeners in ActionsDict. Update
 * then polls speed, gear, engine speed, turbo and boost, while a coroutine blends the colour after
 * a change of rev state. OnDestroy unbinds again so that no part goes on calling a removed
 * dashboard.
 */
using System;
using System.Collections;
using System.Collections.Generic;
using System.Numerics;
using Bruzel.Game.Damage;
using Bruzel.Game.Vehicle;
using Bruzel.Game.Vehicle.Kit;
using Bruzel.Platform;

namespace Bruzel.Game.Control
{
    /// <summary>
    /// The player's dashboard: speed in km/h or mph, the gear, a tachometer that changes colour near the rev limit, the
    /// turbo gauge, the boost bar and a top view of the car whose wheels and engine are coloured by their health.
    /// </summary>
    public class CarStateUI : InitializePlayer
    {
        /// <summary>
        /// Seconds between refreshes of the speed text; at 0 it is refreshed on every update.
        /// </summary>
        public float UpdateSpeedTime;
        public Text? CurrentSpeedText;
        public Text? CurrentGearText;
        public Text? MeasurementUnits;
        /// <summary>The unit captions; the dashboard's builder puts them in the player's language.</summary>
        public string KmhText = "kmh", MphText = "mph";
        public Image? GearCircleImage;
        public Image? ArrowImage;
        public Transform? ArrowRotateTransform;
        public float ZeroRpmArrowAngle;
        public float MaxRpmArrowAnle;
        public Image? FillTachometrImage;
        public float ZeroRpmFill;
        public float MaxRpmFill;
        public Color LowRpmColor = Color.white;
        public Color MediumRpmColor = Color.yellow;
        public Color HighRpmColor = Color.red;
        public float ChangeColorSpeed = 10f;
        public GameObject? TurboStateGO;
        public Transform? TurboArrowTransform;
        public float ZeroTurboAngle;
        public float MaxTurboAngle = -90f;
        public GameObject? BoostStateGO;
        public Image? BoostFillImage;
        public float ZeroBoostFillAmount;
        public float MaxBoostFillAmount = 1f;
        public Color FullHPPartColor = Color.green;
        public Color HightHPPartColor = Color.yellow;
        public Color LowHPPartColor = Color.red;
        public Color DeadPartColor = Color.black;
        /// <summary>
        /// Despite the name, this is the distance from the map's centre at which the wheel farthest
        /// from the car's origin is drawn.
        /// </summary>
        public float MaxLocalDistanceBetweenWheels = 20f;
        public Image? WheelImageRef;
        public Image? EngineImage;
        /// <summary>
        /// The gear last shown, which is 0 during a gear change, not necessarily the gear the car
        /// reports.
        /// </summary>
        public int CurrentGear;
        public float UpdateSpeedTimer;
        public RpmState CurrentRpmState = RpmState.Low;
        public Coroutine? SetColorCoroutine;
        public Image[] WheelImages = Array.Empty<Image>();
        /// <summary>
        /// Keeps the exact delegate added to each part, because Unbind needs the same one to remove
        /// it.
        /// </summary>
        public Dictionary<DamageableObject, Action<float>> ActionsDict = new();

        public const string NeutralGear = "N";
        public const string RearGear = "R";

        /// <summary>Whole numbers as text, made once, so the dashboard does not build strings every frame.</summary>
        static readonly string[] Numbers = MakeNumbers(1000);

        static string[] MakeNumbers(int count)
        {
            var n = new string[count];
            for (int i = 0; i < count; i++) n[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            return n;
        }

        /// <summary>
        /// 0 to 999 come from the table; a negative or larger value is formatted into a new string.
        /// </summary>
        static string Number(int value) =>
            value >= 0 && value < Numbers.Length ? Numbers[value] : value.ToString(System.Globalization.CultureInfo.InvariantCulture);

        public override void Awake() => ShowUnits();

        /// <summary>
        /// Copies the player's choice into the shared game settings before picking the caption, so
        /// the effect reaches beyond this label.
        /// </summary>
        public void ShowUnits()
        {
            // the unit chosen in the settings, once the player chose one
            if (Menus.SpeedUnitSetting.IsSet)
                B.GameSettings.EnumMeasurementSystem = Menus.SpeedUnitSetting.Mph ? MeasurementSystem.Mile : MeasurementSystem.KM;
            if (MeasurementUnits != null)
                MeasurementUnits.text = B.GameSettings.EnumMeasurementSystem == MeasurementSystem.Mile ? MphText : KmhText;
        }

        public override bool Initialize(VehicleController? vehicle)
        {
            // Runs before the base call, so even a failed binding leaves no listeners or icons of
            // the old car.
            Unbind();
            // again at binding: a dashboard made in code ran its creation before its labels were set
            ShowUnits();
            if (!base.Initialize(vehicle)) return false;
            var car = Car;
            if (TurboStateGO != null) TurboStateGO.SetActive(car != null && car.Engine.EnableTurbo);
            if (BoostStateGO != null) BoostStateGO.SetActive(car != null && car.Engine.EnableBoost);
            BuildDamageMap(vehicle!);
            var engine = car?.EngineDamageableObject;
            if (EngineImage != null)
            {
                if (engine != null)
                {
                    EngineImage.gameObject.SetActive(true);
                    Watch(engine, EngineImage);
                }
                else EngineImage.gameObject.SetActive(false);
            }
            // No gear has this value, so the next update writes the gear text even if the new car
            // is in the same gear as the last. The zero timer does the same for the speed.
            CurrentGear = int.MinValue;
            UpdateSpeedTimer = 0f;
            return IsInitialized;
        }

        /// <summary>
        /// Clones the reference icon once per wheel slot under the same parent. The reference is
        /// hidden at the end and serves again at the next binding.
        /// </summary>
        void BuildDamageMap(VehicleController vehicle)
        {
            if (WheelImageRef == null) return;
            var wheels = vehicle.Wheels;
            WheelImages = new Image[wheels.Length];
            float m = 0f;
            foreach (var w in wheels) if (w != null) m = MathF.Max(m, w.LocalPositionOnAwake.Length());
            // If the farthest wheel is at (0.8, 0, 1.5), its distance is 1.7 and the scale 20 /
            // 1.7 = 11.76, which puts its icon at about (9.4, 17.6). When all wheels sit at the
            // origin the scale is 0 instead of a division by zero.
            float scale = m > 1e-4f ? MaxLocalDistanceBetweenWheels / m : 0f;
            var parent = WheelImageRef.transform.parent;
            for (int i = 0; i < wheels.Length; i++)
            {
                var image = Instantiate(WheelImageRef, parent);
                // The reference is inactive after the first build, so its copies must be switched
                // on.
                image.gameObject.SetActive(true);
                var wheel = wheels[i];
                image.gameObject.name = $"{WheelImageRef.gameObject.name}_{i}";
                WheelImages[i] = image;
                // An empty slot keeps its icon, so WheelImages stays aligned with the vehicle's
                // wheel indices, but the icon is neither placed nor coloured.
                if (wheel == null) continue;
                var local = wheel.LocalPositionOnAwake;
                if (image.transform is RectTransform rt) rt.anchoredPosition = new Vector2(local.X * scale, local.Z * scale);
                else image.transform.localPosition = new Vector3(local.X * scale, local.Z * scale, 0f);
                Watch(wheel, image);
            }
            WheelImageRef.gameObject.SetActive(false);
        }

        /// <summary>Colours the image now and whenever the part's health changes.</summary>
        void Watch(DamageableObject part, Image image)
        {
            OnChangeHealthPart(part, image);
            // The dictionary holds one listener per part; a second subscription would leave one
            // that Unbind could not remove.
            if (ActionsDict.ContainsKey(part)) return;
            Action<float> listener = _ => OnChangeHealthPart(part, image);
            part.OnChangeHealthAction += listener;
            ActionsDict[part] = listener;
        }

        public void OnChangeHealthPart(DamageableObject part, Image image)
        {
            if (part == null || image == null) return;
            image.color = HealthColor(part.HealthPercent);
        }

        /// <summary>
        /// Full and zero health have colours of their own, and values between them blend from low
        /// to high. With the default colours 0.5 lies halfway between red and yellow, and green
        /// appears only at 1.
        /// </summary>
        public Color HealthColor(float healthPercent)
        {
            if (healthPercent >= 1f) return FullHPPartColor;
            if (healthPercent <= 0f) return DeadPartColor;
            return Color.Lerp(LowHPPartColor, HightHPPartColor, healthPercent);
        }

        /// <summary>
        /// With a cut-off of 7000, High starts above 6700 and Medium above 5500; exactly 5500 is
        /// still Low.
        /// </summary>
        public static RpmState StateFor(float rpm, float cutOffRpm) =>
            rpm > cutOffRpm - 300f ? RpmState.High : rpm > cutOffRpm - 1500f ? RpmState.Medium : RpmState.Low;

        public override void Update()
        {
            var vehicle = Vehicle;
            if (!IsInitialized || vehicle == null) return;
            if (UpdateSpeedTimer <= 0f)
            {
                if (CurrentSpeedText != null) CurrentSpeedText.text = Number((int)MathF.Round(vehicle.SpeedInHour));
                UpdateSpeedTimer = UpdateSpeedTime;
            }
            else UpdateSpeedTimer -= Time.deltaTime;

            var car = Car;
            if (car == null) return;
            // A gear change in progress is shown as neutral.
            int gear = car.InChangeGear ? 0 : car.CurrentGear;
            if (gear != CurrentGear)
            {
                CurrentGear = gear;
                if (CurrentGearText != null) CurrentGearText.text = gear < 0 ? RearGear : gear == 0 ? NeutralGear : Number(gear);
            }

            // The needle and the fill share this fraction: 3500 of 7000 rpm gives 0.5. A car
            // without a maximum reads 0.
            float a = car.MaxRPM > 0f ? Math.Clamp(car.EngineRPM / car.MaxRPM, 0f, 1f) : 0f;
            if (ArrowRotateTransform != null)
                ArrowRotateTransform.localRotation = Quaternion.AngleAxis(ZeroRpmArrowAngle + (MaxRpmArrowAnle - ZeroRpmArrowAngle) * a, Vector3.UnitZ);
            if (FillTachometrImage != null) FillTachometrImage.fillAmount = ZeroRpmFill + a * (MaxRpmFill - ZeroRpmFill);

            var state = StateFor(car.EngineRPM, car.Engine.CutOffRPM);
            if (state != CurrentRpmState)
            {
                CurrentRpmState = state;
                // A blend still running towards the previous colour would otherwise paint over the
                // new one.
                if (SetColorCoroutine != null) StopCoroutine(SetColorCoroutine);
                SetColorCoroutine = null;
                // An inactive dashboard cannot run the blend, so the final colour is set directly.
                if (isActiveAndEnabled) SetColorCoroutine = StartCoroutine(BlendColor(ColorOf(state)));
                else Paint(ColorOf(state));
            }

            if (car.Engine.EnableTurbo && TurboArrowTransform != null)
                TurboArrowTransform.localRotation = Quaternion.AngleAxis(ZeroTurboAngle + (MaxTurboAngle - ZeroTurboAngle) * Math.Clamp(car.CurrentTurbo, 0f, 1f), Vector3.UnitZ);
            if (car.Engine.EnableBoost && BoostFillImage != null)
            {
                // The share of the boost capacity that is left; a capacity of zero shows an empty
                // bar.
                float stored = car.Engine.BoostAmount > 0f ? Math.Clamp(car.BoostAmount / car.Engine.BoostAmount, 0f, 1f) : 0f;
                BoostFillImage.fillAmount = ZeroBoostFillAmount + stored * (MaxBoostFillAmount - ZeroBoostFillAmount);
            }
        }

        Color ColorOf(RpmState state) => state switch { RpmState.High => HighRpmColor, RpmState.Medium => MediumRpmColor, _ => LowRpmColor };

        IEnumerator BlendColor(Color target)
        {
            // Starts from the colour now on screen, so an interrupted blend continues without a
            // jump. Without a gear text the target is painted at once.
            var from = CurrentGearText != null ? CurrentGearText.color : target;
            float t = 0f;
            while (t < 1f)
            {
                Paint(Color.Lerp(from, target, Math.Clamp(t, 0f, 1f)));
                // At the default speed of 10 the blend takes about a tenth of a second.
                t += Time.deltaTime * ChangeColorSpeed;
                yield return null;
            }
            Paint(target);
            SetColorCoroutine = null;
        }

        void Paint(Color c)
        {
            if (CurrentGearText != null) CurrentGearText.color = c;
            if (GearCircleImage != null) GearCircleImage.color = c;
            if (ArrowImage != null) ArrowImage.color = c;
        }

        /// <summary>Forgets the last car: its health listeners and its wheel icons.</summary>
        void Unbind()
        {
            // Parts that are already gone are skipped, and emptying both collections makes a
            // repeated call harmless.
            foreach (var (part, listener) in ActionsDict)
                if (part != null) part.OnChangeHealthAction -= listener;
            ActionsDict.Clear();
            foreach (var image in WheelImages)
                if (image != null) Destroy(image.gameObject);
            WheelImages = Array.Empty<Image>();
        }

        public override void OnDestroy() => Unbind();
    }
}
