/*
 * Checks which renderers count as visible after a frame, and how a camera maps world points to the
 * screen and back. Each test creates its own TestEngine before any object, places boxes through
 * Box, and reads isVisible only after running a frame. The screen test runs no frame, because it
 * calls the camera's conversions directly. Vec3Comparer lets it compare whole vectors within a
 * tolerance.
 */
using System.Numerics;
using Bruzel.Platform;
using Xunit;

namespace Bruzel.Tests
{
    public class VisibilityTests
    {
        static Mesh Cube()
        {
            var m = new Mesh("cube");
            var v = new Vector3[8];
            // The three low bits of i pick the corner: bit 0 is x, bit 1 is y, bit 2 is z. For i =
            // 5 (binary 101) that gives (0.5, -0.5, 0.5), so the eight corners form a unit cube
            // centred on the origin.
            for (int i = 0; i < 8; i++) v[i] = new Vector3((i & 1) - 0.5f, ((i >> 1) & 1) - 0.5f, ((i >> 2) & 1) - 0.5f);
            m.vertices = v;
            // Only the z = -0.5 and z = 0.5 faces have triangles, from vertices 0-3 and 4-7. The
            // vertices still span the whole cube.
            m.triangles = new[] { 0, 2, 1, 1, 2, 3, 4, 5, 6, 5, 7, 6 };
            return m;
        }

        static MeshRenderer Box(Vector3 at)
        {
            var go = new GameObject("box");
            go.transform.position = at;
            go.AddComponent<MeshFilter>().sharedMesh = Cube();
            return go.AddComponent<MeshRenderer>();
        }

        /// <summary>
        /// The box reaches 0.5 each way from its centre. At z = 0.1 it spans -0.4 to 0.6, and at y
        /// = 6.2 its lower edge is 5.7, just under the 5.77 limit, so partly inside has to count as
        /// visible.
        /// </summary>
        [Theory]
        [InlineData(0f, 0f, 10f, true)]      // straight ahead
        [InlineData(0f, 0f, -10f, false)]    // behind
        [InlineData(30f, 0f, 10f, false)]    // far outside the side planes
        [InlineData(0f, 0f, 0.1f, true)]     // straddles the near plane
        [InlineData(0f, 0f, 2000f, false)]   // past the far plane
        [InlineData(0f, 6.2f, 10f, true)]    // top plane cuts the box (half height at 10 m is 5.77)
        public void Renderers_are_visible_only_inside_a_camera_frustum(float x, float y, float z, bool expected)
        {
            using var t = new TestEngine();
            var cam = new GameObject("cam").AddComponent<Camera>();
            cam.fieldOfView = 60f;
            var r = Box(new Vector3(x, y, z));
            t.Frames(1);
            Assert.Equal(expected, r.isVisible);
        }

        [Fact]
        public void Visibility_follows_the_camera_and_the_renderer_switch()
        {
            using var t = new TestEngine();
            var cam = new GameObject("cam").AddComponent<Camera>();
            var ahead = Box(new Vector3(0, 0, 10));
            var behind = Box(new Vector3(0, 0, -10));
            t.Frames(1);
            Assert.True(ahead.isVisible);
            Assert.False(behind.isVisible);

            // Half a turn about y makes the camera look along -z, so the two boxes must swap
            // results without being moved.
            cam.transform.rotation = Quaternion.Euler(0, 180, 0);
            t.Frames(1);
            Assert.False(ahead.isVisible);
            Assert.True(behind.isVisible);

            // This box was visible one frame ago and nothing has moved, so the switch alone
            // accounts for the change.
            behind.enabled = false;
            t.Frames(1);
            Assert.False(behind.isVisible);

            cam.enabled = false;
            t.Frames(1);
            Assert.False(ahead.isVisible);
        }

        [Fact]
        public void Screen_points_round_trip_through_the_camera()
        {
            using var t = new TestEngine();
            Screen.width = 1280;
            Screen.height = 720;
            var cam = new GameObject("cam").AddComponent<Camera>();
            cam.transform.position = new Vector3(1, 2, -5);
            cam.transform.rotation = Quaternion.Euler(10, 30, 0);
            // The depth is measured along the camera's forward axis, so screen.Z must be 12 and
            // not the straight distance, which is about 12.17 (the root of 12² + 2²).
            var world = cam.transform.position + cam.transform.forward * 12f + cam.transform.right * 2f;
            var screen = cam.WorldToScreenPoint(world);
            Assert.True(screen.X > 640f, "a point to the camera's right lands right of centre");
            Assert.Equal(12f, screen.Z, 3);
            var back = cam.ScreenToWorldPoint(screen);
            Assert.True(Vector3.Distance(world, back) < 1e-3f);
            var ray = cam.ScreenPointToRay(screen);
            // The direction is taken from the ray's own origin, so the check holds wherever on the
            // line the ray starts. A dot product of 0.99999 allows about a quarter of a degree.
            var toPoint = Vector3.Normalize(world - ray.origin);
            Assert.True(Vector3.Dot(toPoint, ray.direction) > 0.99999f);
            // A point one unit straight ahead lands in the middle of the 1280 x 720 screen, at
            // depth 1.
            Assert.Equal(new Vector3(640, 360, 1), cam.WorldToScreenPoint(cam.transform.position + cam.transform.forward), new Vec3Comparer(1e-3f));
        }
    }

    sealed class Vec3Comparer : System.Collections.Generic.IEqualityComparer<Vector3>
    {
        readonly float tolerance;
        public Vec3Comparer(float tolerance) => this.tolerance = tolerance;
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        /// <summary>
        /// Vectors that compare equal must hash alike, and a tolerance lets differing components be
        /// equal, so one constant serves them all.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
