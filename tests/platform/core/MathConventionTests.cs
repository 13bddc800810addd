/*
 * Pins down the conventions of the vector, quaternion and transform helpers: left-handed axes with
 * x right, y up and z forward, angles in degrees, and roll applied before pitch before yaw. The
 * tests work on plain values and, for the hierarchy, on a prefab, so none of them creates an
 * engine.
 */
using System.Numerics;
using Bruzel.Platform;
using Xunit;

namespace Bruzel.Tests
{
    public class MathConventionTests
    {
        /// <summary>
        /// Compares by distance, because rotations computed in floats rarely hit the expected axis
        /// exactly.
        /// </summary>
        static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f) =>
            Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

        [Fact]
        public void Positive_yaw_turns_forward_to_the_right_in_the_left_handed_frame()
        {
            Near(Vector3.right, Quaternion.Euler(0, 90, 0) * Vector3.forward);
            Near(Vector3.down, Quaternion.Euler(90, 0, 0) * Vector3.forward);   // positive pitch looks down
            Near(Vector3.left, Quaternion.Euler(0, 0, 90) * Vector3.up);      // positive roll tips up to the left
        }

        [Theory]
        [InlineData(10, 20, 30)]
        [InlineData(350, 45, 5)]
        [InlineData(80, 200, 310)]
        public void Euler_angles_round_trip_in_z_x_y_order(float x, float y, float z)
        {
            var q = Quaternion.Euler(x, y, z);
            var back = Quaternion.Euler(q.eulerAngles);
            // Compares rotations, not angle triples, since different triples can describe the same
            // rotation.
            Assert.True(Quaternion.Angle(q, back) < 0.05f, $"{q.eulerAngles}");
            // The rightmost factor acts first: roll about forward, then pitch about right, then
            // yaw about up.
            var composed = Quaternion.AngleAxis(y, Vector3.up) * Quaternion.AngleAxis(x, Vector3.right) * Quaternion.AngleAxis(z, Vector3.forward);
            Assert.True(Quaternion.Angle(q, composed) < 0.01f);
        }

        [Fact]
        public void Look_rotation_points_forward_and_keeps_up()
        {
            var dir = new Vector3(1, 0.5f, -2);
            var q = Quaternion.LookRotation(dir, Vector3.up);
            Near(Vector3.Normalize(dir), q * Vector3.forward);
            // This direction is tilted only slightly, so the rotated up keeps a Y of about 0.98.
            Assert.True((q * Vector3.up).Y > 0.8f);
            // A zero direction gives nothing to look along and yields the identity.
            Assert.Equal(Quaternion.Identity, Quaternion.LookRotation(Vector3.Zero));
        }

        [Fact]
        public void Signed_angle_and_hierarchy_transforms_agree_with_the_frame()
        {
            Assert.Equal(90f, Vector3.SignedAngle(Vector3.forward, Vector3.right, Vector3.up), 3);
            Assert.Equal(-90f, Vector3.SignedAngle(Vector3.forward, Vector3.left, Vector3.up), 3);

            var parent = Prefab.Create("p");
            parent.transform.position = new Vector3(1, 2, 3);
            parent.transform.rotation = Quaternion.Euler(0, 90, 0);
            parent.transform.localScale = new Vector3(2, 2, 2);
            var child = new GameObject("c", parent.transform);
            child.transform.localPosition = new Vector3(0, 0, 1);
            // Local (0, 0, 1) scales to (0, 0, 2), the yaw turns it to (2, 0, 0), and adding (1,
            // 2, 3) gives (3, 2, 3).
            Near(new Vector3(3, 2, 3), child.transform.position);
            Near(new Vector3(0, 0, 0), child.transform.InverseTransformPoint(child.transform.position));
            child.transform.position = new Vector3(1, 2, 5);
            // The way back: the offset (0, 0, 2) turns to (-2, 0, 0) and halves to (-1, 0, 0).
            Near(new Vector3(-1, 0, 0), child.transform.localPosition);
            Near(Vector3.right, parent.transform.forward);
        }

        [Fact]
        public void Safe_normalisation_and_noise_stay_finite()
        {
            Assert.Equal(Vector3.Zero, Vector3.Zero.normalized);
            for (float x = -3; x < 3; x += 0.37f)
            {
                float n = Mathf.PerlinNoise(x, x * 0.7f);
                Assert.InRange(n, 0f, 1f);
            }
            // Gradient noise is zero at whole-number coordinates, which lands on 0.5 in the 0 to 1
            // range.
            Assert.Equal(0.5f, Mathf.PerlinNoise(2f, 3f), 3);
        }
    }
}
