/*
 * Turns its object towards LookAtTransform on every Update, using the world direction chosen in
 * UpWorld as the up reference; without a target the rotation is left alone.
 */
using System.Collections.Generic;
using System.Numerics;
using Bruzel.Platform;

namespace Bruzel.Game.Vehicle.Kit
{
    /// <summary>Keeps its object's forward axis pointed at a target.</summary>
    public class LookAtComponent : Behaviour
    {
        public Transform? LookAtTransform;
        public Direction UpWorld = Direction.up;

        [System.NonSerialized]
        public readonly Dictionary<Direction, Vector3> Directions = new()
        {
            [Direction.up] = new Vector3(0, 1, 0),
            [Direction.down] = new Vector3(0, -1, 0),
            [Direction.left] = new Vector3(-1, 0, 0),
            [Direction.right] = new Vector3(1, 0, 0),
            [Direction.forward] = new Vector3(0, 0, 1),
            [Direction.back] = new Vector3(0, 0, -1),
        };

        public override void Update()
        {
            if (LookAtTransform == null) return;
            var dir = LookAtTransform.position - transform.position;
            // Closer than about 0.00001 units there is no usable direction, so the last rotation
            // is kept.
            if (dir.LengthSquared() < 1e-10f) return;
            transform.rotation = Quaternion.LookRotation(dir, Directions[UpWorld]);
        }
    }
}
