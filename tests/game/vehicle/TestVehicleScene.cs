using System;
using System.Numerics;
using Bruzel.Game.Content.Vehicle;
using Bruzel.Game.Vehicle;
using Bruzel.Platform;

namespace Bruzel.Tests
{
    /// <summary>The flat test ground and one test vehicle (the box car of the physics tests).</summary>
    internal sealed class TestVehicleScene : HeadlessScene
    {
        public readonly GameObject ground;
        public VehicleController car = null!;

        /// <summary>Root height at which the fully extended wheels just touch the ground.</summary>
        public const float TouchHeight = TestContent.SuspensionDistance + TestContent.WheelRadius - TestContent.WheelTopY;

        public TestVehicleScene(bool spawnCar = true, float yaw = 0f, float z = 0f)
        {
            ground = TestContent.CreateTestGround();
            if (spawnCar) car = TestContent.SpawnTestVehicle(new Vector3(0f, TouchHeight + 0.02f, z), Quaternion.AngleAxis(yaw, Vector3.UnitY));
        }

        public Rigidbody RB => car.RB;
        public Wheel W(int i) => car.Wheels[i];

        public void Motor(float torque) { foreach (var w in car.Wheels) w.SetMotorTorque(torque, false); }
        public void Brake(float pedal) { foreach (var w in car.Wheels) w.SetBrakeTorque(pedal); }
        public void Steer(float angle) { foreach (var w in car.Wheels) w.SetSteerAngle(angle); }
        public void HandBrake(bool on) { foreach (var w in car.Wheels) if (w.HandBrakeWheel) w.SetHandBrake(on); }

        /// <summary>Drives with the given rear torque until the speed is reached (or the time runs out).</summary>
        public void DriveTo(float speed, float torque = 600f, float maxSeconds = 20f)
        {
            Motor(torque);
            int steps = (int)(maxSeconds / Time.fixedDeltaTime);
            for (int i = 0; i < steps && car.CurrentSpeed < speed; i++) Steps(1);
            Motor(0f);
        }
    }
}
