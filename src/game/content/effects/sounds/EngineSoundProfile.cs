namespace Bruzel.Game.Content.Effects.Sounds
{
    /// <summary>
    /// The voice of one engine: how many cylinders fire per two turns, the firing rate the clip holds at pitch 1 and
    /// the colour of each exhaust pulse. The car's sound pitches the clip with its engine speed.
    /// </summary>
    public sealed record EngineSoundProfile
    {
        public int Cylinders { get; init; } = 4;
        /// <summary>Firings per second at pitch 1 (the middle of the rev range).</summary>
        public float FiringHz { get; init; } = 130f;
        /// <summary>Exhaust resonances that ring after each firing.</summary>
        public float Formant { get; init; } = 700f;
        public float Formant2 { get; init; } = 1800f;
        /// <summary>Weight of the ring against the pressure thump of each firing.</summary>
        public float Ring { get; init; } = 0.6f;
        public float RingDecay { get; init; } = 0.004f;
        /// <summary>Uneven firing between cylinders (the lumpy idle of a big engine), 0..0.5.</summary>
        public float Burble { get; init; } = 0.08f;
        /// <summary>Combustion noise and pulse jitter under load, 0..1.</summary>
        public float Rasp { get; init; } = 0.5f;
        /// <summary>Diesel knock: a hard click at each firing, 0..1.</summary>
        public float Clatter { get; init; }
        /// <summary>Induction hiss, 0..1.</summary>
        public float Intake { get; init; } = 0.15f;
        /// <summary>Saturation under load (growl).</summary>
        public float Drive { get; init; } = 1.6f;
        /// <summary>Pitch at idle and at the rev limit.</summary>
        public float MinPitch { get; init; } = 0.5f;
        public float MaxPitch { get; init; } = 1.5f;
        /// <summary>Seed of the noise, so two cars with similar engines still differ.</summary>
        public uint Seed { get; init; } = 1;
    }
}
