using System;
using System.Collections.Generic;
using Bruzel.Platform;

namespace Bruzel.Game.Vehicle.Car
{
    /// <summary>The gearbox: overall ratios, torque to the drive wheels, manual shifts and the automatic gearbox.</summary>
    public partial class CarController
    {
        /// <summary>Overall ratio of a gear (−1 reverse, 0 neutral); 0 outside the table.</summary>
        public float GearRatio(int gear)
        {
            int i = gear + 1;
            return i >= 0 && i < AllGearsRatio.Length ? AllGearsRatio[i] : 0f;
        }

        void SetUpTransmission()
        {
            var gears = Gearbox.GearsRatio ?? CarDefaults.GearsRatio;
            AllGearsRatio = new float[gears.Length + 2];
            AllGearsRatio[0] = -(Gearbox.ReversGearRatio * Gearbox.MainRatio);
            AllGearsRatio[1] = 0f;
            for (int k = 1; k <= gears.Length; k++) AllGearsRatio[k + 1] = gears[k - 1] * Gearbox.MainRatio;

            var drive = new List<Wheel>();
            foreach (var wheel in Wheels) if (wheel != null && wheel.DriveWheel) drive.Add(wheel);
            DriveWheels = drive.ToArray();
        }

        /// <summary>One gear up; refused during a change and in the top gear.</summary>
        public void NextGear()
        {
            if (ChangeGearTimer > 0f || _CurrentGear >= TopGear) return;
            CurrentGear = _CurrentGear + 1;
            ChangeGearTimer = Gearbox.ChangeUpGearTime;
            PlayBackfireWithProbability();
        }

        /// <summary>One gear down (neutral goes to reverse); refused during a change and in reverse.</summary>
        public void PrevGear()
        {
            if (ChangeGearTimer > 0f || _CurrentGear <= -1) return;
            CurrentGear = _CurrentGear - 1;
            ChangeGearTimer = Gearbox.ChangeDownGearTime;
        }

        /// <summary>Motor torque to the drive wheels, then the automatic gearbox.</summary>
        protected internal virtual void UpdateTransmission(float dt)
        {
            if (IsApproximatelyZero(_CurrentAcceleration))
            {
                foreach (var wheel in DriveWheels) wheel?.SetMotorTorque(0f, false);
            }
            else
            {
                float ratio = GearRatio(_CurrentGear);
                float torque = ChangeGearTimer > 0f ? 0f : _CurrentAcceleration * CurrentMotorTorque * _MaxMotorTorque * ratio;
                // the wheel speed the engine allows, with some slack before it holds the wheels back
                float allowed = ratio != 0f ? _EngineRPM / ratio : 0f;
                float margin = ratio != 0f ? MathF.Abs(400f / ratio) : 0f;
                foreach (var wheel in DriveWheels)
                {
                    if (wheel == null) continue;
                    float t = torque;
                    float rpm = wheel.RPM;
                    if (allowed != 0f && allowed * rpm >= 0f)
                    {
                        float k = MathF.Abs(rpm) / (margin + MathF.Abs(allowed));
                        if (k >= 1f) t = torque * (1f - k);
                    }
                    wheel.SetMotorTorque(t, false);
                }
            }

            if (ChangeGearTimer > 0f) ChangeGearTimer -= dt;
            if (ChangeGearTimer > 0f || !Gearbox.AutomaticGearBox) return;
            AutomaticGearbox();
        }

        void AutomaticGearbox()
        {
            bool slipping = false, grounded = false;
            float s = 0f;
            foreach (var wheel in DriveWheels)
            {
                if (wheel == null) continue;
                slipping |= wheel.CurrentForwardSlip > Gearbox.MaxForwardSlipToBlockChangeGear;
                grounded |= wheel.IsGrounded;
                s += wheel.RPM;
            }

            int gear = _CurrentGear;
            if (grounded && !slipping && _EngineRPM > Engine.RPMToNextGear && gear >= 0 && gear < TopGear)
            {
                NextGear();
                return;
            }
            if (gear >= 1)
            {
                bool down;
                if (gear == 1) down = _EngineRPM + 10f <= Engine.MinRPM;
                else down = Engine.RPMToNextGear > _EngineRPM / GearRatio(gear) * GearRatio(gear - 1) + Engine.RPMToPrevGearDiff;
                if (down)
                {
                    PrevGear();
                    return;
                }
            }
            if (gear == 0)
            {
                if (_CurrentBrake > 0f) CurrentGear = -1;
                else if (_CurrentAcceleration > 0f) CurrentGear = 1;
                return;
            }
            // a car that stopped pushing backwards (or stands) and has the pedal released drops to neutral
            bool toNeutral = gear < 0 ? s >= 0f || VehicleDirection == 0 : VehicleDirection == 0;
            if (toNeutral && IsApproximatelyZero(_CurrentAcceleration)) CurrentGear = 0;
        }

        static bool IsApproximatelyZero(float a) => MathF.Abs(a) < MathF.Max(1e-6f * MathF.Abs(a), 8f * float.Epsilon);
    }
}
