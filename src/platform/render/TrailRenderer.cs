/*
 * Records where an object has been as timed world positions in a growing ring buffer, oldest
 * first. Each Advance drops expired points, adds the current position if it moved far enough, and
 * then checks for self-destruction. Width, colour and bounds are worked out from the stored points
 * on request.
 */
using System;
using System.Numerics;

namespace Bruzel.Platform
{
    public enum LineAlignment { View, TransformZ }

    /// <summary>A ribbon left behind a moving object (skid marks); points fade after <see cref="time"/> seconds.</summary>
    public sealed class TrailRenderer : Renderer
    {
        public float time = 5f;
        public float startWidth = 1f, endWidth = 1f, widthMultiplier = 1f;
        public Color startColor = Color.white, endColor = Color.white;
        public float minVertexDistance = 0.1f;
        public bool emitting = true;
        public bool autodestruct;
        public LineAlignment alignment = LineAlignment.View;

        [NonSerialized] Vector3[] points = new Vector3[32];
        [NonSerialized] float[] stamps = new float[32];
        [NonSerialized] int head, count;   // ring buffer: oldest at head

        public int positionCount => count;

        /// <summary>
        /// Index 0 is the oldest point and count - 1 the newest. With head 30 in a 32-slot buffer,
        /// index 3 is slot 33 % 32 = 1.
        /// </summary>
        public Vector3 GetPosition(int index) => points[(head + index) % points.Length];

        /// <summary>Age of a point in seconds.</summary>
        public float GetAge(int index) => Time.time - stamps[(head + index) % points.Length];

        /// <summary>
        /// Adds the point whatever emitting and minVertexDistance say; only Advance applies those.
        /// </summary>
        public void AddPosition(Vector3 position) => Push(position, Time.time);

        public void AddPositions(Vector3[] positions)
        {
            foreach (var p in positions) Push(p, Time.time);
        }

        public void Clear()
        {
            head = 0;
            count = 0;
        }

        void Push(Vector3 p, float stamp)
        {
            // Growing comes first because in a full buffer the next slot is head itself, and the
            // write would overwrite the oldest point.
            if (count == points.Length) Grow();
            int i = (head + count) % points.Length;
            points[i] = p;
            stamps[i] = stamp;
            count++;
        }

        void Grow()
        {
            int n = points.Length * 2;
            var np = new Vector3[n];
            var ns = new float[n];
            for (int i = 0; i < count; i++)
            {
                // Unwraps the ring into plain order, since slots computed with the old length
                // would be wrong under the new one; head can then restart at 0.
                np[i] = points[(head + i) % points.Length];
                ns[i] = stamps[(head + i) % points.Length];
            }
            points = np;
            stamps = ns;
            head = 0;
        }

        /// <summary>Drops expired points and adds the current position when it moved far enough.</summary>
        internal void Advance()
        {
            float now = Time.time;
            // Points are stored in time order, so checking only the oldest is enough.
            while (count > 0 && now - stamps[head] > time)
            {
                head = (head + 1) % points.Length;
                count--;
            }
            if (emitting)
            {
                var p = transform.position;
                // Compares squared lengths to avoid a square root: 0.1 becomes 0.01. An empty
                // trail takes a point even when the object stands still.
                if (count == 0 || (GetPosition(count - 1) - p).LengthSquared() >= minVertexDistance * minVertexDistance)
                    Push(p, now);
            }
            // Waits until emission is off and the last point has expired, so the ribbon fades out
            // before its object goes.
            if (autodestruct && !emitting && count == 0) Destroy(gameObject);
        }

        /// <summary>Width and colour at a point: the newest point takes the start values.</summary>
        public float WidthAt(int index)
        {
            // Runs from 1 at the oldest point to 0 at the newest: with 5 points, index 1 gives
            // 0.75. A single point takes 0, which avoids dividing by zero.
            float f = count > 1 ? 1f - (float)index / (count - 1) : 0f;
            return (startWidth + (endWidth - startWidth) * f) * widthMultiplier;
        }

        public Color ColorAt(int index)
        {
            float f = count > 1 ? 1f - (float)index / (count - 1) : 0f;
            return Color.Lerp(startColor, endColor, f);
        }

        internal override void RefreshBounds()
        {
            if (count == 0) { worldBounds = new Bounds(transform.position, Vector3.Zero); return; }
            // Starts from a real point, because a default box would stretch to include the world
            // origin.
            var b = new Bounds(GetPosition(0), Vector3.Zero);
            for (int i = 1; i < count; i++) b.Encapsulate(GetPosition(i));
            b.Expand(MathF.Max(startWidth, endWidth) * widthMultiplier);
            worldBounds = b;
        }
    }
}
