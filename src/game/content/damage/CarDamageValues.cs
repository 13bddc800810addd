using System;
using Bruzel.Game.Content.Vehicle;

namespace Bruzel.Game.Content.Damage
{
    /// <summary>How one catalogue car takes blows: the controller's tuning and the health of its parts.</summary>
    public sealed record CarDamageValues
    {
        public float DamageFactor { get; init; } = 1f;
        public float MaxDeformRadiusInMaxMag { get; init; } = 3f;
        public float DeformMultiplier { get; init; } = 2f;
        /// <summary>How far any vertex may cave in over the car's life (metres).</summary>
        public float MaxVertexOffset { get; init; } = 0.55f;
        /// <summary>How far a wheel may be knocked out of place over the car's life: a bent suspension, not a lost wheel.</summary>
        public float MaxWheelOffset { get; init; } = 0.08f;
        public float EngineHealth { get; init; } = 80f;
        public float LampHealth { get; init; } = 3f;
        public float GlassHealth { get; init; } = 10f;
        public float SideGlassHealth { get; init; } = 8f;
        public float DoorLooseForce { get; init; } = 14f;
        public float LidLooseForce { get; init; } = 12f;
        public float BumperLooseForce { get; init; } = 8f;
        public float DoorBreakForce { get; init; } = 3000f;
        public float LidBreakForce { get; init; } = 2500f;
        public float BumperBreakForce { get; init; } = 1200f;

        /// <summary>The values of a design: bigger cars spread a blow wider and may cave in deeper; the tank barely dents.</summary>
        public static CarDamageValues For(CarDesign d)
        {
            float size = Math.Clamp(d.Length / 4.2f, 0.85f, 1.3f);
            var v = new CarDamageValues
            {
                MaxDeformRadiusInMaxMag = 3f * size,
                MaxVertexOffset = 0.13f * d.Length,
            };
            if (!d.IsTank) return v;
            return v with
            {
                DamageFactor = 0.8f,
                DeformMultiplier = 0.45f,
                MaxVertexOffset = 0.2f,
                EngineHealth = 200f,
                LampHealth = 5f,
                GlassHealth = 25f,
                SideGlassHealth = 25f,
                BumperLooseForce = 25f,
            };
        }
    }
}
