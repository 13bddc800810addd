/*
 * Joins a towed vehicle to a car with a configurable joint and keeps the two in step.
 * ConnectVehicle undoes any earlier hitch, then creates the joint, links the lights and picks the
 * support leg's target. FixedUpdate moves the leg, reconciles the joint with the car reference,
 * shortens the joint's slack and sets torque on the wheels. ConnectedToCar and ConfigurableJoint
 * together describe the state: both set means hitched, and a car without a joint means that the
 * hitch broke.
 */
using System.Numerics;
using Bruzel.Game.Effects;
using Bruzel.Game.Vehicle.Car;
using Bruzel.Game.Vehicle.Kit;
using Bruzel.Platform;

namespace Bruzel.Game.Vehicle.Trailer
{
    /// <summary>
    /// A towed vehicle: hitched to a car by a joint that starts slack and pulls in, its lights follow the car's, its
    /// wheels brake with the car, and its support leg is raised while hitched and lowered when it stands alone.
    /// </summary>
    public class TrailerController : VehicleController
    {
        public Transform? TrailerConnectorPosition;
        public GameObject? TrailerSupportObject;
        /// <summary>
        /// In the local space of the leg's parent, like the position below, since MoveSupport
        /// compares both with localPosition.
        /// </summary>
        public Vector3 ConnectedSupportPosition;
        public Vector3 DisconnectedSupportPosition;
        public float ConnectSpeed = 1f;
        public ConfigurableJointConfig JointConfig;
        public CarLighting? CarLighting;
        public CarController? ConnectedToCar;
        public ConfigurableJoint? ConfigurableJoint;
        public Vector3 SupportTargetPos;

        /// <summary>Motor torque that keeps the trailer's wheel simulation awake without pushing it.</summary>
        public const float IdleMotorTorque = 1e-7f;
        /// <summary>Linear limit spring while the hitch pulls in.</summary>
        public const float LimitSpring = 1e7f;
        /// <summary>Speed of the support leg, metres per second.</summary>
        public const float SupportSpeed = 1f;

        /// <summary>
        /// The joint's linear limit doubles as the progress marker: above 0 the hitch is still
        /// closing, at 0 it is closed.
        /// </summary>
        public bool IsPullingIn => ConfigurableJoint != null && ConfigurableJoint.linearLimit.limit > 0f;

        public override void Awake()
        {
            base.Awake();
            if (TrailerConnectorPosition == null || RB == null)
            {
                // without a hitch point there is nothing to tie to a car
                Debug.LogErrorFormat("[{0}] trailer without TrailerConnectorPosition or Rigidbody", name);
                // ConnectVehicle creates a joint only while the component is enabled, so
                // CreateJoint can rely on the connector being set.
                enabled = false;
                return;
            }
            if (TrailerSupportObject == null) Debug.LogErrorFormat("[{0}] trailer without TrailerSupportObject", name);
            SupportTargetPos = DisconnectedSupportPosition;
            if (CarLighting == null) CarLighting = GetComponent<CarLighting>();
        }

        /// <summary>Hitches the trailer to <paramref name="car"/>, or unhitches it when none.</summary>
        public virtual void ConnectVehicle(CarController? car)
        {
            // Kept because the old car's lights must be released after the field already names the
            // new one. Passing the same car again drops the joint and builds a new one.
            var previous = ConnectedToCar;
            ConnectedToCar = car;
            if (previous != null)
            {
                var lights = previous.GetComponent<CarLighting>();
                // Clears the old car's link only if it still points to this trailer's lights, so
                // another trailer's link survives.
                if (lights != null && ReferenceEquals(lights.AdditionalLighting, CarLighting)) lights.AdditionalLighting = null;
                if (CarLighting != null) CarLighting.SwithOffAllLights();
                DropJoint();
            }
            if (car != null && enabled)
            {
                CreateJoint(car);
                var lights = car.GetComponent<CarLighting>();
                if (lights != null && CarLighting != null) lights.AdditionalLighting = CarLighting;
            }
            // Only sets the goal; MoveSupport brings the leg there over the following physics
            // steps.
            SupportTargetPos = car != null ? ConnectedSupportPosition : DisconnectedSupportPosition;
        }

        void CreateJoint(CarController car)
        {
            var rotation = transform.rotation;
            // The trailer is briefly turned to the car's heading while the joint is set up, so
            // that the angular limits count from a straight trailer and not from the angle at
            // which it was hitched.
            transform.rotation = car.transform.rotation;
            var joint = gameObject.AddComponent<ConfigurableJoint>();
            var c = JointConfig;
            joint.configuredInWorldSpace = false;
            joint.autoConfigureConnectedAnchor = false;
            joint.connectedBody = car.RB;
            // A car without a connector is hitched at its own origin.
            var carHitch = car.TrailerConnectorPosition != null ? car.TrailerConnectorPosition : car.transform;
            joint.connectedAnchor = car.transform.InverseTransformPoint(carHitch.position);
            joint.anchor = transform.InverseTransformPoint(TrailerConnectorPosition!.position);
            // An unset axis is a zero vector, which gives no direction, so the joint then keeps
            // its default axis.
            if (c.Axis.LengthSquared() > 1e-12f) joint.axis = c.Axis;
            joint.xMotion = c.XMotion;
            joint.yMotion = c.YMotion;
            joint.zMotion = c.ZMotion;
            joint.angularXMotion = c.AngularXMotion;
            joint.angularYMotion = c.AngularYMotion;
            joint.angularZMotion = c.AngularZMotion;
            joint.highAngularXLimit = new SoftJointLimit { limit = c.HighAngularXLimit };
            joint.lowAngularXLimit = new SoftJointLimit { limit = c.LowAngularXLimit };
            joint.angularYLimit = new SoftJointLimit { limit = c.AngularYLimit };
            joint.angularZLimit = new SoftJointLimit { limit = c.AngularZLimit };
            // Must come before the distance below is measured: a hitch point attached to the
            // trailer moves with its rotation, and the slack has to match the real pose.
            transform.rotation = rotation;
            // slack at first, pulled in over the next steps
            joint.linearLimit = new SoftJointLimit { limit = Vector3.Distance(carHitch.position, TrailerConnectorPosition.position) };
            joint.linearLimitSpring = new SoftJointLimitSpring { spring = LimitSpring };
            // Zero or less means unbreakable, so a configuration left at its defaults gives a
            // hitch that holds under any force. The torque below follows the same rule.
            joint.breakForce = c.BrakeForce > 0f ? c.BrakeForce : float.PositiveInfinity;
            joint.breakTorque = c.BreakTorque > 0f ? c.BreakTorque : float.PositiveInfinity;
            joint.enableCollision = false;
            ConfigurableJoint = joint;
        }

        void DropJoint()
        {
            if (ConfigurableJoint != null) Destroy(ConfigurableJoint);
            // Cleared in the same call, so IsPullingIn is false at once and code that runs next
            // sees no joint.
            ConfigurableJoint = null;
        }

        public override void FixedUpdate()
        {
            base.FixedUpdate();
            float dt = Time.fixedDeltaTime;
            MoveSupport(dt);

            // OnJointBreak clears only the joint field, so a car without a joint is how a break
            // shows up here.
            if (ConfigurableJoint == null && ConnectedToCar != null)
            {
                // the joint broke: the car lets go as if asked
                ConnectedToCar.TryConnectDisconnectTrailer();
                // The car's call may already have unhitched this trailer. The reference is tested
                // again, and the trailer lets go by itself only if it is still set.
                if (ConnectedToCar != null) ConnectVehicle(null);
            }
            else if (ConfigurableJoint != null && ConnectedToCar == null)
            {
                // The opposite mismatch: the car reference is gone but the joint remains, so the
                // joint is removed.
                DropJoint();
            }

            float motor, brake;
            if (IsPullingIn)
            {
                var limit = ConfigurableJoint!.linearLimit;
                // Each step takes off a fraction of what is left, which alone would never reach 0,
                // so below 0.01 the limit snaps shut. With dt 0.02 and ConnectSpeed 1, a slack of
                // 0.5 becomes 0.49. A ConnectSpeed of 0 would leave the hitch pulling in for good.
                limit.limit = limit.limit < 0.01f ? 0f : Mathf.Lerp(limit.limit, 0f, Mathf.Clamp01(dt * ConnectSpeed));
                ConfigurableJoint.linearLimit = limit;
                motor = IdleMotorTorque;
                // Brakes stay released while pulling in, even if the car is braking, so the wheels
                // do not resist the joint.
                brake = 0f;
            }
            else if (ConnectedToCar != null)
            {
                brake = ConnectedToCar.CurrentBrake;
                // In neutral the idle torque is dropped too; in any other gear, reverse included,
                // it is applied.
                motor = ConnectedToCar.CurrentGear == 0 ? 0f : IdleMotorTorque;
            }
            else
            {
                // Standing alone, the wheels get neither drive nor brake torque.
                motor = 0f;
                brake = 0f;
            }
            foreach (var wheel in Wheels)
            {
                // Empty slots and wheels without a collider are skipped, so the others still get
                // their torque.
                if (wheel == null || wheel.WheelCollider == null) continue;
                wheel.SetMotorTorque(motor, true);
                wheel.SetBrakeTorque(brake);
            }
        }

        void MoveSupport(float dt)
        {
            if (TrailerSupportObject == null) return;
            var leg = TrailerSupportObject.transform;
            // Within about 0.01 mm the leg counts as arrived, which saves writing its position on
            // every step.
            if (Vector3.DistanceSquared(leg.localPosition, SupportTargetPos) < 1e-10f) return;
            // MoveTowards does not overshoot, so the leg stops exactly on its target; with dt 0.02
            // it moves at most 2 cm per step.
            leg.localPosition = Vector3.MoveTowards(leg.localPosition, SupportTargetPos, dt * SupportSpeed);
        }

        /// <summary>Called by the engine when the hitch joint broke.</summary>
        public void OnJointBreak(float force) => ConfigurableJoint = null;
    }
}
