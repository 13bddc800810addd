namespace Bruzel.Game.Content.Effects.Sounds
{
    /// <summary>
    /// The recipe of a looping noise sound (tyres on a surface, scraping): a low rumble, a coloured band, grains (gravel,
    /// grit), a squeal of wandering partials, and a flutter over all of it.
    /// </summary>
    internal readonly record struct NoiseTexture
    {
        public float RumbleHz { get; init; }
        public float Rumble { get; init; }
        public float BandHz { get; init; }
        public float BandQ { get; init; }
        public float Band { get; init; }
        /// <summary>Grains per second and their colour.</summary>
        public float GrainRate { get; init; }
        public float GrainHz { get; init; }
        public float Grain { get; init; }
        /// <summary>Lowest partial of the squeal; the others sit at inharmonic ratios above it.</summary>
        public float SquealHz { get; init; }
        public float Squeal { get; init; }
        /// <summary>How far the squeal's pitch wanders, as a share.</summary>
        public float Wander { get; init; }
        /// <summary>Random swell of the whole sound: its speed (Hz) and depth 0..1.</summary>
        public float FlutterHz { get; init; }
        public float Flutter { get; init; }
    }
}
