using System.Numerics;
using Bruzel.Platform;

namespace Bruzel.Game.Props
{
    /// <summary>A moving platform: shuttles its rigid body between two points at a steady speed.</summary>
    public class MoveRB : Behaviour
    {
        public const float ArrivedSqr = 9.9999994e-11f;

        /// <summary>Local to the parent when there is one.</summary>
        public Vector3 StartPosition, EndPosition;
        public float Speed = 10f;
        public bool UseRBMovePosition;
        public Vector3 GlobalStartPosition, GlobalEndPosition, TargetPosition;
        public Rigidbody? RB;

        public override void Start()
        {
            var parent = transform.parent;
            GlobalStartPosition = parent != null ? parent.TransformPoint(StartPosition) : StartPosition;
            GlobalEndPosition = parent != null ? parent.TransformPoint(EndPosition) : EndPosition;
            RB = GetComponent<Rigidbody>();
            if (RB == null)
            {
                Debug.LogError($"[{name}] MoveRB without a Rigidbody");
                enabled = false;
                return;
            }
            RB.position = GlobalStartPosition;
            TargetPosition = GlobalEndPosition;
        }

        public override void FixedUpdate()
        {
            if (RB == null) return;
            var at = RB.position;
            if (Vector3.DistanceSquared(at, TargetPosition) < ArrivedSqr)
                TargetPosition = TargetPosition == GlobalStartPosition ? GlobalEndPosition : GlobalStartPosition;
            var next = Vector3.MoveTowards(at, TargetPosition, Time.fixedDeltaTime * Speed);
            if (UseRBMovePosition) RB.MovePosition(next);
            else RB.position = next;
        }
    }
}
