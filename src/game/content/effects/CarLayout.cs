using System.Collections.Generic;
using System.Numerics;
using Bruzel.Game.Content.Vehicle;

namespace Bruzel.Game.Content.Effects
{
    /// <summary>Where a car's effects sit, in the car's own space: engine, exhaust pipes and their direction, tail, tyres.</summary>
    public sealed record CarLayout
    {
        public Vector3 Engine { get; init; }
        /// <summary>Where engine smoke leaves the body (the bonnet's top, or the deck over a rear engine).</summary>
        public Vector3 EngineVent { get; init; }
        public IReadOnlyList<Vector3> Pipes { get; init; } = new[] { new Vector3(0.3f, 0.25f, -2.1f) };
        /// <summary>Exhausts blow backwards, or upwards from a tank's deck.</summary>
        public bool PipesUp { get; init; }
        public Vector3 Tail { get; init; } = new(0f, 0.4f, -2.1f);
        public float TyreWidth { get; init; } = 0.22f;

        /// <summary>Cars whose engine sits behind the driver.</summary>
        static readonly HashSet<int> MidEngined = new() { 10, 14 };

        public static CarLayout Of(CarDesign d)
        {
            float tail = -d.Length * 0.5f;
            bool rear = MidEngined.Contains(d.Id) || d.IsTank;
            var engine = rear
                ? new Vector3(0f, d.BeltHeight - 0.2f, d.RearAxleZ + 0.35f)
                : new Vector3(0f, d.NoseHeight - 0.25f, d.FrontAxleZ - 0.1f);
            var vent = rear
                ? new Vector3(0f, d.TailHeight + 0.05f, d.RearAxleZ + 0.35f)
                : new Vector3(0f, d.NoseHeight + 0.06f, d.Length * 0.5f - d.BonnetLength * 0.55f);
            var pipes = new List<Vector3>();
            if (d.IsTank)
            {
                pipes.Add(new Vector3(-0.4f * d.SideHalfWidth, d.TailHeight + 0.05f, tail + 0.45f));
                pipes.Add(new Vector3(0.4f * d.SideHalfWidth, d.TailHeight + 0.05f, tail + 0.45f));
            }
            else if (d.ExhaustPipes <= 0) pipes.Add(new Vector3(0.35f * d.SideHalfWidth, d.RideHeight + 0.05f, tail + 0.1f));
            else
                for (int k = 0; k < d.ExhaustPipes; k++)
                {
                    float x = (d.ExhaustPipes == 1 ? 0.45f : (k == 0 ? -0.4f : 0.4f)) * d.SideHalfWidth;
                    pipes.Add(new Vector3(x, d.RideHeight + 0.07f, tail - 0.05f));
                }
            return new CarLayout
            {
                Engine = engine,
                EngineVent = vent,
                Pipes = pipes,
                PipesUp = d.IsTank,
                Tail = new Vector3(0f, d.RideHeight + 0.25f, tail),
                TyreWidth = d.TyreWidth,
            };
        }
    }
}
