using System.Numerics;
using Bruzel.Platform;

namespace Bruzel.Game.Props
{
    /// <summary>A moving platform: shuttles its rigid body between two points at a steady speed.</summary>
    public class MoveRB : Behaviour
    {
        public const float ArrivedSqr = 9.9999994e-11f;
        /// <summary>How far a kinematic move may land from where it was sent and still count as arrived there.</summary>
        public const float Drift = 0.01f;

        /// <summary>Local to the parent when there is one.</summary>
        public Vector3 StartPosition, EndPosition;
        public float Speed = 10f;
        public bool UseRBMovePosition;
        public Vector3 GlobalStartPosition, GlobalEndPosition, TargetPosition;
        public Rigidbody? RB;
        // where the body was last sent: a kinematic move lands within float noise of it, never exactly on it
        Vector3 sentTo;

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
            sentTo = GlobalStartPosition;
            TargetPosition = GlobalEndPosition;
        }

        public override void FixedUpdate()
        {
            if (RB == null) return;
            // something else moved the body (a teleport): go on from where it is
            var at = Vector3.DistanceSquared(RB.position, sentTo) < Drift * Drift ? sentTo : RB.position;
            if (Vector3.DistanceSquared(at, TargetPosition) < ArrivedSqr)
                TargetPosition = TargetPosition == GlobalStartPosition ? GlobalEndPosition : GlobalStartPosition;
            var next = Vector3.MoveTowards(at, TargetPosition, Time.fixedDeltaTime * Speed);
            sentTo = next;
            if (UseRBMovePosition) RB.MovePosition(next);
            else RB.position = next;
        }
    }
}
