/*
 * Adds a CarVFX component to a car object and fills it with effects built as children of that car.
 * Positions come from the CarLayout, looks from ParticleLooks and the skid trail from
 * SkidMarkLook. Apply runs once per car, since a second call would add another component and
 * another set of children.
 */
using System.Numerics;
using Bruzel.Game.Effects;
using Bruzel.Platform;

namespace Bruzel.Game.Content.Effects
{
    /// <summary>
    /// The particle set-up of a car template: the skid-mark trail, sparks and dust where it hits things, exhaust puffs,
    /// backfire and boost flames at every pipe, and the three stages of engine smoke.
    /// </summary>
    public static class CarParticleRig
    {
        /// <summary>Hits slower than this along the contact normal raise dust, faster ones sparks.</summary>
        public const float SparkSpeed = 3f;

        /// <summary>
        /// The car's transform is the parent of the effects, so the layout's vectors are used as
        /// local positions without conversion. An empty Pipes list leaves the exhaust, backfire and
        /// boost lists without entries from here.
        /// </summary>
        public static CarVFX Apply(GameObject car, CarLayout layout)
        {
            var root = car.transform;
            var vfx = car.AddComponent<CarVFX>();
            vfx.TrailRef = SkidMarkLook.Build(root, layout.TyreWidth);

            var sparks = ParticleLooks.Build(root, ParticleLooks.Sparks, Vector3.Zero, ParticleLooks.Up);
            // Hangs under the sparks, so it moves and turns with them; the identity rotation keeps
            // the upward axis the parent already has.
            ParticleLooks.Build(sparks.transform, ParticleLooks.ImpactDust, Vector3.Zero, Quaternion.Identity);
            // The copy changes the name and lowers the burst from 7 to 4; the shared ImpactDust
            // look stays as it was.
            var knock = ParticleLooks.Build(root, ParticleLooks.ImpactDust with { Name = "KnockDust", Burst = 4 }, Vector3.Zero, ParticleLooks.Up);
            vfx.DefaultCollisionParticles = sparks;
            // The mask ~0 has every layer bit set, and the range runs from 0 to SparkSpeed.
            vfx.CollisionParticlesList.Add(new CollissionParticles(knock, ~0, 0f, SparkSpeed));

            var direction = layout.PipesUp ? ParticleLooks.Up : ParticleLooks.Back;
            for (int k = 0; k < layout.Pipes.Count; k++)
            {
                // The pipe object carries position and direction, so the systems below it are
                // built at zero with no turn of their own.
                var pipe = new GameObject("Exhaust" + k, root).transform;
                pipe.localPosition = layout.Pipes[k];
                pipe.localRotation = direction;
                vfx.ExhaustParticles.Add(ParticleLooks.Build(pipe, ParticleLooks.ExhaustPuff, Vector3.Zero, Quaternion.Identity));
                // Three systems per pipe go into this list and two into BoostParticles, so with
                // two pipes they gain 6 and 4 entries: an index there is not a pipe number.
                vfx.BackFireParticles.Add(ParticleLooks.Build(pipe, ParticleLooks.BackfireFlame, Vector3.Zero, Quaternion.Identity));
                vfx.BackFireParticles.Add(ParticleLooks.Build(pipe, ParticleLooks.BackfireFlash, Vector3.Zero, Quaternion.Identity));
                vfx.BackFireParticles.Add(ParticleLooks.Build(pipe, ParticleLooks.BackfireSmoke, Vector3.Zero, Quaternion.Identity));
                vfx.BoostParticles.Add(ParticleLooks.Build(pipe, ParticleLooks.BoostFlame, Vector3.Zero, Quaternion.Identity));
                vfx.BoostParticles.Add(ParticleLooks.Build(pipe, ParticleLooks.BoostSheath, Vector3.Zero, Quaternion.Identity));
            }

            vfx.EngineHealth75Particles = ParticleLooks.Build(root, ParticleLooks.EngineWisps, layout.EngineVent, ParticleLooks.Up);
            vfx.EngineHealth50Particles = ParticleLooks.Build(root, ParticleLooks.EngineSmoke, layout.EngineVent, ParticleLooks.Up);
            vfx.EngineHealth25Particles = ParticleLooks.Build(root, ParticleLooks.EngineBlackSmoke, layout.EngineVent, ParticleLooks.Up);
            // Flames are a child of the black smoke and have no field of their own; they are
            // reached through EngineHealth25Particles.
            ParticleLooks.Build(vfx.EngineHealth25Particles.transform, ParticleLooks.EngineFire, Vector3.Zero, Quaternion.Identity);
            return vfx;
        }
    }
}
