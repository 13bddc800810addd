using System;
using Bruzel.Game.Content.Control;
using Bruzel.Game.Content.Modes.Derby;
using Bruzel.Game.Control;
using Bruzel.Game.Vehicle;
using Bruzel.Platform;
using Xunit;

namespace Bruzel.Tests
{
    public class DerbyCameraTests
    {
        [Theory]
        [InlineData(DerbyArenaScene.Name)]
        [InlineData(SphericalArenaScene.Name)]
        public void Through_a_fight_the_view_is_never_inside_the_opponent_a_wall_or_the_ground(string scene)
        {
            using var s = new DerbyScene(scene, pilot: true);
            var camera = GameController.Instance!.Player1!.GetComponentInChildren<CameraController>()!;
            var eye = camera.MainCamera!.transform;
            Assert.True(s.Until(() => s.Derby.IsFighting, 30f), "the fight did not start");
            int samples = 0, inOpponent = 0, inWall = 0;
            for (int i = 0; i < 160 && s.Derby.IsFighting; i++)
            {
                s.Seconds(0.25f);
                var opponent = s.Derby.opponentCar;
                if (opponent == null) break;
                samples++;
                if (InsideBody(eye.position, opponent)) inOpponent++;
                if (Physics.OverlapSphere(eye.position, 0.05f, CameraRig.ObstacleMask, QueryTriggerInteraction.Ignore).Length > 0) inWall++;
            }
            Assert.True(samples > 40, $"only {samples} samples of the fight");
            Assert.Equal((0, 0), (inOpponent, inWall));
        }

        /// <summary>
        /// Whether a point is within the drawn body of a car: its local bounds, less the corners of the box that are
        /// air over the bonnet and the boot (90 % of each half size).
        /// </summary>
        static bool InsideBody(System.Numerics.Vector3 point, VehicleController car)
        {
            var local = car.transform.InverseTransformPoint(point);
            var b = car.Bounds;
            const float body = 0.9f;
            return MathF.Abs(local.X - b.center.X) < b.extents.X * body && MathF.Abs(local.Y - b.center.Y) < b.extents.Y * body
                && MathF.Abs(local.Z - b.center.Z) < b.extents.Z * body;
        }
    }
}
