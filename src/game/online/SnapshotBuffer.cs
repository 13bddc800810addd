using System;
using System.Numerics;
using Bruzel.Platform;

namespace Bruzel.Game.Online
{
    /// <summary>
    /// The last samples of a remote body, shown a little in the past so there is always a sample on either side to
    /// blend between; when samples are late the body goes on along its last velocity for a short while, then waits.
    /// </summary>
    public sealed class SnapshotBuffer
    {
        /// <summary>How far behind the newest sample the body is shown: two sends at 20 Hz.</summary>
        public const float Delay = 0.1f;
        /// <summary>The longest the body is carried on past its newest sample.</summary>
        public const float MaxExtrapolation = 0.25f;
        const int Capacity = 32;
        /// <summary>How fast the estimate of the owner's clock follows the arrivals (jitter averages out).</summary>
        const float OffsetFollow = 0.1f;

        readonly ObjectState[] samples = new ObjectState[Capacity];
        int count, newest = -1;
        double offset;

        public int Count => count;
        public bool HasSamples => count > 0;
        public ObjectState Newest => samples[newest];

        /// <summary>Takes a sample that arrived at <paramref name="localTime"/>; one not newer than the newest is dropped.</summary>
        public void Add(in ObjectState s, double localTime)
        {
            double seen = s.Time - localTime;
            if (count > 0)
            {
                if (s.Time <= samples[newest].Time) return;
                // a sample that came early says the owner's clock runs ahead of the estimate: take that at once
                offset = seen > offset ? seen : offset + (seen - offset) * OffsetFollow;
            }
            else offset = seen;
            newest = (newest + 1) % Capacity;
            samples[newest] = s;
            if (count < Capacity) count++;
        }

        ref ObjectState At(int age) => ref samples[(newest - age + Capacity) % Capacity];

        /// <summary>The pose to show at <paramref name="localTime"/>; false before the first sample.</summary>
        public bool Sample(double localTime, out Vector3 position, out Quaternion rotation)
        {
            position = default;
            rotation = Quaternion.Identity;
            if (count == 0) return false;
            double t = localTime + offset - Delay;
            ref var latest = ref At(0);
            if (t >= latest.Time)
            {
                float ahead = (float)Math.Min(t - latest.Time, MaxExtrapolation);
                position = latest.Position + latest.Velocity * ahead;
                rotation = Spin(latest.Rotation, latest.AngularVelocity, ahead);
                return true;
            }
            for (int age = 1; age < count; age++)
            {
                ref var older = ref At(age);
                if (older.Time > t) continue;
                ref var newer = ref At(age - 1);
                float k = (float)((t - older.Time) / Math.Max(newer.Time - older.Time, 1e-6));
                position = Vector3.Lerp(older.Position, newer.Position, k);
                rotation = Quaternion.Slerp(older.Rotation, newer.Rotation, k);
                return true;
            }
            ref var oldest = ref At(count - 1);
            position = oldest.Position;
            rotation = oldest.Rotation;
            return true;
        }

        /// <summary>A rotation turned on by an angular velocity (radians per second, world axes) for a time.</summary>
        static Quaternion Spin(Quaternion q, Vector3 angularVelocity, float seconds)
        {
            float angle = angularVelocity.Length() * seconds;
            if (angle < 1e-5f) return q;
            return QuaternionExtensions.Normalize(Quaternion.CreateFromAxisAngle(angularVelocity / angularVelocity.Length(), angle) * q);
        }
    }
}
