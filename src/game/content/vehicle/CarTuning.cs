namespace Bruzel.Game.Content.Vehicle
{
    /// <summary>
    /// How one catalogue car drives: body, suspension, tyres, brakes, engine, gearbox and steering. The template builder
    /// turns it into the car's components; lengths in metres, speeds in km/h where named so, torques in N·m.
    /// </summary>
    public sealed record CarTuning
    {
        public int Id { get; init; }

        // body
        public float Mass { get; init; } = 1200f;
        /// <summary>Centre of mass above the ground.</summary>
        public float ComHeight { get; init; } = 0.45f;
        /// <summary>Centre of mass ahead of the middle of the wheelbase.</summary>
        public float ComShift { get; init; }
        public float Drag { get; init; } = 0.01f;
        public float AngularDrag { get; init; } = 0.3f;
        /// <summary>Yaw damping rate (1/s) per m/s: 0.09 calms a slide at 80 km/h at 2/s.</summary>
        public float YawDamping { get; init; } = 0.085f;
        /// <summary>Drag coefficient times frontal area, m².</summary>
        public float DragArea { get; init; } = 0.75f;

        // wheels and suspension
        public DriveLayout Drive { get; init; } = DriveLayout.Front;
        /// <summary>Share of the steering the rear wheels take (negative steers them against the front).</summary>
        public float RearSteer { get; init; }
        public float WheelMass { get; init; } = 20f;
        public float Travel { get; init; } = 0.22f;
        /// <summary>Bounce frequency of the body on its springs.</summary>
        public float SpringHz { get; init; } = 1.8f;
        public float DampingRatio { get; init; } = 0.5f;
        /// <summary>Height of the tyre forces as a share of the centre-of-mass height (less body roll, no roll-overs).</summary>
        public float ForceHeight { get; init; } = 0.75f;

        // tyres (force factors; the ground scales them with its stiffness)
        public float Grip { get; init; } = 1f;
        public float FrontSideGrip { get; init; } = 1f;
        public float RearSideGrip { get; init; } = 1f;
        /// <summary>Sideways grip left in a full slide, front and rear.</summary>
        public float FrontSlideGrip { get; init; } = 0.85f;
        public float RearSlideGrip { get; init; } = 0.85f;

        /// <summary>Deceleration the full brake pedal aims at, m/s².</summary>
        public float BrakeDecel { get; init; } = 8f;

        // engine
        /// <summary>Peak torque at the engine power of the first-launch upgrade record; upgrades scale it.</summary>
        public float PeakTorque { get; init; } = 200f;
        /// <summary>Torque shape from idle to the red line, evenly spaced, peak 1.</summary>
        public float[] TorqueShape { get; init; } = { 0.6f, 0.85f, 1f, 0.95f, 0.8f };
        public float IdleRPM { get; init; } = 800f;
        public float RedLineRPM { get; init; } = 7000f;
        public float TurboTorque { get; init; } = 0.25f;
        public float BoostPower { get; init; } = 0.8f;

        // gearbox
        public int Gears { get; init; } = 5;
        /// <summary>Road speed at the rev limiter in first gear.</summary>
        public float FirstGearKmh { get; init; } = 60f;
        /// <summary>Road speed at the rev limiter in top gear.</summary>
        public float TopSpeedKmh { get; init; } = 180f;
        /// <summary>Road speed at the rev limiter in reverse.</summary>
        public float ReverseKmh { get; init; } = 38f;
        public float FinalDrive { get; init; } = 3.9f;
        public float ShiftDownTime { get; init; } = 0.2f;

        // steering
        public float SteerAngle { get; init; } = 28f;
        /// <summary>Lock factor left at 30 m/s.</summary>
        public float SteerAtSpeed { get; init; } = 0.16f;
        /// <summary>Steering speed at rest, degrees per second.</summary>
        public float SteerRate { get; init; } = 140f;
        public float DriftHelp { get; init; } = 0.8f;
        /// <summary>Scales the yaw help while sliding.</summary>
        public float YawHelp { get; init; } = 1f;
        /// <summary>Scales the yaw the handbrake adds.</summary>
        public float HandBrakePull { get; init; } = 2f;
    }
}
