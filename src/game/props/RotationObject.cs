using System.Numerics;
using Bruzel.Platform;

namespace Bruzel.Game.Props
{
    /// <summary>A spinning obstacle, or with limits one that swings to and fro about its start orientation.</summary>
    public class RotationObject : Behaviour
    {
        /// <summary>Degrees per physics step.</summary>
        public float speed = 1f;
        public bool x, y, z;
        public bool useLimits;
        public float maxLimit = 45f;
        public float currentValue;
        public float direction = 1f;

        public override void FixedUpdate()
        {
            if (useLimits) RotateUseLimits();
            else RotateNoLimits();
        }

        public void RotateNoLimits() => Turn(speed);

        public void RotateUseLimits()
        {
            currentValue += speed * direction;
            if (currentValue >= maxLimit || currentValue <= -maxLimit) direction = -direction;
            // the flipping step already turns the new way
            Turn(direction * speed);
        }

        void Turn(float degrees)
        {
            if (x) transform.Rotate(Vector3.UnitZ, degrees);
            if (y) transform.Rotate(Vector3.UnitY, degrees);
            if (z) transform.Rotate(Vector3.UnitX, degrees);
        }
    }
}
