using System;
using System.Numerics;

namespace Bruzel.Platform
{
    public enum NavMeshPathStatus { PathComplete, PathPartial, PathInvalid }

    /// <summary>The corners of a path, in a buffer reused from search to search.</summary>
    public sealed class NavMeshPath
    {
        Vector3[] corners = new Vector3[32];
        public int cornerCount { get; private set; }
        public NavMeshPathStatus status { get; internal set; } = NavMeshPathStatus.PathInvalid;

        public Vector3 Corner(int i) => corners[i];

        /// <summary>The corners as a new array (for tools and tests; agents read <see cref="Corner"/>).</summary>
        public Vector3[] GetCorners() => corners.AsSpan(0, cornerCount).ToArray();

        public void ClearCorners()
        {
            cornerCount = 0;
            status = NavMeshPathStatus.PathInvalid;
        }

        internal void Add(Vector3 p)
        {
            if (cornerCount == corners.Length) Array.Resize(ref corners, corners.Length * 2);
            corners[cornerCount++] = p;
        }

        /// <summary>Length along the corners from <paramref name="first"/> on.</summary>
        public float Length(int first = 0)
        {
            float sum = 0f;
            for (int i = first + 1; i < cornerCount; i++) sum += Vector3.Distance(corners[i - 1], corners[i]);
            return sum;
        }
    }
}
