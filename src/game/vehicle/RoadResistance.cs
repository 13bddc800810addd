using System;
using System.Numerics;
using Bruzel.Platform;

namespace Bruzel.Game.Vehicle
{
    /// <summary>
    /// Air drag and rolling resistance of a vehicle, whatever the scene: air drag grows with the square of the speed,
    /// rolling resistance acts at each grounded wheel against its rolling direction, in proportion to its load, and
    /// grows a little with speed (tyre and driveline losses). Both fade out near standstill so that a parked car
    /// neither creeps nor jitters. The yaw damping of tyres and air also grows with speed: a slide at speed calms down
    /// by itself while a doughnut at walking pace is left alone.
    /// </summary>
    public class RoadResistance : Behaviour
    {
        public const float AirDensity = 1.2f;
        /// <summary>Below this rolling speed (m/s) the rolling resistance fades to zero.</summary>
        public const float FadeSpeed = 1f;

        /// <summary>Drag coefficient times frontal area, m².</summary>
        public float DragArea = 0.7f;
        /// <summary>Rolling resistance as a share of the wheel load.</summary>
        public float Rolling = 0.015f;
        /// <summary>Extra share of the wheel load per m/s of rolling speed.</summary>
        public float RollingPerSpeed = 0.0008f;
        /// <summary>Yaw damping rate (1/s) per m/s of speed.</summary>
        public float YawDamping = 0.09f;

        [NonSerialized] VehicleController? vehicle;
        [NonSerialized] Rigidbody? body;

        public override void Awake()
        {
            vehicle = GetComponent<VehicleController>();
            body = GetComponent<Rigidbody>();
        }

        public override void FixedUpdate()
        {
            if (body == null || body.isKinematic) return;
            var v = body.velocity;
            float speed = v.Length();
            if (speed > 1e-3f && DragArea > 0f) body.AddForce(v * (-0.5f * AirDensity * DragArea * speed));
            var up = transform.up;
            float yaw = Vector3.Dot(body.angularVelocity, up);
            if (YawDamping > 0f && MathF.Abs(yaw) > 1e-4f) body.AddTorque(up * (-YawDamping * speed * yaw), ForceMode.Acceleration);
            if (vehicle == null || !(Rolling > 0f || RollingPerSpeed > 0f)) return;
            foreach (var wheel in vehicle.Wheels)
            {
                if (wheel == null || !wheel.enabled || !wheel.IsGrounded) continue;
                var hit = wheel.Hit;
                if (!(hit.force > 0f)) continue;
                float vf = Vector3.Dot(body.GetPointVelocity(hit.point), hit.forwardDir);
                float along = MathF.Abs(vf);
                float share = (Rolling + RollingPerSpeed * along) * Mathf.Clamp01(along / FadeSpeed);
                if (share <= 0f) continue;
                body.AddForceAtPosition(hit.forwardDir * (-MathF.Sign(vf) * share * hit.force), hit.point);
            }
        }
    }
}
