/*
 * Supplies the figures from which the template builder derives each catalogue car's springs,
 * brakes, engine curve, gear ratios and steering. Four torque shapes come first, and each entry of
 * the car list refers to one of them. Many figures are targets rather than physical values, such
 * as a bounce frequency or the road speed a gear reaches at the rev limiter, and the builder works
 * out the stiffness or ratio that meets them. A property an entry leaves out takes the default of
 * the tuning record, so changing a default there changes every car that omits it.
 */
using System.Collections.Generic;

namespace Bruzel.Game.Content.Vehicle
{
    /// <summary>The driving character of the 16 catalogue cars, by car id.</summary>
    public static class CarTunings
    {
        /// <summary>
        /// Five samples spread evenly from idle to the red line, so a sample's rpm depends on the
        /// car. For car 0, idling at 800 with a red line of 7000, they fall at 800, 2350, 3900,
        /// 5450 and 7000 rpm, and the peak of 170 N·m comes at 3900. A shape needs at least two
        /// samples, because the builder divides by the length minus one, and a highest value of 1,
        /// or PeakTorque would no longer be the peak.
        /// </summary>
        static readonly float[] Petrol = { 0.85f, 0.95f, 1f, 0.95f, 0.8f };
        /// <summary>
        /// The peak sits at the fourth sample, so the engine has to be revved. Car 1, with 800 rpm
        /// at idle and 7800 at the red line, has its samples 1750 rpm apart and reaches its 260 N·m
        /// at 6050 rpm, with 234 N·m left at the red line. Raising a car's RedLineRPM therefore
        /// also moves its peak to higher revs.
        /// </summary>
        static readonly float[] Peaky = { 0.75f, 0.85f, 0.95f, 1f, 0.9f };
        /// <summary>
        /// The peak sits at the second sample and the torque falls away from there. Car 9 runs from
        /// 800 to 6200 rpm in steps of 1350, so it has 532 N·m at idle, its full 560 N·m at 2150
        /// rpm and 420 N·m at the red line.
        /// </summary>
        static readonly float[] BigBlock = { 0.95f, 1f, 0.97f, 0.9f, 0.75f };
        /// <summary>
        /// Two neighbouring samples of 1 hold the peak level over a quarter of the rev range. For
        /// car 2, from 600 to 4600 rpm, that is 530 N·m at both 1600 and 2600 rpm, dropping to
        /// about 345 N·m at the red line. The array is shared by the cars that name it, as the
        /// other shapes are, so writing to an element at run time would alter all of those cars.
        /// </summary>
        static readonly float[] Diesel = { 0.9f, 1f, 1f, 0.85f, 0.65f };

        /// <summary>
        /// Has to stay below the four shapes: static initializers run in textual order, so an entry
        /// built earlier would take a null TorqueShape and the builder would fail on reading its
        /// length. Entries stand in id order, which makes the position in the list equal to Id, 0
        /// to 15; keep both in step when adding or moving a car. The builder also uses Id to find
        /// the car's design, model and first-launch upgrades, so a wrong Id would put this tuning
        /// on another car's body.
        /// </summary>
        public static readonly IReadOnlyList<CarTuning> All = new[]
        {
            // nimble front-driven hatch
            new CarTuning
            {
                // Mass and SpringHz together set the springs: a quarter of 1000 kg at 2 Hz gives
                // 250 × (2π × 2)², about 39,500 N/m, and the default damping ratio of 0.5 gives a
                // damper of about 3,140 N·s/m. More mass alone thus stiffens the springs and keeps
                // the bounce frequency. The gears are spaced between FirstGearKmh and TopSpeedKmh,
                // so this car meets the limiter at about 58, 79, 102, 128 and 159 km/h. The
                // limiter is 200 rpm under the red line, and a new RedLineRPM changes the ratios
                // but not these speeds.
                Id = 0, Mass = 1000f, ComHeight = 0.48f, ComShift = 0.25f,
                Drive = DriveLayout.Front, Travel = 0.2f, SpringHz = 2f,
                RearSideGrip = 1.06f,
                PeakTorque = 170f, TorqueShape = Petrol, Gears = 5, TopSpeedKmh = 159f, FirstGearKmh = 58f,
                SteerAngle = 32f, SteerRate = 180f, SteerAtSpeed = 0.2f,
            },
            // light rear-driven coupe with a boost
            new CarTuning
            {
                Id = 1, Mass = 1150f, YawDamping = 0.099f, DragArea = 0.7f, ComHeight = 0.42f, ComShift = 0.05f,
                Drive = DriveLayout.Rear, Travel = 0.16f, SpringHz = 2.1f,
                Grip = 1.05f, FrontSideGrip = 1.05f, RearSideGrip = 1.12f, RearSlideGrip = 0.88f,
                PeakTorque = 260f, TorqueShape = Peaky, RedLineRPM = 7800f, Gears = 6, TopSpeedKmh = 204f, FirstGearKmh = 74f,
                SteerAngle = 28f, SteerRate = 160f, SteerAtSpeed = 0.18f,
            },
            // heavy pickup: lazy diesel, soft springs
            new CarTuning
            {
                Id = 2, Mass = 2400f, YawDamping = 0.099f, DragArea = 1.3f, ComHeight = 0.78f, ComShift = 0.3f,
                Drive = DriveLayout.Rear, WheelMass = 35f, Travel = 0.3f, SpringHz = 1.4f, DampingRatio = 0.45f, ForceHeight = 0.65f,
                Grip = 1.05f, FrontSideGrip = 0.9f, RearSideGrip = 0.93f, BrakeDecel = 7.5f,
                PeakTorque = 530f, TorqueShape = Diesel, IdleRPM = 600f, RedLineRPM = 4600f, Gears = 5, TopSpeedKmh = 170f, FirstGearKmh = 64f, ReverseKmh = 34f,
                SteerAngle = 27f, SteerRate = 100f, SteerAtSpeed = 0.14f, DriftHelp = 0.6f,
            },
            // tall city box: slow but willing
            new CarTuning
            {
                Id = 3, Mass = 950f, DragArea = 0.9f, ComHeight = 0.62f, ComShift = 0.2f,
                Drive = DriveLayout.Front, Travel = 0.2f, SpringHz = 1.9f, ForceHeight = 0.65f,
                Grip = 0.95f, FrontSideGrip = 0.95f, RearSideGrip = 1f,
                PeakTorque = 138f, TorqueShape = Petrol, RedLineRPM = 6500f, Gears = 4, TopSpeedKmh = 129f, FirstGearKmh = 50f,
                SteerAngle = 32f, SteerRate = 170f, SteerAtSpeed = 0.2f,
            },
            // big old saloon: soft, wallowy, slow shifts
            new CarTuning
            {
                Id = 4, Mass = 1450f, DragArea = 0.8f, ComHeight = 0.52f, ComShift = 0.2f,
                Drive = DriveLayout.Rear, Travel = 0.26f, SpringHz = 1.3f, DampingRatio = 0.4f,
                Grip = 1f, FrontSideGrip = 0.92f, RearSideGrip = 0.97f,
                PeakTorque = 265f, TorqueShape = BigBlock, RedLineRPM = 5600f, Gears = 4, TopSpeedKmh = 160f, FirstGearKmh = 72f,
                SteerAngle = 30f, SteerRate = 110f, SteerAtSpeed = 0.16f,
            },
            // estate: sensible front-driver
            new CarTuning
            {
                Id = 5, Mass = 1500f, ComHeight = 0.52f, ComShift = 0.25f,
                Drive = DriveLayout.Front, Travel = 0.22f, SpringHz = 1.7f,
                RearSideGrip = 1.06f,
                PeakTorque = 250f, TorqueShape = Petrol, RedLineRPM = 6500f, Gears = 5, TopSpeedKmh = 169f, FirstGearKmh = 60f,
                SteerAngle = 29f, SteerRate = 130f, SteerAtSpeed = 0.17f,
            },
            // rally hatch: four-wheel drive, close ratios, loose tail
            new CarTuning
            {
                Id = 6, Mass = 1250f, ComHeight = 0.5f, ComShift = 0.1f,
                Drive = DriveLayout.All, Travel = 0.3f, SpringHz = 1.7f,
                Grip = 1.05f,
                PeakTorque = 300f, TorqueShape = Peaky, RedLineRPM = 7500f, Gears = 6, TopSpeedKmh = 205f, FirstGearKmh = 58f,
                SteerAngle = 30f, SteerRate = 170f, SteerAtSpeed = 0.2f, DriftHelp = 0.9f, YawHelp = 1.1f,
            },
            // trail SUV: tall, heavy, four-wheel drive
            new CarTuning
            {
                Id = 7, Mass = 2000f, DragArea = 1.1f, ComHeight = 0.72f, ComShift = 0.15f,
                Drive = DriveLayout.All, WheelMass = 30f, Travel = 0.32f, SpringHz = 1.5f, ForceHeight = 0.6f,
                Grip = 0.95f, FrontSideGrip = 0.92f, RearSideGrip = 0.95f, BrakeDecel = 7.8f,
                PeakTorque = 420f, TorqueShape = Diesel, IdleRPM = 700f, RedLineRPM = 5200f, Gears = 5, TopSpeedKmh = 164f, FirstGearKmh = 52f, ReverseKmh = 34f,
                SteerAngle = 28f, SteerRate = 110f, SteerAtSpeed = 0.15f, DriftHelp = 0.6f,
            },
            // roadster: light, quick steering, boost
            new CarTuning
            {
                Id = 8, Mass = 1050f, YawDamping = 0.099f, DragArea = 0.7f, ComHeight = 0.4f,
                Drive = DriveLayout.Rear, Travel = 0.16f, SpringHz = 2.1f,
                Grip = 1.05f, FrontSideGrip = 1.08f, RearSideGrip = 1.14f, RearSlideGrip = 0.88f,
                PeakTorque = 230f, TorqueShape = Peaky, RedLineRPM = 7600f, Gears = 6, TopSpeedKmh = 193f, FirstGearKmh = 64f,
                SteerAngle = 29f, SteerRate = 190f, SteerAtSpeed = 0.2f,
            },
            // muscle car: torque everywhere, fat rear tyres with little side grip
            new CarTuning
            {
                Id = 9, Mass = 1650f, HandBrakePull = 1.4f, DragArea = 0.8f, ComHeight = 0.48f, ComShift = -0.2f,
                Drive = DriveLayout.Rear, Travel = 0.2f, SpringHz = 1.6f,
                Grip = 1.1f, RearSideGrip = 0.88f,
                PeakTorque = 560f, TorqueShape = BigBlock, RedLineRPM = 6200f, Gears = 4, TopSpeedKmh = 223f, FirstGearKmh = 72f,
                SteerAngle = 28f, SteerRate = 130f, SteerAtSpeed = 0.16f, DriftHelp = 0.9f, YawHelp = 1.3f,
            },
            // wedge supercar: mid engine, sticky, fast
            new CarTuning
            {
                Id = 10, Mass = 1400f, YawDamping = 0.1f, HandBrakePull = 1.4f, DragArea = 0.6f, ComHeight = 0.38f, ComShift = -0.25f,
                Drive = DriveLayout.Rear, Travel = 0.14f, SpringHz = 2.3f,
                Grip = 1.15f, FrontSideGrip = 1.15f, RearSideGrip = 1.2f, BrakeDecel = 9f,
                PeakTorque = 480f, TorqueShape = Petrol, RedLineRPM = 8200f, Gears = 6, TopSpeedKmh = 259f, FirstGearKmh = 72f,
                SteerAngle = 27f, SteerRate = 170f, SteerAtSpeed = 0.16f,
            },
            // grand tourer: heavy, four-wheel drive, stable, long legs
            new CarTuning
            {
                Id = 11, Mass = 1700f, HandBrakePull = 1.4f, DragArea = 0.65f, ComHeight = 0.42f, ComShift = 0.15f,
                Drive = DriveLayout.All, Travel = 0.16f, SpringHz = 1.9f,
                Grip = 1.1f, FrontSideGrip = 1.08f, RearSideGrip = 1.14f, BrakeDecel = 8.8f,
                PeakTorque = 440f, TorqueShape = Petrol, RedLineRPM = 7200f, Gears = 7, TopSpeedKmh = 227f, FirstGearKmh = 64f,
                SteerAngle = 27f, SteerRate = 140f, SteerAtSpeed = 0.15f,
            },
            // drift coupe: loose rear, strong slide aids
            new CarTuning
            {
                Id = 12, Mass = 1250f, YawDamping = 0.135f, DragArea = 0.7f, ComHeight = 0.42f, ComShift = 0.05f,
                Drive = DriveLayout.Rear, Travel = 0.14f, SpringHz = 2.2f,
                Grip = 1.05f, FrontSideGrip = 1.05f, RearSideGrip = 1.08f, RearSlideGrip = 0.88f,
                PeakTorque = 330f, TorqueShape = Peaky, RedLineRPM = 7800f, Gears = 6, TopSpeedKmh = 220f, FirstGearKmh = 74f,
                SteerAngle = 34f, SteerRate = 200f, SteerAtSpeed = 0.2f, DriftHelp = 1f, YawHelp = 1.1f,
            },
            // monster truck: huge wheels, four-wheel steering, soft and tall
            new CarTuning
            {
                Id = 13, Mass = 3000f, YawDamping = 0.13f, DragArea = 1.8f, ComHeight = 1.15f,
                Drive = DriveLayout.All, RearSteer = -0.5f, WheelMass = 90f, Travel = 0.6f, SpringHz = 1.1f, DampingRatio = 0.45f, ForceHeight = 0.5f,
                Grip = 0.95f, FrontSideGrip = 0.9f, RearSideGrip = 0.92f, BrakeDecel = 8.2f,
                PeakTorque = 1100f, TorqueShape = Diesel, IdleRPM = 600f, RedLineRPM = 4600f, Gears = 4, TopSpeedKmh = 158f, FirstGearKmh = 46f, ReverseKmh = 30f,
                SteerAngle = 28f, SteerRate = 90f, SteerAtSpeed = 0.16f, DriftHelp = 0.5f,
            },
            // hypercar: all-wheel drive, the fastest car
            new CarTuning
            {
                Id = 14, Mass = 1450f, YawDamping = 0.1f, HandBrakePull = 1.4f, DragArea = 0.55f, ComHeight = 0.36f, ComShift = -0.2f,
                Drive = DriveLayout.All, Travel = 0.12f, SpringHz = 2.4f,
                Grip = 1.15f, FrontSideGrip = 1.15f, RearSideGrip = 1.2f, BrakeDecel = 9.2f,
                PeakTorque = 620f, TorqueShape = Peaky, RedLineRPM = 8500f, Gears = 7, TopSpeedKmh = 307f, FirstGearKmh = 72f,
                SteerAngle = 27f, SteerRate = 170f, SteerAtSpeed = 0.15f,
            },
            // tank: very heavy, slow, turns on both axles
            new CarTuning
            {
                Id = 15, Mass = 6000f, DragArea = 2.2f, ComHeight = 0.8f, Drag = 0.02f, YawDamping = 0.13f,
                Drive = DriveLayout.All, RearSteer = -1f, WheelMass = 80f, Travel = 0.3f, SpringHz = 1.8f, ForceHeight = 0.6f,
                Grip = 0.95f, FrontSideGrip = 0.9f, RearSideGrip = 0.9f, FrontSlideGrip = 0.8f, RearSlideGrip = 0.8f, BrakeDecel = 7.2f,
                PeakTorque = 1450f, TorqueShape = Diesel, IdleRPM = 600f, RedLineRPM = 3800f, Gears = 5, TopSpeedKmh = 129f, FirstGearKmh = 30f, ReverseKmh = 20f,
                SteerAngle = 22f, SteerRate = 70f, SteerAtSpeed = 0.3f, DriftHelp = 0.3f, YawHelp = 0.3f,
            },
        };
    }
}
