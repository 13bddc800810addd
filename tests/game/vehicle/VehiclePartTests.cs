/*
 * Exercises the vehicle body, the wheels and the ground surfaces inside a small simulated world. A
 * test builds either a TestVehicleScene or a bare TestEngine, and its using declaration ends that
 * world with the method. Simulated time advances through Steps, Seconds and Frames, so values
 * written between those calls can be read back before a step replaces them. Wheel tests either run
 * whole steps or write contact values by hand and call FixedUpdate themselves, which keeps physics
 * from overwriting the input. Surface tests follow a lookup from object to ground entity to
 * GroundConfig, with the Terrain helper supplying a small map of known layers.
 */
using System;
using System.Linq;
using System.Numerics;
using Bruzel.Game.Content.Vehicle;
using Bruzel.Game.Vehicle;
using Bruzel.Game.Vehicle.Kit;
using Bruzel.Platform;
using Xunit;

namespace Bruzel.Tests
{
    /// <summary>The edge cases of Parts 1.1 (vehicle body), 1.4 (wheel model) and 1.5 (ground surfaces).</summary>
    public class VehiclePartTests
    {
        // ---------- vehicle body ----------

        [Fact]
        public void StandingStillReportsDirectionZeroWhateverTheAngle()
        {
            using var s = new TestVehicleScene();
            // The two speeds sit on either side of the threshold: below 1 the direction is 0 even
            // at 170°, while exactly 1 already counts as moving and lets the angle decide.
            s.car.SetSpeedState(0.99f, 170f);
            Assert.Equal(0, s.car.VehicleDirection);
            s.car.SetSpeedState(1f, 170f);
            Assert.Equal(-1, s.car.VehicleDirection);
        }

        /// <summary>
        /// The angle is measured in the horizontal plane from the forward axis, positive to the
        /// right. A purely vertical velocity has no horizontal part to measure and must give 0, not
        /// NaN. The vector (1, 0, 1) has equal right and forward parts, hence 45°.
        /// </summary>
        [Fact]
        public void VelocityAngleConventions()
        {
            var f = Vector3.UnitZ;
            Assert.Equal(0f, VehicleController.SignedVelocityAngle(f, new Vector3(0f, -20f, 0f)));    // straight down
            Assert.Equal(0f, VehicleController.SignedVelocityAngle(f, new Vector3(0f, 5f, 0f)));      // straight up
            Assert.InRange(VehicleController.SignedVelocityAngle(f, new Vector3(3f, 0f, 0f)), 89.99f, 90.01f);   // sliding right
            Assert.InRange(VehicleController.SignedVelocityAngle(f, new Vector3(-3f, 0f, 0f)), -90.01f, -89.99f);
            Assert.InRange(VehicleController.SignedVelocityAngle(f, new Vector3(1f, 0f, 1f)), 44.99f, 45.01f);
            // Straight backwards may come out as +180 or -180, so only the magnitude is checked.
            Assert.InRange(MathF.Abs(VehicleController.SignedVelocityAngle(f, new Vector3(0f, 0f, -2f))), 179.9f, 180f);
            using var s = new TestVehicleScene();
            // Sine and cosine turn 89.9° into a unit velocity, so this case runs through
            // SignedVelocityAngle before it reaches the direction rule. The 90° case below is
            // passed in directly, free of rounding at the exact boundary.
            float a899 = 89.9f * Mathf.Deg2Rad;
            s.car.SetSpeedState(5f, VehicleController.SignedVelocityAngle(f, new Vector3(MathF.Sin(a899), 0f, MathF.Cos(a899))));
            Assert.Equal(1, s.car.VehicleDirection);       // 89.9° still forwards
            s.car.SetSpeedState(5f, 90f);
            Assert.Equal(-1, s.car.VehicleDirection);      // from 90° on: backwards
        }

        /// <summary>
        /// Checks the same convention with the angle and speed that the car derives from its
        /// rigidbody during a step, instead of values set by hand.
        /// </summary>
        [Fact]
        public void VelocityAngleFromThePhysicsStep()
        {
            using var s = new TestVehicleScene();
            // Half a second lets the car settle on its wheels before its velocity is overwritten.
            s.Seconds(0.5f);
            s.RB.velocity = new Vector3(4f, 0f, 0f);      // sliding exactly sideways to the right
            s.Steps(1);
            // The ranges are wide because the step itself may change the velocity through tyre
            // forces; an exact 90° and 4 would tie the test to the friction values.
            Assert.InRange(s.car.VelocityAngle, 80f, 90.01f);
            Assert.InRange(s.car.CurrentSpeed, 3f, 4.1f);
        }

        /// <summary>
        /// Reading VehicleIsVisible may run a visibility test, and VisibilityTests counts those
        /// runs. The result is reused in between, so the reading code does not set the cost.
        /// </summary>
        [Fact]
        public void VisibilityIsTestedAtMostEveryHalfSecond()
        {
            using var s = new TestVehicleScene();
            s.Steps(1);
            int before = s.car.VisibilityTests;
            for (int i = 0; i < 50; i++) _ = s.car.VehicleIsVisible;
            // No time passes during the 50 reads. The count may rise by 1 if the earlier result
            // had already expired, or by 0 if it is still fresh.
            Assert.InRange(s.car.VisibilityTests - before, 0, 1);
            before = s.car.VisibilityTests;
            // 0.6 s is longer than the half-second interval, so at least one new test is due by
            // the time of the next reads.
            s.Seconds(0.6f);
            for (int i = 0; i < 10; i++) _ = s.car.VehicleIsVisible;
            Assert.True(s.car.VisibilityTests - before >= 1);
            Assert.NotEmpty(s.car.BaseViews);
        }

        [Fact]
        public void SpeedInHourFollowsTheMeasurementSystem()
        {
            using var s = new TestVehicleScene();
            // The speed state is in metres per second: 10 × 3.6 = 36 km/h, and 36 / 1.609344 ≈
            // 22.36936 mph.
            s.car.SetSpeedState(10f, 0f);
            var settings = B.GameSettings;
            var old = settings.EnumMeasurementSystem;
            // The settings object is reached through B and not through the scene, so the old unit
            // is put back even when an assertion throws; otherwise later tests could read speeds
            // in miles.
            try
            {
                settings.EnumMeasurementSystem = MeasurementSystem.KM;
                Assert.InRange(s.car.SpeedInHour, 35.9999f, 36.0001f);
                settings.EnumMeasurementSystem = MeasurementSystem.Mile;
                Assert.InRange(s.car.SpeedInHour, 22.36935f, 22.36937f);
            }
            finally
            {
                settings.EnumMeasurementSystem = old;
            }
        }

        /// <summary>
        /// Spawning at 40° shows that the size is taken along the car's own axes. A footprint of
        /// 4.2 by 1.8 measured while turned would give a box about 4.08 wide in X (4.2 × sin 40° +
        /// 1.8 × cos 40°), far outside the range accepted below.
        /// </summary>
        [Fact]
        public void BoundsAndCentreOfMassAreTakenAtCreation()
        {
            using var s = new TestVehicleScene(spawnCar: false);
            s.car = TestContent.SpawnTestVehicle(new Vector3(0f, 1f, 0f), Quaternion.AngleAxis(40f, Vector3.UnitY));
            Assert.InRange(s.car.Size, 4.19f, 4.25f);                   // the body's length, measured unrotated
            Assert.InRange(s.car.Bounds.size.X, 1.79f, 2.1f);
            // The centre of mass must match the local position of the COM transform; the small
            // tolerance covers float rounding.
            Assert.True(Vector3.Distance(s.car.RB.centerOfMass, s.car.COM!.localPosition) < 1e-5f);
            Assert.InRange(s.car.transform.eulerAngles.Y, 39.9f, 40.1f);   // rotation restored
        }

        /// <summary>
        /// Covers both outcomes of SetCOMRB: with a Rigidbody beside it, ComPos is copied to
        /// centerOfMass, and without one it logs an error and removes itself.
        /// </summary>
        [Fact]
        public void SetCOMRBPlacesTheCentreOfMassOrRemovesItself()
        {
            using var te = new TestEngine();
            var go = new GameObject("Crate");
            go.AddComponent<BoxCollider>();
            var rb = go.AddComponent<Rigidbody>();
            var set = go.AddComponent<SetCOMRB>();
            set.ComPos = new Vector3(0f, -0.3f, 0.1f);
            // ComPos is set after AddComponent, so the component has to apply it in a later frame
            // and not at the moment it is added.
            te.Frames(1);
            Assert.Equal(new Vector3(0f, -0.3f, 0.1f), rb.centerOfMass);
            var bare = new GameObject("Bare");
            var lone = bare.AddComponent<SetCOMRB>();
            te.Frames(2);
            Assert.True(te.Logged(LogType.Error, "[Bare.SetCOMRB] Without Rigidbody"));
            // The local variable still holds a reference, so this relies on the engine's ==
            // treating a destroyed component as null. Assert.Null would look at the bare reference
            // and fail.
            Assert.True(lone == null);
        }

        [Fact]
        public void EventsWithoutSubscribersDoNothing()
        {
            using var s = new TestVehicleScene(spawnCar: false);
            var template = TestContent.CreateTestVehicleTemplate();
            var car = EngineObject.Instantiate(template, new Vector3(0f, 0.5f, 0f), Quaternion.Identity).GetComponent<VehicleController>()!;
            // With the wheels gone before the reset, none of them can answer it, which leaves
            // ResetVehicle to run without listeners.
            foreach (var w in car.Wheels) EngineObject.DestroyImmediate(w);
            car.ResetVehicle();   // no listener: no failure
            // The log is searched as well as relying on a throw, so an exception that was caught
            // and logged also fails the test.
            Assert.DoesNotContain(s.T.Log, e => e.Type == LogType.Exception || e.Message.Contains("Exception"));
        }

        [Fact]
        public void CollisionEventsReachTheVehicleListeners()
        {
            using var s = new TestVehicleScene();
            var wall = new GameObject("Wall");
            // The wall is 0.5 thick and centred at z = 6, so its near face stands at 5.75, across
            // the car's path.
            wall.transform.position = new Vector3(0f, 1f, 6f);
            wall.AddComponent<BoxCollider>().size = new Vector3(10f, 2f, 0.5f);
            int begins = 0, stays = 0;
            // The handlers are attached before the car moves, so the first contact cannot be
            // missed. The event passes the car itself as the first argument.
            s.car.CollisionAction += (v, c) => { Assert.Same(s.car, v); begins++; };
            s.car.CollisionStayAction += (v, c) => stays++;
            s.Seconds(0.5f);
            s.Motor(400f);
            s.Seconds(3f);
            // The torque keeps pressing the car against the wall, so one contact gives a single
            // begin, followed by repeated stay events for as long as it lasts.
            Assert.Equal(1, begins);
            Assert.True(stays > 10);
        }

        // ---------- wheels ----------

        [Fact]
        public void SlipIsSmoothedWithWeightHalf()
        {
            using var s = new TestVehicleScene();
            // The wheel must be touching the ground first, because a wheel without contact has its
            // slip set to zero instead of smoothed.
            s.Seconds(0.3f);
            var w = s.W(0);
            var wc = w.WheelCollider;
            w.CurrentForwardSlip = 0.2f;
            w.CurrentSidewaysSlip = 0.2f;
            // The new slip is the mean of the old one and the size of the measured one: (0.2 +
            // 0.8) / 2 = 0.5. The negative sign matters here, since a signed mean would give -0.3.
            wc.hit.forwardSlip = -0.8f;
            wc.hit.sidewaysSlip = 0.8f;
            // FixedUpdate is called directly because a full step would let the physics write its
            // own values into hit.
            w.FixedUpdate();
            Assert.InRange(w.CurrentForwardSlip, 0.49999f, 0.50001f);
            Assert.InRange(w.CurrentSidewaysSlip, 0.49999f, 0.50001f);
            Assert.Equal(wc.hit.point, w.HitPoint);
        }

        [Fact]
        public void NormalisedSlipBetweenPeakAndAsymptote()
        {
            var curve = new WheelFrictionCurve { extremumSlip = 0.4f, extremumValue = 1f, asymptoteSlip = 0.8f, asymptoteValue = 0.5f, stiffness = 1f };
            // Slip is mapped linearly from the peak (0) to the asymptote (1): (0.6 - 0.4) / (0.8 -
            // 0.4) = 0.5. Values outside that span are clamped, as the next two lines show for 1
            // and 0.3.
            Assert.InRange(Wheel.Normalized(0.6f, curve), 0.4999f, 0.5001f);
            Assert.Equal(1f, Wheel.Normalized(1f, curve));
            Assert.Equal(0f, Wheel.Normalized(0.3f, curve));
            using var s = new TestVehicleScene();
            s.Seconds(0.3f);
            var w = s.W(0);
            w.WheelCollider.forwardFriction = curve;
            // Smoothing comes before normalising: (0.4 + 0.8) / 2 = 0.6, which this curve maps to
            // 0.5. Sideways slip is held at 0 so that it adds nothing to the result.
            w.CurrentForwardSlip = 0.4f;
            w.CurrentSidewaysSlip = 0f;
            w.WheelCollider.hit.forwardSlip = 0.8f;      // smoothed: 0.6
            w.WheelCollider.hit.sidewaysSlip = 0f;
            w.FixedUpdate();
            Assert.InRange(w.SlipNormalized, 0.4999f, 0.5001f);
        }

        /// <summary>
        /// Smoothing applies only while there is contact. Halving would leave a forward slip of
        /// 0.35 from 0.7, but a lifted wheel must read exactly 0 on its next update.
        /// </summary>
        [Fact]
        public void LosingContactZeroesSlipAndTakesTheDefaultSurfaceAtOnce()
        {
            using var s = new TestVehicleScene(spawnCar: false);
            // At z = 110 the car stands on grass, which differs from the default surface, so the
            // later change to asphalt can be seen.
            s.car = TestContent.SpawnTestVehicle(new Vector3(0f, TestVehicleScene.TouchHeight + 0.02f, 110f), Quaternion.Identity);
            s.Seconds(0.5f);
            var w = s.W(0);
            Assert.Equal("Grass", w.CurrentGroundConfig!.Caption);
            w.CurrentForwardSlip = 0.7f;
            w.CurrentSidewaysSlip = 0.6f;
            w.SlipNormalized = 0.9f;
            s.car.transform.position += new Vector3(0f, 5f, 0f);
            // Two single steps are needed because the wheel reads the contact found by the
            // previous physics step; checking slip after the first would be one step too early.
            s.Steps(1);                 // the physics step finds no ground
            Assert.False(w.IsGrounded);
            s.Steps(1);                 // the wheel's step sees it
            Assert.Equal(0f, w.CurrentForwardSlip);
            Assert.Equal(0f, w.CurrentSidewaysSlip);
            Assert.Equal(0f, w.SlipNormalized);
            Assert.Equal("Asphalt", w.CurrentGroundConfig!.Caption);        // the scene's default surface
            // The grip on the collider must change along with the config, not just the caption.
            Assert.Equal(TestContent.AsphaltStiffness, w.WheelCollider.forwardFriction.stiffness);
        }

        /// <summary>
        /// Assigning a surface writes its stiffness into both friction curves only when the surface
        /// really changes. No step is run here, because the wheel would then pick up the ground
        /// beneath it and replace the ice.
        /// </summary>
        [Fact]
        public void SettingTheSameSurfaceTwiceChangesTheGripOnce()
        {
            using var s = new TestVehicleScene();
            var w = s.W(0);
            var ice = new GroundConfig { Caption = "Ice", WheelStiffness = 0.2f };
            w.CurrentGroundConfig = ice;
            Assert.Equal(0.2f, w.WheelCollider.forwardFriction.stiffness);
            Assert.Equal(0.2f, w.WheelCollider.sidewaysFriction.stiffness);
            // The curve is copied, changed and assigned back. The 0.9 acts as a marker: if the
            // setter applied the same surface again, the stiffness would return to 0.2.
            var f = w.WheelCollider.forwardFriction;
            f.stiffness = 0.9f;
            w.WheelCollider.forwardFriction = f;
            w.CurrentGroundConfig = ice;       // same surface: no change
            Assert.Equal(0.9f, w.WheelCollider.forwardFriction.stiffness);
            w.CurrentGroundConfig = null;      // empty: no change
            Assert.Same(ice, w.CurrentGroundConfig);
            Assert.Equal(0.9f, w.WheelCollider.forwardFriction.stiffness);
            Assert.Equal(0.4f, w.WheelCollider.forwardFriction.extremumSlip);   // the other curve values stay
        }

        /// <summary>
        /// The bend grows linearly with lost health: 50 of 100 gives 2.5°, so the full angle is 5°,
        /// and a further 20 brings the loss to 70 and the bend to 3.5°.
        /// </summary>
        [Fact]
        public void HalfHealthOfDamageBendsTheModelByHalfTheMaxAngle()
        {
            using var s = new TestVehicleScene(spawnCar: false);
            var template = TestContent.CreateTestVehicleTemplate();
            var view = template.transform.Find("WheelFL/WheelView")!;
            // The rim is added to the template before it is instantiated, so the copied wheel
            // finds exactly one view child to bend.
            var rim = new GameObject("Rim", view);
            var car = EngineObject.Instantiate(template, new Vector3(0f, 0.3f, 0f), Quaternion.Identity).GetComponent<VehicleController>()!;
            var w = car.Wheels[0];
            Assert.Single(w.ViewChilds);
            w.SetDamage(50f);
            float angle = Quaternion.Angle(Quaternion.Identity, w.ViewChilds[0].localRotation);
            Assert.InRange(angle, 2.49f, 2.51f);
            Assert.InRange(w.HealthPercent, 0.499f, 0.501f);
            w.SetDamage(20f);
            Assert.InRange(Quaternion.Angle(Quaternion.Identity, w.ViewChilds[0].localRotation), 3.49f, 3.51f);   // hits add up
        }

        [Fact]
        public void MotorTorqueOnlyOnDriveWheelsUnlessForced()
        {
            using var s = new TestVehicleScene();
            var front = s.W(0);
            var rear = s.W(2);
            // The front wheel is not driven, so the request is ignored unless the second argument
            // forces it; the rear wheel takes torque without forcing.
            front.SetMotorTorque(300f, false);
            Assert.Equal(0f, front.WheelCollider.motorTorque);
            front.SetMotorTorque(300f, true);
            Assert.Equal(300f, front.WheelCollider.motorTorque);
            rear.SetMotorTorque(200f, false);
            Assert.Equal(200f, rear.WheelCollider.motorTorque);
            // SetBrakeTorque takes a fraction of the maximum, not a torque. The handbrake then
            // raises the same wheel to the full maximum and does not add to the half already
            // applied.
            rear.SetBrakeTorque(0.5f);
            Assert.Equal(TestContent.MaxBrakeTorque * 0.5f, rear.WheelCollider.brakeTorque);
            rear.SetHandBrake(true);
            Assert.Equal(TestContent.MaxBrakeTorque, rear.WheelCollider.brakeTorque);
            front.SetHandBrake(true);
            // The front wheel has no handbrake and was not braked before, so its torque stays at
            // 0.
            Assert.Equal(0f, front.WheelCollider.brakeTorque);
            rear.SetSteerAngle(20f);
            Assert.Equal(0f, rear.WheelCollider.steerAngle);
            front.SetSteerAngle(20f);
            Assert.Equal(20f, front.WheelCollider.steerAngle);
            Assert.True(front.IsSteeringWheel);
            Assert.False(rear.IsSteeringWheel);
            Assert.Equal(TestContent.WheelRadius, front.Radius);
        }

        /// <summary>
        /// A Wheel needs a vehicle among its parents. Without one it logs an error and removes only
        /// itself: the WheelCollider stays on the object, reports its own missing Rigidbody and
        /// never finds ground.
        /// </summary>
        [Fact]
        public void WheelOutsideAnyVehicleIsRemoved()
        {
            using var te = new TestEngine();
            TestContent.CreateTestGround();
            var go = new GameObject("StrayWheel");
            go.AddComponent<WheelCollider>();
            var wheel = go.AddComponent<Wheel>();
            te.Frames(2);
            Assert.True(te.Logged(LogType.Error, "[Wheel] Parents without CarController"));
            Assert.True(wheel == null);
            Assert.True(te.Logged(LogType.Error, "[StrayWheel] WheelCollider without a Rigidbody"));
            Assert.False(go.GetComponent<WheelCollider>()!.isGrounded);
        }

        [Fact]
        public void ResetClearsSlipsAndSurfaceButNotTemperatureOrDamage()
        {
            using var s = new TestVehicleScene(spawnCar: false);
            // The car starts on grass so that the surface check after the reset proves a change to
            // the default, asphalt.
            s.car = TestContent.SpawnTestVehicle(new Vector3(0f, TestVehicleScene.TouchHeight + 0.02f, 110f), Quaternion.Identity);
            s.Seconds(0.3f);
            var w = s.W(0);
            w.CurrentForwardSlip = 0.5f;
            w.SlipNormalized = 0.5f;
            w.WheelTemperature = 0.4f;
            w.SetDamage(10f);
            // No step runs between the reset and the checks. A step would cool the tyre and let
            // the wheel find the grass again, hiding what the reset itself did.
            s.car.ResetVehicle();
            Assert.Equal(0f, w.CurrentForwardSlip);
            Assert.Equal(0f, w.SlipNormalized);
            Assert.Equal("Asphalt", w.CurrentGroundConfig!.Caption);
            // Heat and damage outlive a reset: the temperature is exactly as set, and the hit of
            // 10 still leaves 90 of 100 health.
            Assert.Equal(0.4f, w.WheelTemperature);
            Assert.Equal(90f, w.Health);
        }

        [Fact]
        public void TyresHeatWhileSlippingAndCool()
        {
            using var s = new TestVehicleScene();
            s.Seconds(0.3f);
            var w = s.W(2);
            w.WheelTemperature = 0f;
            for (int i = 0; i < 50; i++)
            {
                // The stored and the measured slip are both set to 5, so their mean stays at 5 and
                // the wheel slips fully on every pass. Fifty updates of 0.02 s each add 0.002,
                // giving 0.1.
                w.CurrentForwardSlip = 5f;
                w.WheelCollider.hit.forwardSlip = 5f;
                w.FixedUpdate();
            }
            Assert.InRange(w.WheelTemperature, 0.0999f, 0.1001f);   // 1 s of slipping: 0.1
            // Whole steps now bring in the real slip of a standing car. The stored value only
            // halves towards it (5, 2.5, 1.25 and so on), so a little heating goes on before
            // cooling takes over.
            s.Seconds(0.5f);
            Assert.InRange(w.WheelTemperature, 0.04f, 0.07f);   // the smoothed slip needs a few steps to fall under the asymptote
        }

        // ---------- ground surfaces ----------

        [Fact]
        public void ObjectWithoutGroundEntityGetsTheDefaultAndIsLookedUpOnce()
        {
            // GetGroundEntity stores its answer per object, including null. A ground entity
            // therefore has to be on the object before the first lookup, or it will not be seen.
            using var s = new TestVehicleScene(spawnCar: false);
            var plain = new GameObject("Plain");
            Assert.Null(GroundDetection.GetGroundEntity(plain));
            Assert.True(GroundDetection.Instance!.GroundsDictionary.ContainsKey(plain));
            plain.AddComponent<ObjectGroundEntity>().GroundConfig = new GroundConfig { Caption = "Late" };
            Assert.Null(GroundDetection.GetGroundEntity(plain));      // the miss is cached for the scene's life
            var asphalt = GameObject.Find("Asphalt")!;
            Assert.Equal("Asphalt", GroundDetection.GetGroundEntity(asphalt)!.GetGroundConfig(Vector3.Zero)!.Caption);
        }

        [Fact]
        public void WheelOnAnObjectWithoutGroundEntityUsesTheDefault()
        {
            using var s = new TestVehicleScene(spawnCar: false);
            var slab = new GameObject("Slab");
            // The slab is 1 high and centred at y = 0.5, so its top is at y = 1; the spawn height
            // below adds that 1 to the usual touch height.
            slab.transform.position = new Vector3(50f, 0.5f, 0f);
            slab.AddComponent<BoxCollider>().size = new Vector3(10f, 1f, 10f);
            s.car = TestContent.SpawnTestVehicle(new Vector3(50f, 1f + TestVehicleScene.TouchHeight + 0.02f, 0f), Quaternion.Identity);
            s.Seconds(0.5f);
            // This proves the wheel stands on the slab, so the default comes from the missing
            // entity and not from another ground object below.
            Assert.Same(slab.GetComponent<BoxCollider>(), s.W(0).Hit.collider);
            Assert.Same(GroundDetection.GetDefaultGroundConfig, s.W(0).CurrentGroundConfig);
        }

        /// <summary>
        /// The two entry points differ when no registry exists: GetGroundEntity only logs an error
        /// and returns null, while reading GetDefaultGroundConfig creates the registry from the
        /// template in the resource settings.
        /// </summary>
        [Fact]
        public void MissingRegistryIsLoggedAndTheDefaultIsCreated()
        {
            using var te = new TestEngine();
            var go = new GameObject("Thing");
            Assert.Null(GroundDetection.GetGroundEntity(go));
            Assert.True(te.Logged(LogType.Error, "Scene without GroundDetection"));
            var rs = B.ResourcesSettings;
            // The template is needed before the property is read, and one that is already present
            // is left alone.
            if (rs.DefaultGroundDetection == null) rs.DefaultGroundDetection = DefaultGround.CreateDetectionTemplate();
            var config = GroundDetection.GetDefaultGroundConfig;
            Assert.NotNull(config);
            Assert.True(te.Logged(LogType.Log, "GroundDetection has been created"));
            Assert.NotNull(GroundDetection.Instance);
            int created = te.Log.Count(e => e.Message == "GroundDetection has been created");
            // The second read must reuse the registry. Comparing the count of log messages before
            // and after shows that no further one was created.
            _ = GroundDetection.GetDefaultGroundConfig;
            Assert.Equal(created, te.Log.Count(e => e.Message == "GroundDetection has been created"));
        }

        [Fact]
        public void SecondGroundDetectionRemovesItself()
        {
            using var s = new TestVehicleScene(spawnCar: false);
            var first = GroundDetection.Instance;
            var extra = new GameObject("Extra").AddComponent<GroundDetection>();
            // The duplicate is removed by the next frame, and Instance must still be the first
            // one, since cached lookups belong to it.
            s.T.Frames(1);
            Assert.Same(first, GroundDetection.Instance);
            Assert.True(extra == null);
        }

        /// <summary>
        /// Builds a 20 by 20 terrain centred on the origin, with 4 by 4 cells and three texture
        /// layers, and returns it with its dominant layers already cached. The def argument is the
        /// terrain's own fallback, and configs link layer numbers to surfaces.
        /// </summary>
        static (GameObject go, TerrainGroundEntity entity) Terrain(TestEngine te, GroundConfig def, params TerrainGroundConfig[] configs)
        {
            var go = new GameObject("Terrain");
            // The object stays inactive while it is filled, so that whatever runs on activation
            // finds the terrain data, the default and the configs in place.
            go.SetActive(false);
            go.transform.position = new Vector3(-10f, 0f, -10f);
            var data = new GroundTerrainData { size = new Vector3(20f, 5f, 20f) };
            var w = new float[4, 4, 3];
            for (int x = 0; x < 4; x++)
                for (int z = 0; z < 4; z++)
                {
                    // Weights are indexed by x, then z, then layer. The low x half belongs to
                    // layer 0; in the high half layer 1 leads, first with 0.7 alone and then in an
                    // even split with layer 2.
                    if (x < 2) w[x, z, 0] = 1f;
                    else if (z < 2) w[x, z, 1] = 0.7f;
                    else { w[x, z, 1] = 0.5f; w[x, z, 2] = 0.5f; }   // a tie: the lower layer wins
                }
            w[0, 0, 0] = 0f;                                        // all zero: layer 0
            data.SetAlphamaps(w);
            go.AddComponent<GroundTerrain>().terrainData = data;
            var entity = go.AddComponent<TerrainGroundEntity>();
            entity.DefaultConfig = def;
            entity.GroundConfigs.AddRange(configs);
            go.SetActive(true);
            // The cache is built from the weights, so it must come after SetAlphamaps and the
            // assignment of terrainData.
            entity.CacheDominantTextures();
            return (go, entity);
        }

        [Fact]
        public void TerrainAnswersPerCellAndFallsBackToItsOwnDefault()
        {
            using var te = new TestEngine();
            var def = new GroundConfig { Caption = "TerrainDefault" };
            var grass = new GroundConfig { Caption = "Grass" };
            var dirt = new GroundConfig { Caption = "Dirt" };
            var (_, entity) = Terrain(te, def,
                new TerrainGroundConfig { TextureIndex = 0, GroundConfig = grass },
                new TerrainGroundConfig { TextureIndex = 1, GroundConfig = dirt },
                new TerrainGroundConfig { TextureIndex = 1, GroundConfig = grass });
            // Two entries claim texture index 1. The second is reported and dropped, not allowed
            // to replace the first.
            Assert.True(te.Logged(LogType.Error, "[TerrainGroundDetection.GroundConfigs] The value [1] is already in the dictionary"));
            Assert.True(te.Logged(LogType.Log, "Dominant textures cached"));
            // The cell width is 20 / 4 = 5. The cached array runs through z within x, so its first
            // eight entries are the two low x columns.
            Assert.Equal(5f, entity.StepX);
            Assert.Equal(new byte[] { 0, 0, 0, 0, 0, 0, 0, 0, 1, 1, 1, 1, 1, 1, 1, 1 }, entity.DominateTextures);
            Assert.Same(grass, entity.GetGroundConfig(new Vector3(-8f, 0f, -8f)));
            // The position is taken relative to the terrain's corner at -10: x gives 11 / 5, cell
            // 2, and z gives 2 / 5, cell 0. That is entry 2 × 4 + 0 = 8, layer 1.
            Assert.Same(dirt, entity.GetGroundConfig(new Vector3(1f, 0f, -8f)));       // first entry of index 1 stays
            Assert.Same(dirt, entity.GetGroundConfig(new Vector3(6f, 0f, 6f)));        // tie between 1 and 2: layer 1
            Assert.Same(def, entity.GetGroundConfig(new Vector3(40f, 0f, 40f)));       // outside the map
            // Both sides are covered: 40 lies past the last cell, and -30 would give a negative
            // index. Either must return the terrain default without reading outside the array.
            Assert.Same(def, entity.GetGroundConfig(new Vector3(-30f, 0f, 0f)));
        }

        [Fact]
        public void TerrainTextureWithoutEntryGivesTheTerrainDefault()
        {
            using var te = new TestEngine();
            TestContent.CreateTestGround();
            var def = new GroundConfig { Caption = "TerrainDefault" };
            var (_, entity) = Terrain(te, def, new TerrainGroundConfig { TextureIndex = 0, GroundConfig = new GroundConfig { Caption = "Grass" } });
            // The point lies in cell (3, 3), where layer 1 dominates, but only layer 0 has an
            // entry. The terrain's own default must answer before the scene-wide one is
            // considered.
            var answer = entity.GetGroundConfig(new Vector3(6f, 0f, 6f));
            Assert.Same(def, answer);
            Assert.NotSame(GroundDetection.GetDefaultGroundConfig, answer);
        }
    }
}
