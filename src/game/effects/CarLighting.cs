/*
 * Switches a car's lamps in groups and raises OnSetActiveLight for listeners. Start sorts the
 * child lamps into one list per group and attaches to the CarController; after that, brake lamps
 * are driven by polling in Update and reversing lamps by the gear event. Main lights and turn
 * signals change only when a caller asks. Requests walk the _AdditionalLighting chain, so a
 * following set repeats what this one does. Blinking is a coroutine that works on ActiveTurns,
 * which is refilled for each new sequence.
 */
using System;
using System.Collections;
using System.Collections.Generic;
using Bruzel.Game.Control;
using Bruzel.Game.Damage;
using Bruzel.Game.Vehicle.Car;
using Bruzel.Game.Vehicle.Kit;
using Bruzel.Platform;

namespace Bruzel.Game.Effects
{
    /// <summary>
    /// Drives a car's lamps: headlights toggled by the player, brake lamps following the brake pedal, reversing lamps
    /// following the gear, blinking indicators and hazard lights. A second light set (a hitched trailer's) can follow.
    /// </summary>
    public class CarLighting : Behaviour, ICarLighting
    {
        public float TurnsSwitchHalfRepeatTime = 0.4f;
        public List<LightObject> MainLights = new();
        public List<LightObject> LeftTurnLights = new();
        public List<LightObject> RightTurnLights = new();
        public List<LightObject> BrakeLights = new();
        public List<LightObject> ReverseLights = new();
        CarController? _Car;
        public bool InBrake;
        public bool MainLightsIsOn;
        public Coroutine? TurnsCotoutine;
        public List<LightObject> ActiveTurns = new();
        public TurnsStates CurrentTurnsState;
        public event Action<CarLightType, bool>? OnSetActiveLight;
        CarLighting? _AdditionalLighting;

        [NonSerialized] WaitForSeconds? halfBlink;
        /// <summary>
        /// NaN compares unequal to every number, so the first HalfBlink call builds the wait.
        /// </summary>
        [NonSerialized] float halfBlinkFor = float.NaN;

        /// <summary>
        /// Setting the car moves the gear subscription: the old car is released and the reversing
        /// lamps go dark before the new one is attached. Setting null only detaches.
        /// </summary>
        public CarController? Car
        {
            get => _Car;
            set
            {
                if (_Car != null)
                {
                    _Car.OnChangeGearAction -= OnChangeGear;
                    SetActiveReverse(false);
                }
                _Car = value;
                if (_Car != null) _Car.OnChangeGearAction += OnChangeGear;
            }
        }

        public CarLighting? AdditionalLighting
        {
            get => _AdditionalLighting;
            set => _AdditionalLighting = value;
        }

        /// <summary>
        /// Rebuilds the lists from the child lamps, inactive ones included, so entries put there
        /// beforehand are dropped. A lamp whose type is not one of the four named cases goes to the
        /// reversing group.
        /// </summary>
        public override void Start()
        {
            MainLights.Clear();
            LeftTurnLights.Clear();
            RightTurnLights.Clear();
            BrakeLights.Clear();
            ReverseLights.Clear();
            foreach (var lamp in GetComponentsInChildren<LightObject>(true))
            {
                var list = lamp.CarLightType switch
                {
                    CarLightType.Main => MainLights,
                    CarLightType.Brake => BrakeLights,
                    CarLightType.TurnLeft => LeftTurnLights,
                    CarLightType.TurnRight => RightTurnLights,
                    _ => ReverseLights,
                };
                list.Add(lamp);
            }
            // Assigned after the lists are filled, because the setter may switch the reversing
            // lamps and subscribes a handler that uses them.
            Car = GetComponent<CarController>();
            InitSoft(MainLights);
            InitSoft(ReverseLights);
            InitSoft(BrakeLights);
            InitSoft(LeftTurnLights);
            InitSoft(RightTurnLights);
        }

        static void InitSoft(List<LightObject> lamps)
        {
            foreach (var lamp in lamps) if (lamp != null) lamp.TryInitSoftSwitch();
        }

        public override void Update()
        {
            // A missing car counts as not braking. The lamps are touched only when the state
            // flips, so a held pedal does not switch them again every frame.
            bool b = _Car != null && _Car.CurrentBrake > 0f;
            if (b == InBrake) return;
            InBrake = b;
            SetActiveBrake(b);
        }

        /// <summary>
        /// Negative gears mean reverse; neutral (0) and forward gears turn the lamps off.
        /// </summary>
        public void OnChangeGear(int gear) => SetActiveReverse(gear < 0);

        public void SetActiveMainLights(bool value) => SetGroup(CarLightType.Main, value);
        public void SetActiveBrake(bool value) => SetGroup(CarLightType.Brake, value);
        public void SetActiveReverse(bool value) => SetGroup(CarLightType.Reverse, value);

        /// <summary>Switches one group here and down the chain of following light sets.</summary>
        void SetGroup(CarLightType type, bool value)
        {
            for (var set = this; set != null; set = set._AdditionalLighting)
            {
                var lamps = type switch { CarLightType.Main => set.MainLights, CarLightType.Brake => set.BrakeLights, _ => set.ReverseLights };
                SwitchAll(lamps, value);
                set.OnSetActiveLight.SafeInvoke(type, value);
                // Ends the walk when the chain leads back to the starting set. With A followed by
                // B and B by A, each is switched once.
                if (ReferenceEquals(set._AdditionalLighting, this)) break;
            }
        }

        static void SwitchAll(List<LightObject> lamps, bool value)
        {
            foreach (var lamp in lamps) if (lamp != null) lamp.Switch(value, false);
        }

        public void SwitchMainLights()
        {
            // Without main lamps of its own, this set neither flips its flag nor passes the
            // request down the chain.
            if (MainLights.Count == 0) return;
            MainLightsIsOn = !MainLightsIsOn;
            SetActiveMainLights(MainLightsIsOn);
        }

        public void TurnsEnable(TurnsStates state)
        {
            for (var set = this; set != null; set = set._AdditionalLighting)
            {
                // Each set compares the request with its own CurrentTurnsState, so sets that were
                // in different states can end up different.
                set.EnableTurns(state);
                if (ReferenceEquals(set._AdditionalLighting, this)) break;
            }
        }

        /// <summary>
        /// Asking for the state already active cancels it: Left followed by Left ends in Off and
        /// reports TurnLeft as false. Asking for another state stops the old blinking and starts
        /// anew.
        /// </summary>
        void EnableTurns(TurnsStates state)
        {
            var old = CurrentTurnsState;
            // Must run before ActiveTurns is cleared below, since it darkens the lamps in that
            // list; otherwise a lamp caught in its lit half would stay on.
            TurnsDisable();
            if (state == old)
            {
                CurrentTurnsState = TurnsStates.Off;
                // Alarm is reported under TurnRight, here and when Blink starts, so a listener
                // sees hazard lights as the right signal.
                if (old == TurnsStates.Left) OnSetActiveLight.SafeInvoke(CarLightType.TurnLeft, false);
                else if (old is TurnsStates.Right or TurnsStates.Alarm) OnSetActiveLight.SafeInvoke(CarLightType.TurnRight, false);
                return;
            }
            CurrentTurnsState = state;
            ActiveTurns.Clear();
            // nothing blinks in Off, so no sequence is kept running for it
            if (state != TurnsStates.Off && isActiveAndEnabled) TurnsCotoutine = StartCoroutine(Blink(state));
        }

        /// <summary>
        /// Stops the blinking and darkens its lamps but keeps CurrentTurnsState; EnableTurns sets
        /// the state itself.
        /// </summary>
        public void TurnsDisable()
        {
            if (TurnsCotoutine != null) StopCoroutine(TurnsCotoutine);
            TurnsCotoutine = null;
            SwitchAll(ActiveTurns, false);
        }

        /// <summary>
        /// An iterator body does not run until the coroutine is advanced, so ActiveTurns is filled
        /// only after EnableTurns has cleared it. The loop has no end of its own; TurnsDisable
        /// stops it.
        /// </summary>
        IEnumerator Blink(TurnsStates state)
        {
            switch (state)
            {
                case TurnsStates.Left:
                    ActiveTurns.AddRange(LeftTurnLights);
                    OnSetActiveLight.SafeInvoke(CarLightType.TurnLeft, true);
                    break;
                case TurnsStates.Right:
                    ActiveTurns.AddRange(RightTurnLights);
                    OnSetActiveLight.SafeInvoke(CarLightType.TurnRight, true);
                    break;
                case TurnsStates.Alarm:
                    ActiveTurns.AddRange(LeftTurnLights);
                    ActiveTurns.AddRange(RightTurnLights);
                    OnSetActiveLight.SafeInvoke(CarLightType.TurnRight, true);
                    break;
            }
            // Fetched once per sequence, so a changed TurnsSwitchHalfRepeatTime takes effect at
            // the next start. The default 0.4 s gives 0.4 s lit and 0.4 s dark, a 0.8 s period.
            var wait = HalfBlink();
            while (true)
            {
                SwitchAll(ActiveTurns, true);
                yield return wait;
                SwitchAll(ActiveTurns, false);
                yield return wait;
            }
        }

        /// <summary>The half-period wait, made once per blink time rather than at every blink.</summary>
        WaitForSeconds HalfBlink()
        {
            if (halfBlink == null || halfBlinkFor != TurnsSwitchHalfRepeatTime)
            {
                halfBlink = new WaitForSeconds(TurnsSwitchHalfRepeatTime);
                halfBlinkFor = TurnsSwitchHalfRepeatTime;
            }
            return halfBlink;
        }

        public void SwithOffAllLights()
        {
            SetActiveMainLights(false);
            SetActiveBrake(false);
            SetActiveReverse(false);
            TurnsEnable(TurnsStates.Off);
        }

        /// <summary>
        /// Goes through the setter so that the car's gear event no longer holds this handler.
        /// </summary>
        public override void OnDestroy() => Car = null;
    }
}
