/*
 * Turns the pedals into acceleration and brake values and simulates engine speed, turbo and boost
 * from them once per physics step. CurrentMotorTorque reads that state, and UpdateTransmission
 * multiplies it by the torque per drive wheel and the gear ratio; the brakes and steering use the
 * same pedal values. SetUpEngine needs DriveWheels, so SetUpTransmission has to run before it. It
 * also copies torque and boost into working fields, so calling UpdateEngineConfig alone later does
 * not change those two.
 */
using System;
using Bruzel.Game.Menus.Garage;
using Bruzel.Platform;

namespace Bruzel.Game.Vehicle.Car
{
    /// <summary>The engine: pedals, engine speed, rev limiter, turbo, boost and the upgrade record.</summary>
    public partial class CarController
    {
        /// <summary>Torque factor of this step: the curve at the engine speed, with turbo and boost.</summary>
        public float CurrentMotorTorque
        {
            get
            {
                var curve = Engine.MotorTorqueFromRpmCurve;
                // The curve's x axis is in thousands of revolutions: 4500 RPM reads it at 4.5. A
                // curve value of 0.8 with turbo 0.5 and an additional torque of 0.4 gives 0.8 ×
                // 1.2 = 0.96.
                float t = curve != null ? curve.Evaluate(_EngineRPM * 0.001f) : 1f;
                t *= 1f + _CurrentTurbo * Engine.TurboAdditionalTorque;
                if (_InBoost) t *= 1f + Engine.BoostAdditionalPower;
                return t;
            }
        }

        /// <summary>Writes the garage car's upgrade record into the engine and gearbox.</summary>
        public void UpdateEngineConfig()
        {
            int carId = PlayerPrefs.GetInt(SelectedCarKey);
            Debug.Log("Update engine " + carId);
            if (!PlayerPrefs.HasKey(CarParams.Key(0, carId)))
            {
                // never written (or a car id outside the catalogue): an engine power of 0 would leave the car stranded
                Debug.LogWarning($"[{name}] No upgrade record for car {carId}; the car keeps its own engine");
                return;
            }
            var record = new CarParams();
            record.LoadCarParams(carId);
            // Written as a negated comparison so that NaN is refused too. Nothing has been applied
            // yet, so a refused record leaves every setting as it was.
            if (!(record.enginePower > 0f) || !float.IsFinite(record.enginePower))
            {
                Debug.LogWarning($"[{name}] Upgrade record of car {carId} has engine power {record.enginePower}; the car keeps its own engine");
                return;
            }
            // The turbo value only switches the turbo on, while the boost time is both the switch
            // and the seconds of boost available.
            Engine.EnableTurbo = record.turbo > 0f;
            Engine.EnableBoost = record.boostTime > 0f;
            Engine.BoostAmount = record.boostTime;
            Engine.MaxMotorTorque = record.enginePower;
            if (float.IsFinite(record.gearBoxDelay) && record.gearBoxDelay >= 0f) Gearbox.ChangeUpGearTime = record.gearBoxDelay;
        }

        void SetUpEngine()
        {
            // Has to come first, because the torque split and the boost supply below copy what it
            // writes.
            UpdateEngineConfig();
            int drive = DriveWheels.Length;
            if (drive == 0) Debug.LogWarning($"[{name}] Car without drive wheels");
            _MaxMotorTorque = Engine.MaxMotorTorque / Math.Max(drive, 1);
            _BoostAmount = Engine.BoostAmount;
        }

        /// <summary>Pedals, engine speed, rev limiter, turbo and boost for one physics step.</summary>
        protected internal virtual void UpdateEngine(float dt)
        {
            var control = _CarControl;
            if (control == null || BlockControl)
            {
                _CurrentAcceleration = 0f;
                _CurrentBrake = 0f;
            }
            else if (Gearbox.AutomaticGearBox && _CurrentGear < 0)
            {
                // in reverse the brake pedal drives and the accelerator brakes
                _CurrentAcceleration = control.BrakeReverse;
                _CurrentBrake = control.Acceleration;
            }
            else
            {
                _CurrentAcceleration = control.Acceleration;
                _CurrentBrake = control.BrakeReverse;
            }
            // Engine damage weakens the drive in either direction but leaves the brake at full
            // strength.
            _CurrentAcceleration *= EngineHealth;

            // During the cut-off the revs sink towards the target whatever the wheels do. When the
            // timer ends they are set to it exactly, and the normal simulation resumes in the same
            // step.
            if (InCutOff)
            {
                if (CutOffTimer > 0f)
                {
                    CutOffTimer -= dt;
                    _EngineRPM = Mathf.Lerp(_EngineRPM, Engine.TargetCutOffRPM, Engine.RPMEngineToRPMWheelsFast * dt);
                }
                else
                {
                    InCutOff = false;
                    _EngineRPM = Engine.TargetCutOffRPM;
                }
            }

            float w = DriveWheelRPM();
            _EngineLoad = 0f;
            if (!InCutOff)
            {
                // Wheels turning the way of the gear set the revs: 500 RPM at a ratio of 8 gives
                // 4000. At rest, in neutral or rolling against the gear, the engine revs freely,
                // so full pedal at 2000 aims for 3000 and no pedal falls to MinRPM. The handbrake
                // ties the revs to the wheels in every case.
                float target = w * _CurrentGear > 0f || InHandBrake
                    ? MathF.Abs(w) * MathF.Abs(GearRatio(_CurrentGear))
                    : (_EngineRPM + 1000f) * _CurrentAcceleration;
                _TargetRPM = Mathf.Clamp(target, Engine.MinRPM, Engine.MaxRPM);
                float rate = MathF.Abs(_CurrentAcceleration) > 0.1f && _TargetRPM > _EngineRPM
                    ? Engine.RPMEngineToRPMWheelsFast
                    : Engine.RPMEngineToRPMWheelsSlow;
                // Taken before the revs move, as the gap shrinks afterwards. A gap of 150 with the
                // pedal at 0.8 gives a load of 0.4; a negative gap gives a negative load.
                _EngineLoad = Mathf.Clamp(_TargetRPM - _EngineRPM, -300f, 300f) / 300f * _CurrentAcceleration;
                _EngineRPM = Mathf.Lerp(_EngineRPM, _TargetRPM, rate * dt);
            }

            // Also tested during a cut-off, so the timer restarts in each step whose revs are
            // still at the limit.
            if (_EngineRPM >= Engine.CutOffRPM)
            {
                PlayBackfireWithProbability();
                InCutOff = true;
                CutOffTimer = Engine.CutOffTime;
            }

            if (Engine.EnableTurbo)
            {
                float r = Engine.CutOffRPM > 0f ? Mathf.Clamp01(_EngineRPM / Engine.CutOffRPM) : 0f;
                // Pressure falls during a gear change or with little pedal. The rise is scaled by
                // the rev share, so the turbo builds slowly at low revs.
                float turboTarget = ChangeGearTimer > 0f || _CurrentAcceleration < 0.2f ? 0f : r;
                float turboRate = turboTarget > _CurrentTurbo ? r * Engine.TurboIncreaseSpeed : Engine.TurboDecreaseSpeed;
                _CurrentTurbo = Mathf.Lerp(_CurrentTurbo, turboTarget, turboRate * dt);
            }

            if (Engine.EnableBoost && control != null && control.Boost && _BoostAmount > 0f)
            {
                _InBoost = !BlockControl;
                // Blocked controls neither give boost nor use it up.
                if (!BlockControl) _BoostAmount = MathF.Max(0f, _BoostAmount - Time.deltaTime);
            }
            else
            {
                _InBoost = false;
            }
        }

        /// <summary>Average spin of the drive wheels still on the car; idle speed when none is left.</summary>
        float DriveWheelRPM()
        {
            float sum = 0f;
            int n = 0;
            foreach (var wheel in DriveWheels)
            {
                // Speeds are signed, so wheels spinning in opposite directions cancel out; wheels
                // at 300 and 500 give 400.
                if (wheel == null || !wheel.enabled) continue;
                sum += wheel.RPM;
                n++;
            }
            return n > 0 ? sum / n : Engine.MinRPM;
        }
    }
}
