/*
 * Checks that broken effect set-ups leave the vehicle running. The theory adds an effect component
 * to an object without the controller it needs, then expects one fixed error message, a disabled
 * component and a vehicle that still drives and takes collisions. The second test keeps the
 * components in their right place but removes their sources, clips and particles, then drives
 * through situations that would use them; there the components must stay enabled.
 */
using System;
using System.Numerics;
using Bruzel.Game.Content;
using Bruzel.Game.Content.Vehicle;
using Bruzel.Game.Effects;
using Bruzel.Platform;
using Xunit;

namespace Bruzel.Tests
{
    /// <summary>Effects put where they do not fit log their fixed message and switch only themselves off; the car drives on.</summary>
    public class EffectsFaultTests
    {
        /// <summary>
        /// The bool chooses the host: false puts the component on a lone object with no vehicle
        /// above it, true on the plain test vehicle, where a VehicleController is present but the
        /// car effects look for a CarController. The {0} in the message is filled with the host's
        /// name.
        /// </summary>
        public static TheoryData<Type, bool, string> Misplaced => new()
        {
            { typeof(VehicleSFX), false, "[{0}] VehicleSFX without VehicleController in parent" },
            { typeof(VehicleVFX), false, "[{0}] VehicleVFX without VehicleController in parent" },
            { typeof(CarSFX), true, "[{0}] CarSFX without CarController in parent" },
            { typeof(CarVFX), true, "[{0}] CarVFX without CarController in parent" },
        };

        [Theory]
        [MemberData(nameof(Misplaced))]
        public void A_misplaced_effect_logs_its_message_and_disables_itself_while_the_vehicle_drives_on(Type kind, bool onVehicle, string message)
        {
            using var te = new TestEngine();
            GameContent.Register();
            TestContent.CreateTestGround();
            var vehicle = TestContent.SpawnTestVehicle(new Vector3(0f, 0.3f, 0f), Quaternion.Identity);
            var host = onVehicle ? vehicle.gameObject : new GameObject("Lonely");
            var effect = (Behaviour)host.AddComponent(kind);
            // The component gets a few frames to start up, look for its controller and switch
            // itself off before the log is read.
            te.Frames(3);
            Assert.True(te.Logged(LogType.Error, string.Format(message, host.name)), "no message for " + kind.Name);
            Assert.False(effect.enabled);
            Assert.True(vehicle.enabled);

            // The torque is set once and left on, so the speed check after two seconds shows that
            // the vehicle's own update still runs.
            foreach (var w in vehicle.Wheels) w.SetMotorTorque(500f, false);
            te.Seconds(2f, Time.fixedDeltaTime);
            Assert.True(vehicle.CurrentSpeed > 2f);
            // a disabled effect answers no collision either
            var wall = FakeCollision.Wall();
            // The callbacks are called directly, so an exception thrown out of them fails the test
            // at this point; the log search below catches those that were only logged.
            vehicle.OnCollisionEnter(FakeCollision.HeadOn(wall, 20f, vehicle.transform.position));
            vehicle.OnCollisionStay(FakeCollision.Glancing(wall, 20f, vehicle.transform.position));
            Assert.DoesNotContain(te.Log, e => e.Message.Contains("Exception", StringComparison.Ordinal));
        }

        [Fact]
        public void A_car_whose_effects_lack_every_voice_and_particle_still_drives_slides_and_crashes()
        {
            using var s = new EffectsScene(12);
            var sfx = s.sfx;
            // The references are cleared after the spawn but before the scene takes its first
            // step, so the updates in this test run without them.
            sfx.WheelsEffectSourceRef = sfx.FrictionEffectSourceRef = sfx.EngineSource = sfx.EngineLoadSource = null;
            sfx.TurboSource = sfx.BoostSource = sfx.OtherEffectsSource = null;
            sfx.DefaultCollisionClip = sfx.DefaultFrictionClip = null;
            sfx.CollisionEvents.Clear();
            sfx.BackFireClips.Clear();
            var vfx = s.vfx;
            vfx.ExhaustParticles.Clear();
            vfx.BackFireParticles.Clear();
            vfx.BoostParticles.Clear();
            vfx.EngineHealth25Particles = vfx.EngineHealth50Particles = vfx.EngineHealth75Particles = null;
            vfx.DefaultCollisionParticles = null;
            vfx.CollisionParticlesList.Clear();
            vfx.TrailRef = null;

            // Turbo and boost are switched on so that their code meets the missing sources instead
            // of being passed over.
            s.car.Engine.EnableTurbo = true;
            s.control.Acceleration = 1f;
            s.control.Boost = true;
            s.Seconds(3f);
            s.control.Horizontal = 1f;
            // Full lock with the handbrake makes the wheels slide, which asks for tyre sounds and
            // skid marks while TrailRef is null.
            s.control.HandBrake = true;
            s.Seconds(1.5f);
            var wall = FakeCollision.Wall();
            FakeCollision.Raise(s.car, FakeCollision.HeadOn(wall, 15f, s.car.transform.position));
            FakeCollision.RaiseStay(s.car, FakeCollision.Glancing(wall, 15f, s.car.transform.position));
            // A probability of 1 forces the backfire, so the emptied clip and particle lists are
            // met in every run.
            s.car.PlayBackfireWithProbability(1f);
            // Engine damage brings in the smoke handling while all three smoke references are
            // null.
            s.car.EngineDamageableObject!.SetDamage(1000f);
            s.Seconds(0.5f);
            Assert.True(s.car.CurrentSpeed > 3f);
            // Unlike a misplaced effect, one that merely lacks its parts must not disable itself.
            Assert.True(sfx.enabled && vfx.enabled);
            Assert.DoesNotContain(s.T.Log, e => e.Type == LogType.Exception || e.Message.Contains("Exception", StringComparison.Ordinal));
        }
    }
}
