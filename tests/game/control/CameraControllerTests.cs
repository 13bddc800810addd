/*
 * Checks how CameraController places the view around a car: following it, avoiding walls and other
 * cars, choosing presets, shaking, turning by hand and widening under boost. Each scene test
 * builds its own DrivingScene, spawns a car and passes both to Watch, which returns the camera
 * that the game controller has bound. The test then advances the rig by frames or seconds and
 * compares the eye with the car, in world space or in the car's own space. The two offset tests
 * need no scene and call CameraPreset directly.
 */
using System.Numerics;
using System;
using Bruzel.Game.Content.Control;
using Bruzel.Game.Content.Vehicle;
using Bruzel.Game.Control;
using Bruzel.Game.Vehicle.Car;
using Bruzel.Game.Vehicle.Trailer;
using Bruzel.Game.Vehicle;
using Bruzel.Platform;
using Xunit;

namespace Bruzel.Tests
{
    public class CameraControllerTests
    {
        /// <summary>
        /// Indices into CameraPresets, used both as stored preferences and as expected results, so
        /// reordering the presets means changing these too.
        /// </summary>
        const int Chase = 0, FarChase = 1, Driver = 2, Overhead = 3;

        /// <summary>The scene controller binds the player (input and camera) to <paramref name="car"/>.</summary>
        static CameraController Watch(DrivingScene rig, CarController car, int? storedPreset = null)
        {
            // The preference has to be written before the camera starts, because that is when it
            // is read. The suffix 0 is the player's index; with null nothing is written here.
            if (storedPreset is int p) PlayerPrefs.SetInt(CameraController.CameraIndexKey + "0", p);
            var gc = rig.AddGameController();
            gc.AllCars.Add(car);
            // the controller binds the player in the first frame, the camera starts in the next
            rig.Frames(2);
            return gc.Player1!.GetComponentInChildren<CameraController>()!;
        }

        static Vector3 Centre(VehicleController car) => car.transform.TransformPoint(car.Bounds.center);

        static bool InView(Camera camera, Vector3 point)
        {
            // Viewport coordinates run from 0 to 1 across the screen, so the point must lie at
            // least 5% in from each edge. Z is the depth ahead of the camera; without that check a
            // point behind it could pass.
            var v = camera.WorldToViewportPoint(point);
            return v.Z > 0f && v.X > 0.05f && v.X < 0.95f && v.Y > 0.05f && v.Y < 0.95f;
        }

        [Theory]
        [InlineData(Chase)]
        [InlineData(FarChase)]
        [InlineData(Driver)]
        [InlineData(Overhead)]
        public void The_camera_follows_the_car_through_a_run_and_a_turn_in_every_preset(int preset)
        {
            using var rig = new DrivingScene();
            var car = rig.SpawnCar();
            var camera = Watch(rig, car, preset);
            Assert.Same(camera.CameraPresets[preset], camera.ActivePreset);
            rig.Hold(KeyCode.W);
            rig.FrameSeconds(3f);
            rig.Hold(KeyCode.D);
            rig.FrameSeconds(1.5f);
            rig.Release(KeyCode.D);
            rig.FrameSeconds(1f);

            var eye = camera.MainCamera!;
            var centre = Centre(car);
            Assert.True(car.transform.position.Length() > 15f, "the car did not drive off");
            if (preset == Driver)
            {
                // The driver's eye sits in the car, so the view and distance checks below do not
                // apply. It must be within 1 unit of the seat mount and look ahead to within about
                // 37 degrees, the angle whose cosine is 0.8.
                Assert.InRange(Vector3.Distance(car.FirstPersonCameraPos!.position, eye.transform.position), 0f, 1f);
                Assert.True(Vector3.Dot(eye.transform.forward, car.transform.forward) > 0.8f, "the driver's view does not look ahead");
                return;
            }
            Assert.True(InView(eye, centre), $"the car is out of view ({eye.WorldToViewportPoint(centre)})");
            float distance = Vector3.Distance(eye.transform.position, centre);
            var near = preset == Overhead ? CameraViews.Overhead.Near : preset == FarChase ? CameraViews.FarChase.Near : CameraViews.Chase.Near;
            // The near offset belongs to a small car, so the band reaches further out than in: an
            // offset 10 long allows 6 to 19.
            Assert.InRange(distance, near.Length() * 0.6f, near.Length() * 1.6f + 3f);
            // A negative dot product means that the line from car to eye points against the
            // velocity, so the eye trails the movement itself and not merely the car's tail.
            if (preset == Overhead) Assert.True(eye.transform.position.Y - centre.Y > 10f, "the overhead view is not above the car");
            else Assert.True(Vector3.Dot(eye.transform.position - centre, car.RB.velocity) < 0f, "the chase view is not behind the motion");
        }

        /// <summary>
        /// The undisturbed distance is measured first and three scenes are held against it: a
        /// parked car under the line, which must change nothing, a wall, which must pull the view
        /// in, and an empty scene again, which must let it back out.
        /// </summary>
        [Fact]
        public void A_wall_between_the_car_and_the_view_pulls_the_view_in_and_a_car_below_the_line_does_not()
        {
            using var rig = new DrivingScene();
            var car = rig.SpawnCar();
            var camera = Watch(rig, car, Chase);
            rig.FrameSeconds(1f);
            var eye = camera.MainCamera!.transform;
            float free = Vector3.Distance(eye.position, Centre(car));
            Assert.True(eye.position.Z < -4f, $"the view is not behind the car ({eye.position})");

            var other = rig.SpawnCar("Parked", new Vector3(0f, 0f, -4f), 90f);
            rig.FrameSeconds(0.5f);
            Assert.InRange(Vector3.Distance(eye.position, Centre(car)), free - 0.2f, free + 0.2f);

            EngineObject.Destroy(other.gameObject);
            var wall = new GameObject("Wall");
            wall.transform.position = new Vector3(0f, 1.5f, -3f);
            // Centred at z -3 and 0.4 thick, the wall spans -3.2 to -2.8, so an eye with z above
            // -2.8 is on the car's side of it.
            wall.AddComponent<BoxCollider>().size = new Vector3(10f, 6f, 0.4f);
            rig.FrameSeconds(0.5f);
            Assert.True(eye.position.Z > -2.8f, $"the view stays behind the wall ({eye.position})");
            Assert.True(Vector3.Distance(eye.position, Centre(car)) < free * 0.6f);

            EngineObject.Destroy(wall);
            rig.FrameSeconds(0.5f);
            Assert.InRange(Vector3.Distance(eye.position, Centre(car)), free - 0.2f, free + 0.2f);
        }

        /// <summary>
        /// The gap is the distance from the car's drawn rear to the wall's near face. It leaves the
        /// view too little room behind the car, so the eye has to clear the drawn box, the solid
        /// colliders and the wall together.
        /// </summary>
        [Theory]
        [InlineData(-0.1f)]   // backed into the wall: the drawn bumper reaches past the hull that touches it
        [InlineData(0.1f)]
        [InlineData(0.8f)]
        public void A_wall_just_behind_the_car_lifts_the_view_over_the_roof_instead_of_into_the_car(float gap)
        {
            using var rig = new DrivingScene();
            var car = rig.SpawnCar();
            var camera = Watch(rig, car, Chase);
            rig.FrameSeconds(1f);
            var eye = camera.MainCamera!.transform;
            var b = car.Bounds;
            float rear = car.transform.TransformPoint(b.center - new Vector3(0f, 0f, b.extents.Z)).Z;
            var wall = new GameObject("Wall");
            // The extra 0.2 is half the wall's thickness and puts its near face exactly at rear -
            // gap: with a gap of 0.8 the centre is 1.0 behind the rear.
            wall.transform.position = new Vector3(0f, 1.5f, rear - gap - 0.2f);
            wall.AddComponent<BoxCollider>().size = new Vector3(10f, 6f, 0.4f);
            rig.FrameSeconds(0.5f);

            var local = car.transform.InverseTransformPoint(eye.position) - b.center;
            bool inBox = MathF.Abs(local.X) < b.extents.X && MathF.Abs(local.Y) < b.extents.Y && MathF.Abs(local.Z) < b.extents.Z;
            Assert.False(inBox, $"the view is inside the car's body ({local} in {b.extents})");
            // The box check treats the eye as a point, this one gives it a size. Nine tenths of
            // ViewRadius leaves room for a view that just rests against a collider.
            Assert.False(InsideCar(eye.position, car, camera.ViewRadius * 0.9f), "the view touches the car");
            Assert.True(eye.position.Z > rear - gap - 0.05f, $"the view went through the wall ({eye.position.Z} behind {rear - gap})");
            // over the footprint it must clear the roof
            if (local.Z > -b.extents.Z) Assert.True(local.Y > b.extents.Y, $"the view is not over the roof ({local})");
        }

        /// <summary>Whether a point is inside (or within <paramref name="margin"/> of) a solid collider of <paramref name="car"/>.</summary>
        internal static bool InsideCar(Vector3 point, VehicleController car, float margin = 0.05f) =>
            Array.Exists(Physics.OverlapSphere(point, margin, 1 << CarTemplateBuilder.CarLayer, QueryTriggerInteraction.Ignore),
                c => c.attachedRigidbody != null && c.attachedRigidbody.gameObject == car.gameObject);

        /// <summary>
        /// The other car stands at a fraction of the line from the car's centre to the settled eye,
        /// moved sideways by x and 0.6 down. Eye and free distance are therefore read before it is
        /// spawned.
        /// </summary>
        [Theory]
        [InlineData(1f, 0f)]        // where the view would be
        [InlineData(0.55f, 0f)]     // between the car and the view
        [InlineData(0.9f, 0.7f)]    // half across the line
        public void Another_car_on_the_line_to_the_view_pulls_the_view_in_front_of_it(float along, float x)
        {
            using var rig = new DrivingScene();
            var car = rig.SpawnCar();
            var camera = Watch(rig, car, Chase);
            rig.Seconds(1f);
            var eye = camera.MainCamera!.transform;
            float free = Vector3.Distance(eye.position, Centre(car));

            // a rammer climbing onto the back of the car, held where it crosses the line to the view
            var at = Vector3.Lerp(Centre(car), eye.position, along) + new Vector3(x, -0.6f, 0f);
            var other = rig.SpawnCar("Rammer");
            // Contacts and gravity do not move a kinematic body, so the other car stays where it
            // is put, even when it overlaps the player's car or hangs in the air.
            other.RB.isKinematic = true;
            other.transform.SetPositionAndRotation(at, Quaternion.AngleAxis(-15f, Vector3.UnitX));
            rig.Seconds(0.5f);
            Assert.False(InsideCar(eye.position, other, camera.ViewRadius * 0.9f), $"the view is inside the other car ({eye.position}, other at {other.transform.position}, free {free}, ray {camera.ObstacleRayDistance})");
            Assert.True(Vector3.Distance(eye.position, Centre(car)) < free - 0.3f,
                $"the view was not pulled in ({eye.position}, other at {other.transform.position}, free {free}, ray {camera.ObstacleRayDistance})");
            Assert.False(InsideCar(eye.position, car), "the view went into the player's own car");
        }

        /// <summary>How far inside a car's drawn body (its bounds) a point is; negative outside.</summary>
        static float DrawnDepth(VehicleController car, Vector3 point)
        {
            var local = car.transform.InverseTransformPoint(point) - car.Bounds.center;
            var e = car.Bounds.extents;
            // The largest overshoot past a half-size, negated. With half-sizes (1, 0.7, 2), a
            // point at (0.5, 0, 1.8) gives -0.5, -0.7 and -0.2 and so lies 0.2 deep; at z 2.5 the
            // result is -0.5.
            return -MathF.Max(MathF.Abs(local.X) - e.X, MathF.Max(MathF.Abs(local.Y) - e.Y, MathF.Abs(local.Z) - e.Z));
        }

        /// <summary>
        /// Judged by the drawn bounds and not by colliders, so the eye also counts as inside where
        /// the body has no collider. The rammer stands either near the start of the line or near
        /// its end, behind a door.
        /// </summary>
        [Theory]
        [InlineData(false, 0.15f, 1.1f)]   // a rammer ridden up onto the back of the car, over the start of the line to the view
        [InlineData(false, 0.05f, 0.9f)]
        [InlineData(true, 0.9f, -0.2f)]    // a loose door on the line hides the car that stands where the view would be
        [InlineData(true, 1f, -0.4f)]
        public void Another_car_over_the_car_or_behind_a_loose_piece_never_has_the_view_inside_it(bool loosePiece, float along, float lift)
        {
            using var rig = new DrivingScene();
            var car = rig.SpawnCar();
            var camera = Watch(rig, car, Chase);
            rig.Seconds(1f);
            var eye = camera.MainCamera!.transform;
            var start = Centre(car);
            var view = eye.position;
            if (loosePiece)
            {
                // The door is on the car layer but has a rigidbody of its own, so it belongs to
                // neither car. At 30% of the line it comes before the other car, which stands at
                // 90% or 100%.
                var door = new GameObject("Door") { layer = CarTemplateBuilder.CarLayer };
                door.transform.position = Vector3.Lerp(start, view, 0.3f);
                door.AddComponent<BoxCollider>().size = new Vector3(1.2f, 1.2f, 0.1f);
                door.AddComponent<Rigidbody>().isKinematic = true;
            }
            var other = rig.SpawnCar("Rammer");
            other.RB.isKinematic = true;
            other.transform.SetPositionAndRotation(Vector3.Lerp(start, view, along) + Vector3.UnitY * lift,
                car.transform.rotation * Quaternion.AngleAxis(loosePiece ? 0f : -12f, Vector3.UnitX));
            rig.Seconds(0.5f);
            Assert.True(DrawnDepth(other, eye.position) < 0f, $"the view is {DrawnDepth(other, eye.position):F2} m inside the other car");
            Assert.True(DrawnDepth(car, eye.position) < 0f, $"the view is {DrawnDepth(car, eye.position):F2} m inside the car");
        }

        /// <summary>
        /// The share is the expected blend from the near marker to the far one. It starts at size
        /// 5, ends at 40 and is held at both ends: 22.5 gives (22.5 - 5) / 35 = 0.5, hence position
        /// (0, 6, -18) and a pitch of 20 degrees.
        /// </summary>
        [Theory]
        [InlineData(3f, 0f)]
        [InlineData(5f, 0f)]
        [InlineData(22.5f, 0.5f)]
        [InlineData(40f, 1f)]
        [InlineData(70f, 1f)]
        public void The_chase_offset_grows_with_the_car_size_between_the_markers(float size, float share)
        {
            var preset = new CameraPreset
            {
                GetMinLocalPosition = new Vector3(0f, 2f, -6f),
                GetMaxLocalPosition = new Vector3(0f, 10f, -30f),
                GetMinLocalRotation = Quaternion.AngleAxis(10f, Vector3.UnitX),
                GetMaxLocalRotation = Quaternion.AngleAxis(30f, Vector3.UnitX),
            };
            preset.OffsetFor(size, out var position, out var rotation);
            Assert.InRange(Vector3.Distance(Vector3.Lerp(preset.GetMinLocalPosition, preset.GetMaxLocalPosition, share), position), 0f, 1e-4f);
            Assert.InRange(Quaternion.Angle(Quaternion.AngleAxis(10f + 20f * share, Vector3.UnitX), rotation), 0f, 0.5f);
        }

        /// <summary>
        /// With both limits at 10 their difference is zero and cannot serve as a divisor, so the
        /// near offset must come back even for size 50. A first-person preset gives no offset,
        /// whatever its markers hold.
        /// </summary>
        [Fact]
        public void Equal_size_bounds_give_the_near_offset_and_the_driver_view_has_none()
        {
            var fixedSize = new CameraPreset { MinTargetVehicleSize = 10f, MaxTargetVehicleSize = 10f, GetMinLocalPosition = Vector3.UnitZ };
            fixedSize.OffsetFor(50f, out var position, out _);
            Assert.Equal(Vector3.UnitZ, position);
            new CameraPreset { IsFirstPerson = true, GetMinLocalPosition = Vector3.UnitZ }.OffsetFor(5f, out var seat, out var turn);
            Assert.Equal(Vector3.Zero, seat);
            Assert.Equal(Quaternion.Identity, turn);
        }

        /// <summary>
        /// Index 9 is past the end of the presets. The first preset must stand in for it, and a
        /// single switch must bring the index into range and write the new value to the store.
        /// </summary>
        [Fact]
        public void A_stored_view_outside_the_list_is_ignored_until_the_next_view_wraps_into_range()
        {
            using var rig = new DrivingScene();
            var camera = Watch(rig, rig.SpawnCar(), storedPreset: 9);
            Assert.Same(camera.CameraPresets[0], camera.ActivePreset);
            camera.SetNextCamera();
            Assert.InRange(camera.ActivePresetIndex, 0, camera.CameraPresets.Count - 1);
            Assert.Same(camera.CameraPresets[camera.ActivePresetIndex], camera.ActivePreset);
            Assert.Equal(camera.ActivePresetIndex, PlayerPrefs.GetInt(camera.PresetKey));
        }

        /// <summary>
        /// Nothing is stored, so the first preset is expected. The loop presses the key as often as
        /// there are presets, so the last press has to wrap: four presets would give 1, 2, 3, 0.
        /// </summary>
        [Fact]
        public void A_fresh_store_starts_on_the_first_view_and_the_view_key_cycles_and_remembers()
        {
            using var rig = new DrivingScene();
            var camera = Watch(rig, rig.SpawnCar());
            Assert.Equal(0, camera.ActivePresetIndex);
            for (int i = 1; i <= camera.CameraPresets.Count; i++)
            {
                rig.Tap(KeyCode.C);
                rig.Frames(1);
                int expected = i % camera.CameraPresets.Count;
                Assert.Equal(expected, camera.ActivePresetIndex);
                Assert.Equal(expected, PlayerPrefs.GetInt("CameraIndex0"));
            }
        }

        /// <summary>
        /// The driver preset is reached in two ways: by stepping onto it from the far chase, and by
        /// finding it stored at the start. Both must end on the overhead view, the next in order.
        /// </summary>
        [Theory]
        [InlineData(FarChase, Overhead)]
        [InlineData(Driver, Overhead)]
        public void The_driver_view_is_skipped_on_a_car_without_a_seat_mount(int stored, int expected)
        {
            using var rig = new DrivingScene();
            var camera = Watch(rig, rig.SpawnCar(firstPersonMount: false), stored);
            if (stored != Driver) camera.SetNextCamera();
            Assert.Equal(expected, camera.ActivePresetIndex);
            Assert.False(camera.ActivePreset!.IsFirstPerson);
        }

        [Fact]
        public void Hitching_a_trailer_moves_the_view_to_the_offset_for_car_and_trailer_together()
        {
            using var rig = new DrivingScene();
            var car = rig.SpawnCar();
            const int hitchLayer = 9;
            car.TrailerConnectorMask = 1 << hitchLayer;
            var trailer = new GameObject("Trailer");
            trailer.transform.position = new Vector3(0f, 1f, -10f);
            // The mesh is 10 long, which the later check on the trailer's Size relies on. Centred
            // at z -10, it reaches from -15 to -5.
            trailer.AddComponent<MeshFilter>().sharedMesh = PrimitiveMeshes.Box(new Vector3(2f, 2f, 10f));
            trailer.AddComponent<MeshRenderer>();
            trailer.AddComponent<Rigidbody>().isKinematic = true;
            var hitch = trailer.AddComponent<BoxCollider>();
            hitch.isTrigger = true;
            trailer.layer = hitchLayer;
            var towed = trailer.AddComponent<TrailerController>();

            var camera = Watch(rig, car, Chase);
            rig.FrameSeconds(1f);
            // The trigger entry is sent by hand and has to come first: the connect call takes no
            // argument, so it depends on what the entry left in the car.
            car.OnTriggerEnter(hitch);
            car.TryConnectDisconnectTrailer();
            Assert.Same(towed, car.ConnectedTrailer);
            rig.FrameSeconds(4f);

            camera.ActivePreset!.OffsetFor(car.Size + towed.Size, out var expected, out _);
            Assert.InRange(towed.Size, 9.9f, 10.1f);
            Assert.InRange(Vector3.Distance(expected, camera.CameraViewTransform!.localPosition), 0f, 0.05f);
        }

        /// <summary>
        /// Puts the car in the air with neither gravity nor drag to change the given velocity.
        /// Twenty units up, its wheels touch nothing, which also makes it the ungrounded case of
        /// the slide test.
        /// </summary>
        static CarController Flying(DrivingScene rig, Vector3 velocity)
        {
            var car = rig.SpawnCar(at: new Vector3(0f, 0f, 0f));
            car.transform.position = new Vector3(0f, 20f, 0f);
            car.RB.useGravity = false;
            car.RB.drag = 0f;
            car.RB.velocity = velocity;
            return car;
        }

        /// <summary>
        /// The share is (speed - 15) / 45 held between 0 and 1, and it scales the preset's shake
        /// radius: 30 gives 1/3, 75 is held at 1. The smallest allowed peak proves that the view
        /// moved at all; at 14.9 the shake must stay near zero.
        /// </summary>
        [Theory]
        [InlineData(14.9f, 0f, 0f)]
        [InlineData(30f, 0.001f, 1f / 3f)]
        [InlineData(75f, 0.01f, 1f)]
        public void The_view_shakes_from_15_units_a_second_growing_to_full_at_60(float speed, float least, float share)
        {
            using var rig = new DrivingScene(ground: false);
            var car = Flying(rig, new Vector3(0f, 0f, speed));
            var camera = Watch(rig, car, Chase);
            var radius = camera.ActivePreset!.ShakeCameraRadius;
            float most = 0f;
            for (int i = 0; i < 90; i++)
            {
                car.RB.velocity = new Vector3(0f, 0f, speed);
                rig.Frames(1);
                var shake = camera.CameraShakeTransform!.localPosition;
                Assert.InRange(MathF.Abs(shake.X), 0f, radius.X * share + 1e-4f);
                Assert.InRange(MathF.Abs(shake.Y), 0f, radius.Y * share + 1e-4f);
                most = MathF.Max(most, shake.Length());
            }
            Assert.InRange(most, least, 1f);
        }

        [Fact]
        public void A_drag_holds_the_view_while_the_car_stands_and_lets_go_after_five_units_of_driving()
        {
            using var rig = new DrivingScene();
            var car = rig.SpawnCar();
            var camera = Watch(rig, car, Chase);
            // The pointer is placed before the button goes down, so the drag starts from a known
            // point: 600 to 900 is 300 pixels, which times the sensitivity is the expected yaw.
            rig.input.SetMousePosition(new Vector2(600f, 300f));
            rig.FrameSeconds(1f);
            rig.Hold(KeyCode.Mouse0);
            rig.Frames(1);
            rig.input.SetMousePosition(new Vector2(900f, 300f));
            rig.Frames(1);
            rig.Release(KeyCode.Mouse0);
            rig.Frames(1);
            float yaw = camera.TargetHorizontalRotation;
            Assert.Equal(300f * PlayerTemplates.MouseSensitivity, yaw, 3);

            rig.FrameSeconds(3f);
            Assert.True(camera.CameraRotatedManually);
            Assert.Equal(yaw, camera.TargetHorizontalRotation);

            var start = car.transform.position;
            rig.Hold(KeyCode.W);
            // Ends as soon as the view lets go. The limit of 600 frames turns a view that never
            // does so into a failed check instead of an endless loop.
            for (int i = 0; i < 600 && camera.CameraRotatedManually; i++) rig.Frames(1);
            Assert.False(camera.CameraRotatedManually);
            Assert.InRange(Vector3.Distance(start, car.transform.position), 4.5f, 8f);
        }

        /// <summary>
        /// The car slides 30 degrees off its heading, and the view should turn half the measured
        /// angle the other way, about -15. In the air or in reverse the target must be exactly 0.
        /// </summary>
        [Theory]
        [InlineData(true, false, true)]
        [InlineData(false, false, false)]
        [InlineData(true, true, false)]
        public void The_chase_view_swings_against_a_slide_only_on_the_ground_in_a_forward_gear(bool grounded, bool reverse, bool swings)
        {
            using var rig = new DrivingScene(ground: grounded);
            var car = grounded ? rig.SpawnCar() : Flying(rig, Vector3.Zero);
            car.Gearbox.AutomaticGearBox = false;
            var camera = Watch(rig, car, Chase);
            rig.FrameSeconds(0.5f);
            var slide = Quaternion.AngleAxis(30f, Vector3.UnitY) * new Vector3(0f, 0f, 8f);
            for (int i = 0; i < 5; i++)
            {
                // Gear and velocity are put back before each frame, since the simulation could
                // change either of them while the view is still reacting.
                car.CurrentGear = reverse ? -1 : 1;
                car.RB.velocity = slide;
                rig.Frames(1);
            }
            Assert.InRange(car.VelocityAngle, 20f, 35f);
            if (swings) Assert.InRange(camera.TargetHorizontalRotation, -car.VelocityAngle * 0.5f - 1f, -car.VelocityAngle * 0.5f + 1f);
            else Assert.Equal(0f, camera.TargetHorizontalRotation);
        }

        [Fact]
        public void The_view_widens_under_boost_and_comes_back()
        {
            using var rig = new DrivingScene();
            // Boost is switched on in the template, before Instantiate copies it, so the car
            // already has it when it starts.
            var template = DrivingScene.CarTemplate("Boosted");
            var engine = template.GetComponent<CarController>()!.Engine;
            engine.EnableBoost = true;
            engine.BoostAmount = 30f;
            var car = EngineObject.Instantiate(template, new Vector3(0f, TestVehicleScene.TouchHeight + 0.02f, 0f), Quaternion.Identity)
                .GetComponent<CarController>()!;
            var camera = Watch(rig, car, Chase);
            var preset = camera.ActivePreset!;
            rig.Hold(KeyCode.W);
            rig.Hold(KeyCode.LeftShift);
            rig.FrameSeconds(2f);
            Assert.True(car.InBoost);
            // The range is lopsided because the width approaches BoostFOV from below: it may stop
            // just short but not overshoot. The return to StandardFOV mirrors this from above.
            Assert.InRange(camera.MainCamera!.fieldOfView, preset.BoostFOV - 0.5f, preset.BoostFOV + 0.01f);
            rig.Release(KeyCode.LeftShift);
            rig.FrameSeconds(2f);
            Assert.InRange(camera.MainCamera.fieldOfView, preset.StandardFOV - 0.01f, preset.StandardFOV + 0.5f);
        }

        /// <summary>
        /// The camera outlives its car and gets one frame to notice the loss. In the next 20 frames
        /// its position must not change, and the log must hold one message in all, not one per
        /// frame.
        /// </summary>
        [Fact]
        public void When_the_car_is_gone_the_camera_stops_and_says_so_once()
        {
            using var rig = new DrivingScene();
            var car = rig.SpawnCar();
            var camera = Watch(rig, car, Chase);
            rig.Frames(10);
            EngineObject.Destroy(car.gameObject);
            rig.Frames(1);
            var at = camera.transform.position;
            rig.Frames(20);
            Assert.Equal(at, camera.transform.position);
            Assert.Single(rig.T.Log.FindAll(e => e.Message == "NPE"));
        }
    }
}
