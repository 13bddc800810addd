/*
 * Samples the player's devices once per Update and keeps the results in properties that the bound
 * car reads through ICarControl. Initialize finds the car's lighting and usually makes this object
 * the car's control; Start then wires the touch panel to that car, so binding has to come first.
 * Update moves the steering, tracks the camera drag, sets the pedals and sends one-shot commands
 * to the car and its lamps. OnDestroy detaches the touch handlers and leaves the car a snapshot of
 * the last values.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Bruzel.Game.Vehicle;
using Bruzel.Game.Vehicle.Car;
using Bruzel.Game.Vehicle.Kit;
using Bruzel.Platform;

namespace Bruzel.Game.Control
{
    /// <summary>
    /// Turns keyboard, mouse, game-pad and touch input into the six control values a car reads, and the pointer
    /// drag that rotates the camera.
    /// </summary>
    public class UserInput : InitializePlayer, ICarControl
    {
        public const string VerticalAxis = "Vertical";
        public const string HorizontalAxis = "Horizontal";
        public const string PitchAxis = "Pitch";
        public const string NextGearButton = "NextGear";
        public const string PrevGearButton = "PrevGear";
        public const string ConnectTrailerButton = "ConnectTrailer";
        public const string ResetCarButton = "ResetCar";
        public const string ChangeViewButton = "ChangeView";
        public const string HandBrakeButton = "HandBrake";
        public const string BoostButton = "Boost";
        public const string SwitchLightsButton = "SwitchLights";
        public const string LeftTurnButton = "LeftTurn";
        public const string RightTurnButton = "RightTurn";
        public const string AlarmTurnButton = "AlarmTurn";

        /// <summary>
        /// Steering units per second: at 10, going from 0 to 1 takes a tenth of a second, and from
        /// -1 to 1 a fifth.
        /// </summary>
        public float HorizontalChangeSpeed = 10f;
        public float CameraRotateSensitivity = 1f;

        public float Horizontal { get; private set; }
        public float Acceleration { get; private set; }
        public float BrakeReverse { get; private set; }
        public float Pitch { get; private set; }
        public bool HandBrake { get; private set; }
        public bool Boost { get; private set; }
        public Vector2 PrevMousePos { get; private set; }
        /// <summary>
        /// Means a rotation only while ManualCameraRotation is true: mouse movement changes it with
        /// no button held, and the end of a touch drag does not clear it.
        /// </summary>
        public Vector2 ViewDelta { get; private set; }
        public bool ManualCameraRotation { get; private set; }

        public event Action? OnChangeViewAction;
        public event Action? OnDestroyAction;

        float TargetHorizontal;
        /// <summary>
        /// Meaningful only while ManualCameraRotation is true in touch mode.
        /// </summary>
        int FingerIDRotateCamera;
        ICarLighting? CarLighting;

        // the engine's player inputs
        sealed class Registry
        {
            public readonly List<UserInput> inputs = new();
        }

        /// <summary>Every live player input.</summary>
        public static List<UserInput> Inputs => Engine.Service<Registry>().inputs;

        // the touch buttons this input wired, so it can unwire exactly those
        [NonSerialized] MobileUI? wiredPanel;
        /// <summary>
        /// Each delegate is bound to the lighting or car found at wiring time; keeping it lets
        /// removal match even if Car has changed since.
        /// </summary>
        [NonSerialized] Action? wiredLights, wiredReset, wiredTrailer;
        [NonSerialized] PointerEventData? uiProbe;
        [NonSerialized] readonly List<RaycastResult> uiHits = new();

        /// <summary>
        /// Registration comes before binding, so an entry in Inputs can still have a null Car.
        /// </summary>
        public override void Awake() => Inputs.Add(this);

        public override bool Initialize(VehicleController? vehicle)
        {
            // A vehicle that is not a car still counts as initialized, but then neither lighting
            // nor control is bound below.
            base.Initialize(vehicle);
            var car = Car;
            if (car != null)
            {
                CarLighting = car.GetComponent<ICarLighting>();
                // a path-following driver keeps the car; the player only watches it
                if (car.GetComponent<ICarControl>() is not IPositioningControl) car.CarControl = this;
            }
            return IsInitialized;
        }

        public override void Start()
        {
            // Goes first because it may call Initialize with TargetVehicle, which sets the Car and
            // CarLighting that the wiring needs.
            base.Start();
            WireTouchButtons();
        }

        void WireTouchButtons()
        {
            var panel = MobileUI.Current;
            if (panel == null) return;
            wiredPanel = panel;
            if (CarLighting != null)
            {
                wiredLights = CarLighting.SwitchMainLights;
                panel.LightsButton?.onClick.AddListener(wiredLights);
                panel.LeftTurnButton?.onClick.AddListener(OnLeftTurn);
                panel.RightTurnButton?.onClick.AddListener(OnRightTurn);
                panel.AlarmButton?.onClick.AddListener(OnAlarm);
            }
            var car = Car;
            // Separate from the lamps, so a car without an ICarLighting component still gets its
            // reset and trailer buttons.
            if (car != null)
            {
                wiredReset = car.ResetVehicle;
                wiredTrailer = car.TryConnectDisconnectTrailer;
                panel.ResetCarButton?.onClick.AddListener(wiredReset);
                panel.TrailerButton?.onClick.AddListener(wiredTrailer);
            }
        }

        public override void OnDestroy()
        {
            Inputs.Remove(this);
            // Subscribers run before the hand-over below, so during this event a car driven by
            // this input still reads it.
            OnDestroyAction.SafeInvoke();
            UnwireTouchButtons();
            // the car left behind goes on with the last values, without reading this destroyed input
            var car = Car;
            // The reference check leaves the car alone if a path-following driver or another input
            // controls it by now.
            if (car is not null && ReferenceEquals(car.CarControl, this)) car.CarControl = new HeldCarControl(this);
        }

        void UnwireTouchButtons()
        {
            var panel = wiredPanel;
            wiredPanel = null;
            if (panel is null) return;
            if (wiredLights != null) panel.LightsButton?.onClick.RemoveListener(wiredLights);
            panel.LeftTurnButton?.onClick.RemoveListener(OnLeftTurn);
            panel.RightTurnButton?.onClick.RemoveListener(OnRightTurn);
            panel.AlarmButton?.onClick.RemoveListener(OnAlarm);
            if (wiredReset != null) panel.ResetCarButton?.onClick.RemoveListener(wiredReset);
            if (wiredTrailer != null) panel.TrailerButton?.onClick.RemoveListener(wiredTrailer);
        }

        public void OnLeftTurn() => CarLighting?.TurnsEnable(TurnsStates.Left);
        public void OnRightTurn() => CarLighting?.TurnsEnable(TurnsStates.Right);
        public void OnAlarm() => CarLighting?.TurnsEnable(TurnsStates.Alarm);

        /// <summary>Whether a UI element lies under the screen position.</summary>
        public bool IsPointerOverUIObject(Vector2 position)
        {
            var events = EventSystem.current;
            // Without an event system nothing counts as UI, so a touch is free to rotate the
            // camera.
            if (events == null) return false;
            uiProbe ??= new PointerEventData();
            uiProbe.position = position;
            events.RaycastAll(uiProbe, uiHits);
            return uiHits.Count > 0;
        }

        public override void Update()
        {
            // the steering follows last frame's target at a limited rate
            Horizontal = Mathf.MoveTowards(Horizontal, TargetHorizontal, HorizontalChangeSpeed * Time.deltaTime);

            if (GameController.IsMobilePlatform) TouchDrag();
            else MouseDrag();

            float vertical = Input.GetAxis(VerticalAxis);
            // One axis feeds both pedals: 0.4 gives acceleration 0.4 and brake 0, while -0.7 gives
            // 0 and 0.7. A held touch button overrides only its own pedal, so both can be 1
            // together.
            Acceleration = MobileUI.AccelerometrButtonPressed ? 1f : Mathf.Clamp(vertical, 0f, 1f);
            BrakeReverse = MobileUI.BrakeButtonPressed ? 1f : MathF.Abs(Mathf.Clamp(vertical, -1f, 0f));

            // Touch buttons override the axis, and left wins when both are held.
            if (MobileUI.LeftButtonPressed) TargetHorizontal = -1f;
            else if (MobileUI.RightButtonPressed) TargetHorizontal = 1f;
            else TargetHorizontal = Input.GetAxis(HorizontalAxis);

            Pitch = Input.GetAxis(PitchAxis);

            var car = Car;
            if (car != null)
            {
                // GetButtonDown is true only in the frame of the press, so a held key shifts one
                // gear; the handbrake and boost below use GetButton and last as long as the key is
                // held.
                if (Input.GetButtonDown(NextGearButton)) car.NextGear();
                if (Input.GetButtonDown(PrevGearButton)) car.PrevGear();
                if (Input.GetButtonDown(ConnectTrailerButton)) car.TryConnectDisconnectTrailer();
                if (Input.GetButtonDown(ResetCarButton)) car.ResetVehicle();
                if (Input.GetButtonDown(ChangeViewButton)) OnChangeViewAction.SafeInvoke();
                HandBrake = Input.GetButton(HandBrakeButton) || MobileUI.HandBrakeButtonPressed;
                Boost = Input.GetButton(BoostButton) || MobileUI.BoostButtonPressed;
            }

            if (CarLighting != null)
            {
                if (Input.GetButtonDown(SwitchLightsButton)) CarLighting.SwitchMainLights();
                if (Input.GetButtonDown(LeftTurnButton)) OnLeftTurn();
                if (Input.GetButtonDown(RightTurnButton)) OnRightTurn();
                if (Input.GetButtonDown(AlarmTurnButton)) OnAlarm();
            }
        }

        void MouseDrag()
        {
            ManualCameraRotation = Input.GetMouseButton(0);
            var m = Input.mousePosition;
            var position = new Vector2(m.X, m.Y);
            // Moving from (100, 50) to (103, 50) at sensitivity 2 gives (6, 0). The previous
            // position is refreshed even with no button down, so a press does not start with a
            // jump.
            ViewDelta = (position - PrevMousePos) * CameraRotateSensitivity;
            PrevMousePos = position;
        }

        void TouchDrag()
        {
            int count = Input.touchCount;
            if (ManualCameraRotation)
            {
                if (count == 0)
                {
                    ManualCameraRotation = false;
                    return;
                }
                for (int i = 0; i < count; i++)
                {
                    var touch = Input.GetTouch(i);
                    // The finger is matched by id because its index in the touch list can change
                    // when other fingers lift.
                    if (touch.fingerId != FingerIDRotateCamera) continue;
                    ViewDelta = (touch.position - PrevMousePos) * CameraRotateSensitivity;
                    PrevMousePos = touch.position;
                    return;
                }
                // The followed finger is gone while others remain. Those cannot take the drag
                // over; only a touch that begins in a later frame can.
                ManualCameraRotation = false;
                return;
            }
            for (int i = 0; i < count; i++)
            {
                var touch = Input.GetTouch(i);
                if (touch.phase != TouchPhase.Began) continue;
                // A touch that begins on a UI element ends the search for this frame, so later
                // entries in the list are not considered.
                if (IsPointerOverUIObject(touch.position)) return;
                ManualCameraRotation = true;
                FingerIDRotateCamera = touch.fingerId;
                // Starting from zero at the finger's own position keeps the view from jumping by
                // the distance to the last drag's end.
                ViewDelta = Vector2.Zero;
                PrevMousePos = touch.position;
                return;
            }
        }
    }
}
