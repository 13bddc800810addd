/*
 * Holds a car's shared state and runs its life cycle: creation, the fixed physics step and reset.
 * Awake repairs the three configurations, sets up transmission, engine and steering, and starts
 * the engine at its lowest speed. Each FixedUpdate lets the vehicle body step first, then passes
 * one time step through engine, transmission, brakes and steering, in that order. Private fields
 * hold the running state, which other objects read through properties, while gear changes and
 * backfires are announced by events.
 */
using System;
using Bruzel.Game.Damage;
using Bruzel.Game.Vehicle.Kit;
using Bruzel.Game.Vehicle.Trailer;
using Bruzel.Platform;

namespace Bruzel.Game.Vehicle.Car
{
    /// <summary>
    /// The driven car: engine, gearbox, brakes, steering and driving aids on top of the vehicle body. It reads its
    /// controls from an <see cref="ICarControl"/> (player input or an AI driver), never from devices.
    /// </summary>
    public partial class CarController : VehicleController
    {
        /// <summary>Settings key of the car chosen in the garage; its upgrade record tunes every car created.</summary>
        public const string SelectedCarKey = "CAR";

        public GameObject? createBox;
        public LayerMask TrailerConnectorMask;
        public Transform? TrailerConnectorPosition;
        public float SteerWheelMaxAngle = 270f;
        public Transform? SteerWheel;
        public float SteerWheelStartXAngle;
        public event Action? OnConnectTrailer;
        bool _CanConnectTrailer;
        TrailerController? _ConnectedTrailer;
        TrailerController? _NearestTrailer;
        ICarControl? _CarControl;
        /// <summary>
        /// While set, HorizontalControl reads 0 and InHandBrake reads false, whatever the control
        /// source reports.
        /// </summary>
        public bool BlockControl;
        public EngineConfig Engine = new();
        public DamageableObject? EngineDamageableObject;
        float _EngineRPM;
        float _TargetRPM;
        float _EngineLoad;
        public event Action? BackFireAction;
        float _MaxMotorTorque;
        public float CutOffTimer;
        public bool InCutOff;
        float _CurrentAcceleration;
        float _CurrentTurbo;
        float _CurrentBrake;
        float _BoostAmount;
        bool _InBoost;
        public SteerConfig Steer = new();
        public float PrevSteerAngle;
        public float CurrentSteerAngle;
        public float WheelMaxSteerAngle;
        public Wheel[] SteeringWheels = Array.Empty<Wheel>();
        public GearboxConfig Gearbox = new();
        public event Action<int>? OnChangeGearAction;
        int _CurrentGear;
        public float ChangeGearTimer;
        /// <summary>
        /// Empty at first, which makes TopGear −2; with reverse, neutral and five forward gears it
        /// has 7 entries and TopGear is 5.
        /// </summary>
        public float[] AllGearsRatio = Array.Empty<float>();
        public Wheel[] DriveWheels = Array.Empty<Wheel>();

        public ICarControl? CarControl { get => _CarControl; set => _CarControl = value; }

        public float EngineRPM { get => _EngineRPM; internal set => _EngineRPM = value; }
        public float TargetRPM => _TargetRPM;
        public float EngineLoad => _EngineLoad;
        public float MaxRPM => Engine.MaxRPM;
        public float MinRPM => Engine.MinRPM;
        public float MaxMotorTorque => _MaxMotorTorque;
        public float CurrentAcceleration => _CurrentAcceleration;
        public float CurrentTurbo => _CurrentTurbo;
        public float CurrentBrake => _CurrentBrake;
        public float BoostAmount => _BoostAmount;
        public bool InBoost => _InBoost;
        /// <summary>
        /// A car without an engine damage object counts as fully healthy.
        /// </summary>
        public float EngineHealth => EngineDamageableObject != null ? EngineDamageableObject.HealthPercent : 1f;
        public float HorizontalControl => _CarControl == null || BlockControl ? 0f : _CarControl.Horizontal;
        public bool InHandBrake => _CarControl != null && _CarControl.HandBrake && !BlockControl;
        public bool CanConnectTrailer => _CanConnectTrailer;
        public TrailerController? ConnectedTrailer => _ConnectedTrailer;
        public TrailerController? NearestTrailer => _NearestTrailer;

        /// <summary>−1 reverse, 0 neutral, 1..N forward; setting a different gear raises <see cref="OnChangeGearAction"/>.</summary>
        public int CurrentGear
        {
            get => _CurrentGear;
            set
            {
                // Setting the same gear raises no event. A new gear is stored before the event, so
                // a handler that reads CurrentGear already sees it.
                if (value == _CurrentGear) return;
                _CurrentGear = value;
                OnChangeGearAction.SafeInvoke(value);
            }
        }

        /// <summary>
        /// Shifts the gear into an array index: reverse (−1) becomes 0, neutral becomes 1 and first
        /// gear becomes 2.
        /// </summary>
        public int CurrentGearIndex => _CurrentGear + 1;
        public bool InChangeGear => ChangeGearTimer > 0f;
        /// <summary>The highest forward gear.</summary>
        public int TopGear => AllGearsRatio.Length - 2;

        /// <summary>The creation step.</summary>
        public override void Awake()
        {
            base.Awake();
            // A control source assigned before Awake is kept; only a missing one is looked up
            // among the car's components.
            _CarControl ??= GetComponent<ICarControl>();
            // The checks must precede the set-up calls and the RPM lines below: they replace a
            // null configuration and make sure that MinRPM is positive and finite.
            Engine = CarDefaults.Check(Engine, name);
            Gearbox = CarDefaults.Check(Gearbox, name);
            Steer = CarDefaults.Check(Steer, name);
            SetUpTransmission();
            SetUpEngine();
            SetUpSteering();
            // Taken at creation, before the first physics step calls UpdateSteerWheel, so it
            // records the model's resting tilt.
            if (SteerWheel != null) SteerWheelStartXAngle = SteerWheel.localRotation.eulerAngles.X;
            _EngineRPM = Engine.MinRPM;
            _TargetRPM = Engine.MinRPM;
        }

        /// <summary>The car's physics step: body, engine, transmission, brakes, steering, steering-wheel model.</summary>
        public override void FixedUpdate()
        {
            base.FixedUpdate();
            // Without a rigid body only the base step runs, and the engine, gear and steering
            // steps are skipped.
            if (RB == null) return;
            float dt = Time.fixedDeltaTime;
            UpdateEngine(dt);
            UpdateTransmission(dt);
            UpdateBrakes();
            UpdateSteer(dt);
            UpdateSteerWheel();
        }

        /// <summary>Upright and stopped (the body's reset), then idle in neutral.</summary>
        public override void ResetVehicle()
        {
            base.ResetVehicle();
            _EngineRPM = Engine.MinRPM;
            // Goes through the property, so listeners hear of the change unless the car was
            // already in neutral.
            CurrentGear = 0;
        }

        public void PlayBackfireWithProbability() => PlayBackfireWithProbability(Engine.ProbabilityBackfire);

        public void PlayBackfireWithProbability(float probability)
        {
            // Fires when the random draw is at or below the probability: with 0.2, a draw of 0.15
            // raises the event and 0.5 does not.
            if (probability >= Rng.value) BackFireAction.SafeInvoke();
        }
    }
}
