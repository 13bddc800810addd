using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Bruzel.Game.Content.Vehicle;
using Bruzel.Platform;
using Xunit;
using Xunit.Abstractions;

namespace Bruzel.Tests
{
    /// <summary>
    /// The vehicle step treats left and right alike: with the steering left alone a catalogue car runs straight on
    /// flat asphalt, whichever way it travels.
    /// </summary>
    public class HandsOffTests
    {
        readonly ITestOutputHelper output;

        public HandsOffTests(ITestOutputHelper output) => this.output = output;

        public static IEnumerable<object[]> Cases =>
            Enumerable.Range(0, CarModels.Count).SelectMany(i => new[] { new object[] { i, 0f }, new object[] { i, 180f } });

        /// <summary>From rest, full throttle to 100 km/h, then held there, hands off the wheel, for 500 m.</summary>
        [Theory]
        [MemberData(nameof(Cases))]
        public void Hands_off_a_car_runs_straight_for_500_m(int id, float yaw)
        {
            using var s = new CatalogueCarScene(id, spawn: false);
            var start = new Vector3(0f, 0.05f, yaw == 0f ? -3800f : 3800f);
            s.car = s.Spawn(id, start, yaw);
            var ahead = Quaternion.AngleAxis(yaw, Vector3.UnitY) * Vector3.UnitZ;
            var side = Vector3.Cross(Vector3.UnitY, ahead);
            s.Seconds(0.5f);
            var from = s.car.transform.position;
            float travelled = 0f;
            int steps = 0;
            while (travelled < 500f && steps < 5000)
            {
                float err = 100f - s.Kmh;
                s.control.Acceleration = Math.Clamp(err * 0.15f, 0f, 1f);
                s.control.BrakeReverse = 0f;
                s.Steps(1);
                steps++;
                travelled = Vector3.Dot(s.car.transform.position - from, ahead);
            }
            var p = s.car.transform.position;
            float drift = Vector3.Dot(p - from, side);
            float heading = Vector3.SignedAngle(ahead, s.car.transform.forward.WithY(0f), Vector3.UnitY);
            output.WriteLine($"car {id} heading {yaw}: {travelled:F0} m, drift {drift:F3} m (+ to the right), heading {heading:F2}°");
            Assert.True(travelled >= 500f);
            Assert.InRange(drift, -0.3f, 0.3f);
        }
    }
}
