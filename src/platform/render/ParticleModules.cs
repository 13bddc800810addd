/*
 * Groups the settings of a ParticleSystem into small views for start values, emission, shape and
 * colour over life. Each view holds just a reference to its system, so every copy of it reads and
 * writes the same fields and nothing has to be applied afterwards. Most setters are bare
 * assignments that the next Spawn or Simulate picks up; SetBursts also has to keep an order.
 */
namespace Bruzel.Platform
{
    public sealed partial class ParticleSystem
    {
        public MainModule main => new(this);
        public EmissionModule emission => new(this);
        public ShapeModule shape => new(this);
        /// <summary>
        /// The suffix is needed because colorOverLifetime is already the name of the gradient field
        /// in this class.
        /// </summary>
        public ColorOverLifetimeModule colorOverLifetimeModule => new(this);

        /// <summary>Write-through view of the start values (copy it into a local, then set).</summary>
        public readonly struct MainModule
        {
            readonly ParticleSystem s;
            internal MainModule(ParticleSystem s) => this.s = s;
            public float duration { get => s.duration; set => s.duration = value; }
            public bool loop { get => s.loop; set => s.loop = value; }
            public bool playOnAwake { get => s.playOnAwake; set => s.playOnAwake = value; }
            /// <summary>
            /// This is the whole curve, range included, whereas startLifetime on the system itself
            /// reads a single constant.
            /// </summary>
            public MinMaxCurve startLifetime { get => s.startLifetimeCurve; set => s.startLifetimeCurve = value; }
            public MinMaxCurve startSpeed { get => s.startSpeedCurve; set => s.startSpeedCurve = value; }
            public MinMaxCurve startSize { get => s.startSizeCurve; set => s.startSizeCurve = value; }
            public Color startColor { get => s.startColor; set => s.startColor = value; }
            public float gravityModifier { get => s.gravityModifier; set => s.gravityModifier = value; }
            public ParticleSystemSimulationSpace simulationSpace { get => s.simulationSpace; set => s.simulationSpace = value; }
            /// <summary>
            /// Lowering it removes no live particles; Spawn merely refuses new ones until enough
            /// have died.
            /// </summary>
            public int maxParticles { get => s.maxParticles; set => s.maxParticles = value; }
        }

        public readonly struct EmissionModule
        {
            readonly ParticleSystem s;
            internal EmissionModule(ParticleSystem s) => this.s = s;
            /// <summary>
            /// Switches off the rate and the bursts in Simulate. The clock still advances, and
            /// direct calls to Emit still work.
            /// </summary>
            public bool enabled { get => s.emissionEnabled; set => s.emissionEnabled = value; }
            public MinMaxCurve rateOverTime { get => s.rateOverTime; set => s.rateOverTime = value; }
            public int burstCount => s.bursts.Count;
            public void SetBursts(Burst[] bursts)
            {
                s.bursts.Clear();
                s.bursts.AddRange(bursts);
                // Simulate walks the list by index and stops at the first burst still in the
                // future, so an unsorted list would hold back earlier bursts behind a later one.
                s.bursts.Sort(static (a, b) => a.time.CompareTo(b.time));
            }
        }

        public readonly struct ShapeModule
        {
            readonly ParticleSystem s;
            internal ShapeModule(ParticleSystem s) => this.s = s;
            public bool enabled { get => s.shapeEnabled; set => s.shapeEnabled = value; }
            public ParticleSystemShapeType shapeType { get => s.shapeType; set => s.shapeType = value; }
            /// <summary>
            /// Half the side for a box and half the length for an edge; the round shapes use it as
            /// a radius.
            /// </summary>
            public float radius { get => s.shapeRadius; set => s.shapeRadius = value; }
            public float angle { get => s.shapeAngle; set => s.shapeAngle = value; }
        }

        public readonly struct ColorOverLifetimeModule
        {
            readonly ParticleSystem s;
            internal ColorOverLifetimeModule(ParticleSystem s) => this.s = s;
            public bool enabled { get => s.colorOverLifetimeEnabled; set => s.colorOverLifetimeEnabled = value; }
            public Gradient color { get => s.colorOverLifetime; set => s.colorOverLifetime = value; }
        }
    }
}
