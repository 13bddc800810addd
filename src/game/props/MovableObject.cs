using System.Collections;
using Bruzel.Platform;

namespace Bruzel.Game.Props
{
    /// <summary>
    /// An obstacle sliding back and forth along its local axes, `limit` either side of where it starts, pausing at
    /// each end of its range (and at its start point with <see cref="pauseOnZero"/>).
    /// </summary>
    public class MovableObject : Behaviour
    {
        public float limit = 9f;
        public float speed = 0.1f;
        public bool x, y, z;
        public bool pauseOnZero;
        public float pauseTime;
        public float direction = 1f;

        public float pos1, pos2, pos3;
        public float minValue, maxValue, zeroValue;
        public bool pauseMode;

        /// <summary>Adds a mover to <paramref name="go"/> sliding along its parent's <paramref name="axis"/> ('x', 'y' or 'z').</summary>
        public static MovableObject AddTo(GameObject go, char axis, float limit, float speed, float pauseTime)
        {
            var mover = go.AddComponent<MovableObject>();
            mover.x = axis == 'x';
            mover.y = axis == 'y';
            mover.z = axis == 'z';
            mover.limit = limit;
            mover.speed = speed;
            mover.pauseTime = pauseTime;
            return mover;
        }

        public override void Start()
        {
            var p = transform.localPosition;
            // the last selected axis sets the range
            if (x) { pos2 = p.Y; pos3 = p.Z; Range(p.X); }
            if (y) { pos1 = p.X; pos3 = p.Z; Range(p.Y); }
            if (z) { pos1 = p.X; pos2 = p.Y; Range(p.Z); }
        }

        void Range(float start)
        {
            zeroValue = start;
            minValue = start - limit;
            maxValue = start + limit;
        }

        public override void FixedUpdate()
        {
            // while paused nothing moves or turns, so an end of the range flips the direction once
            if (pauseMode) return;
            var p = transform.localPosition;
            float step = direction * speed;
            if (x) pos1 = p.X + step;
            if (y) pos2 = p.Y + step;
            if (z) pos3 = p.Z + step;
            transform.localPosition = new System.Numerics.Vector3(pos1, pos2, pos3);

            var now = transform.localPosition;
            if (x) Check(pos1, now.X);
            if (y) Check(pos2, now.Y);
            if (z) Check(pos3, now.Z);
        }

        void Check(float pos, float current)
        {
            if (pauseOnZero && pos == zeroValue) Pause();
            if (current >= maxValue || current <= minValue)
            {
                direction = -direction;
                Pause();
            }
        }

        void Pause()
        {
            pauseMode = true;
            StartCoroutine(PauseModeOff());
        }

        public IEnumerator PauseModeOff()
        {
            yield return new WaitForSeconds(pauseTime);
            pauseMode = false;
        }
    }
}
