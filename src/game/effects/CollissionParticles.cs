/*
 * Pairs a particle system with the layers and speed band it answers to, and tests a hit against
 * them.
 */
using System;
using Bruzel.Platform;

namespace Bruzel.Game.Effects
{
    /// <summary>Impact particles for hits on some layers within a band of speed along the contact normal.</summary>
    [Serializable]
    public struct CollissionParticles
    {
        public ParticleSystem? Particles;
        public LayerMask CollisionLayer;
        public float MinMagnitudeCollision;
        public float MaxMagnitudeCollision;

        public CollissionParticles(ParticleSystem? particles, LayerMask layers, float min, float max)
        {
            Particles = particles;
            CollisionLayer = layers;
            MinMagnitudeCollision = min;
            MaxMagnitudeCollision = max;
        }

        /// <summary>
        /// The upper bound is exclusive, so of the bands 0 to 5 and 5 to 10 only the second takes a
        /// hit at 5. An empty mask matches nothing.
        /// </summary>
        public readonly bool Matches(int layer, float magnitude) =>
            (CollisionLayer.value & (1 << layer)) != 0 && MinMagnitudeCollision <= magnitude && magnitude < MaxMagnitudeCollision;
    }
}
