/*
 * Checks how the game controller picks, creates, swaps, repairs and pushes the player's car, and
 * how it handles time scale, touch buttons and scene restart. Most tests build a DrivingScene,
 * place cars, spawn points or saved settings, add the controller and run one frame, in which it
 * starts and binds a player to a car. What the start should find must therefore be in place before
 * that frame. Repairs and swaps destroy objects and make new ones, so tests read PlayerCar1 and
 * Player1 again after each action; a destroyed object compares equal to null although the variable
 * still holds a reference.
 */
using System;
using System.Linq;
using System.Numerics;
using Bruzel.Game.Content;
using Bruzel.Game.Content.Control;
using Bruzel.Game.Content.Vehicle;
using Bruzel.Game.Control;
using Bruzel.Game.Progression;
using Bruzel.Game.Vehicle;
using Bruzel.Game.Vehicle.Car;
using Bruzel.Game.Vehicle.Kit;
using Bruzel.Platform;
using Xunit;

namespace Bruzel.Tests
{
    public class GameControllerTests
    {
        /// <summary>
        /// Gives the catalogue's own template, not a car in the scene; tests read its pose and name
        /// or instantiate it.
        /// </summary>
        static GameObject Catalogue(int carId) => B.GameSettings.AvailableVehicles[carId];

        static string CatalogueName(int carId) => Catalogue(carId).GetComponent<VehicleController>()!.VehicleName;

        [Fact]
        public void A_scene_without_cars_drops_the_garage_car_at_0_5_0_turned_a_quarter_and_binds_the_player()
        {
            using var rig = new DrivingScene();
            PlayerPrefs.SetInt(CarController.SelectedCarKey, 3);
            // The spawn point matters here by being present: the car drops at (0, 5, 0), not at
            // (30, 1, 30). With no spawn point in the scene it would start at its template's
            // position instead.
            DrivingSceneKit.SpawnPoint(new Vector3(30f, 1f, 30f), 0f);
            var gc = rig.AddGameController();
            rig.Frames(1);

            var car = gc.PlayerCar1!;
            Assert.Equal(CatalogueName(3), car.VehicleName);
            Assert.InRange(Vector3.Distance(car.transform.position, new Vector3(0f, 5f, 0f)), 0f, 0.1f);
            // The quarter turn is multiplied on the right, so it is made about the template's own
            // up axis before the template's rotation is applied.
            var turned = Catalogue(3).transform.rotation * Quaternion.AngleAxis(90f, Vector3.UnitY);
            Assert.InRange(Quaternion.Angle(turned, car.transform.rotation), 0f, 1f);
            Assert.Equal(new[] { car }, gc.AllCars);
            Assert.Contains(car, gc.Vehicles);

            var player = gc.Player1!;
            Assert.Equal("PlayerController_" + car.name, player.name);
            Assert.True(rig.T.Logged(LogType.Log, $"Player for {car.name} is initialized"));
            Assert.IsType<UserInput>(car.CarControl);
            Assert.True(car.GetComponent<AudioListener>()!.enabled);
        }

        [Fact]
        public void Without_spawn_points_the_car_starts_where_its_template_stands()
        {
            using var rig = new DrivingScene();
            var gc = rig.AddGameController();
            rig.Frames(1);
            // The tolerance covers the little the car can fall during the one frame.
            Assert.InRange(Vector3.Distance(Catalogue(0).transform.position, gc.PlayerCar1!.transform.position), 0f, 0.1f);
        }

        /// <summary>
        /// One id lies below the catalogue's range and two lie above it; each must fall back to car
        /// 0 and still give the player a car.
        /// </summary>
        [Theory]
        [InlineData(-1)]
        [InlineData(16)]
        [InlineData(1000)]
        public void A_car_id_outside_the_catalogue_gives_car_0_with_a_warning(int carId)
        {
            using var rig = new DrivingScene();
            PlayerPrefs.SetInt(CarController.SelectedCarKey, carId);
            var gc = rig.AddGameController();
            rig.Frames(1);
            Assert.Equal(CatalogueName(0), gc.PlayerCar1!.VehicleName);
            Assert.True(rig.T.Logged(LogType.Warning, $"Car {carId} is not in the catalogue"));
        }

        [Fact]
        public void A_scene_that_has_cars_drives_the_first_and_creates_none()
        {
            using var rig = new DrivingScene();
            // A saved id that must have no effect, because the scene already has cars.
            PlayerPrefs.SetInt(CarController.SelectedCarKey, 5);
            var first = rig.SpawnCar("First", new Vector3(-6f, 0f, 0f));
            var second = rig.SpawnCar("Second", new Vector3(6f, 0f, 0f));
            var gc = rig.AddGameController();
            // The list is filled by hand before the start, with the later car first and an empty
            // entry after it. The start has to keep Second in front, drop the null and append
            // First, which it finds in the scene. The driven car is then Second, although First
            // was spawned earlier.
            gc.AllCars.Add(second);
            gc.AllCars.Add(null!);
            rig.Frames(1);
            Assert.Same(second, gc.PlayerCar1);
            Assert.Equal(new[] { second, first }, gc.AllCars);
            // Counts the cars in the whole scene, so a garage car created but left out of AllCars
            // would show up as a third.
            Assert.Equal(2, EngineObject.FindObjectsOfType<CarController>().Length);
        }

        [Fact]
        public void The_next_car_key_cycles_through_the_cars_and_only_the_driven_car_listens()
        {
            using var rig = new DrivingScene();
            var cars = new[] { rig.SpawnCar("A", new Vector3(-8f, 0f, 0f)), rig.SpawnCar("B"), rig.SpawnCar("C", new Vector3(8f, 0f, 0f)) };
            var gc = rig.AddGameController();
            rig.Frames(1);
            // Driving begins with A, so the taps lead to B, C, back round to A, and B again.
            var order = new[] { cars[1], cars[2], cars[0], cars[1] };
            foreach (var expected in order)
            {
                // The player object is remembered before the tap, because each change of car
                // destroys it and makes one named after the new car.
                var before = gc.Player1!.gameObject;
                rig.Tap(KeyCode.N);
                rig.Frames(1);
                Assert.Same(expected, gc.PlayerCar1);
                Assert.True(before == null);
                Assert.Equal("PlayerController_" + expected.name, gc.Player1!.name);
                foreach (var car in cars)
                {
                    var listener = car.GetComponent<AudioListener>();
                    // A car that has not been driven may have no listener at all, so a missing one
                    // and a disabled one both count as silent.
                    Assert.Equal(car == expected, listener != null && listener.enabled);
                }
            }
        }

        [Fact]
        public void With_one_car_the_next_car_is_the_same_car_and_the_same_player()
        {
            using var rig = new DrivingScene();
            var car = rig.SpawnCar();
            var gc = rig.AddGameController();
            rig.Frames(1);
            var player = gc.Player1;
            // The cycle comes back to the car it started from. Player and listener must survive
            // that, unlike a real change of car, where the player object is replaced.
            gc.SetNextCar();
            rig.Frames(1);
            Assert.Same(car, gc.PlayerCar1);
            Assert.Same(player, gc.Player1);
            Assert.True(car.GetComponent<AudioListener>()!.enabled);
        }

        /// <summary>
        /// Each row holds the start scale, the steps, the expected scale and the label, null
        /// meaning hidden. 2 + 0.1 is held at 2, and twelve steps down from 1 would pass zero but
        /// stop at 0.1. Five steps down to 0.5 and five up again must count as 1 and hide the
        /// label, even if adding tenths in floats leaves a tiny rest.
        /// </summary>
        public static TheoryData<float, float[], float, string?> TimeScales => new()
        {
            { 2f, new[] { 0.1f }, 2f, "Time scale: 2" },
            { 0.9f, new[] { 0.1f }, 1f, null },
            { 1f, new[] { -0.1f, -0.1f, -0.1f, -0.1f, -0.1f, 0.1f, 0.1f, 0.1f, 0.1f, 0.1f }, 1f, null },
            { 1f, Enumerable.Repeat(-0.1f, 12).ToArray(), 0.1f, "Time scale: 0.1" },
            { 1f, new[] { -0.1f, -0.1f, -0.1f }, 0.7f, "Time scale: 0.7" },
        };

        [Theory]
        [MemberData(nameof(TimeScales))]
        public void The_time_scale_stays_between_0_1_and_2_and_the_label_shows_while_it_is_not_1(float start, float[] steps, float expected,
            string? label)
        {
            using var rig = new DrivingScene();
            var text = new GameObject("TimeScaleText").AddComponent<Text>();
            var gc = rig.AddGameController(text);
            rig.SpawnCar();
            rig.Frames(1);
            // Set after the controller's first frame, so that the steps below start from exactly
            // this value.
            Time.timeScale = start;
            foreach (var step in steps) gc.ChangeTimeScale(step);
            Assert.Equal(expected, Time.timeScale, 4);
            Assert.Equal(label != null, text.gameObject.activeSelf);
            if (label != null) Assert.Equal(label, text.text);
        }

        [Fact]
        public void The_keypad_keys_change_the_time_scale_in_tenths()
        {
            using var rig = new DrivingScene();
            var text = new GameObject("TimeScaleText").AddComponent<Text>();
            rig.AddGameController(text);
            rig.SpawnCar();
            rig.Frames(1);
            Assert.False(text.gameObject.activeSelf);
            rig.Tap(KeyCode.KeypadMinus);
            rig.Frames(1);
            // Each tap gets a frame of its own, so that two presses count as two steps: 1 to 0.9
            // to 0.8.
            rig.Tap(KeyCode.KeypadMinus);
            rig.Frames(1);
            Assert.Equal(0.8f, Time.timeScale, 4);
            rig.Tap(KeyCode.KeypadPlus);
            rig.Frames(1);
            Assert.Equal(0.9f, Time.timeScale, 4);
            Assert.Equal("Time scale: 0.9", text.text);
        }

        [Theory]
        [InlineData(true)]
        [InlineData(false)]
        public void Repair_twice_keeps_the_rotation_and_lifts_a_fresh_car_two_units_each_time(bool catalogueCar)
        {
            using var rig = new DrivingScene();
            var start = new Vector3(3f, 2f, 4f);
            var rotation = Quaternion.AngleAxis(30f, Vector3.UnitY);
            // SpawnCar replaces the height it is given with one just above the ground, so only the
            // catalogue car starts at height 2.
            var car = catalogueCar
                ? EngineObject.Instantiate(Catalogue(2), start, rotation).GetComponent<CarController>()!
                : rig.SpawnCar("Scene car", start, 30f);
            var gc = rig.AddGameController();
            rig.Frames(1);
            // Read after the first frame because the starting height differs between the two
            // cases; the lift is measured from here.
            var from = car.transform.position;
            string name = car.VehicleName;
            gc.TryResetCar();
            var once = gc.PlayerCar1!;
            // No frame runs between the two repairs, so the second has to work from the car the
            // first has just made. The lifts add up: 2 + 2 gives the 4 units checked below.
            gc.TryResetCar();
            var twice = gc.PlayerCar1!;
            rig.Frames(1);

            Assert.True(car == null && once == null);
            Assert.Equal(name, twice.VehicleName);
            Assert.InRange(Vector3.Distance(from + new Vector3(0f, 4f, 0f), twice.transform.position), 0f, 0.15f);
            Assert.InRange(Quaternion.Angle(rotation, twice.transform.rotation), 0f, 0.5f);
            // The list holds the newest car alone; an entry left over from either destroyed car
            // would fail here.
            Assert.Equal(new[] { twice }, gc.AllCars);
            Assert.Same(twice, gc.Vehicles[0]);
            Assert.Same(twice, gc.Player1!.Vehicle);
            Assert.IsType<UserInput>(twice.CarControl);
            // the third repair still has something to rebuild from
            gc.TryResetCar();
            rig.Frames(1);
            Assert.Equal(name, gc.PlayerCar1!.VehicleName);
        }

        [Fact]
        public void The_repair_key_with_no_car_builds_the_first_car_at_the_first_spawn_point()
        {
            using var rig = new DrivingScene();
            var spawn = DrivingSceneKit.SpawnPoint(new Vector3(10f, 1f, -5f), 45f);
            // The car comes from catalogue entry 1 and stands away from the spawn point. The
            // checks below can then tell that the rebuilt car takes its model from this car and
            // its place from the spawn point.
            EngineObject.Instantiate(Catalogue(1), new Vector3(0f, 1f, 0f), Quaternion.Identity);
            var gc = rig.AddGameController();
            rig.Frames(1);
            EngineObject.Destroy(gc.PlayerCar1!.gameObject);
            // The destruction has to be carried out before the key is tapped, so that the
            // controller really finds itself without a car.
            rig.Frames(1);
            rig.Tap(KeyCode.F2);
            rig.Frames(1);
            var car = gc.PlayerCar1!;
            // The repair's lift of 2 applies to the spawn point too: (10, 1, -5) gives (10, 3,
            // -5).
            Assert.InRange(Vector3.Distance(spawn.position + new Vector3(0f, 2f, 0f), car.transform.position), 0f, 0.15f);
            Assert.InRange(Quaternion.Angle(spawn.rotation, car.transform.rotation), 0f, 0.5f);
            Assert.Equal(CatalogueName(1), car.VehicleName);
        }

        [Fact]
        public void After_a_swap_from_a_template_the_repair_leaves_the_car_alone()
        {
            using var rig = new DrivingScene();
            rig.SpawnCar();
            var gc = rig.AddGameController();
            // The target keeps its default rotation, so its forward is +Z, the direction the
            // swapped car must face.
            var target = new GameObject("Target").transform;
            target.position = new Vector3(0f, 5f, 40f);
            rig.Frames(1);
            gc.SetNextCarMy2(target, Catalogue(4).GetComponent<CarController>()!);
            rig.Frames(1);
            var swapped = gc.PlayerCar1!;
            Assert.Equal(CatalogueName(4), swapped.VehicleName);
            Assert.True(Vector3.Dot(swapped.transform.forward, Vector3.UnitZ) > 0.99f);
            // For a car that came from such a swap the repair does nothing: the same object stays,
            // where other repairs destroy the car and build a fresh one.
            gc.TryResetCar();
            rig.Frames(1);
            Assert.Same(swapped, gc.PlayerCar1);
            Assert.True(swapped != null);
        }

        [Fact]
        public void F3_reloads_the_scene_by_its_build_index()
        {
            // Counts how often the Track scene is built: once by the first load and once more by
            // the F3 restart.
            int builds = 0;
            // Track is added after Other, so a restart that opened the first scene in the list
            // would leave the count at 1 and fail on the scene name.
            var catalog = new SceneCatalog().Add("Other", _ => { }).Add("Track", _ =>
            {
                builds++;
                TestContent.CreateTestGround();
                new GameObject(StaticVars.GameController).AddComponent<GameController>();
            });
            GameContent.Register();
            // The engine is made here instead of through DrivingScene because it needs this
            // catalogue; content and key bindings therefore have to be set up by hand.
            using var te = new TestEngine(catalog);
            GameInputBindings.Apply(InputState.Of(te.Engine)!);
            te.Engine.LoadSceneNow("Track");
            te.Frames(2);
            InputState.Of(te.Engine)!.QueueTap(KeyCode.F3);
            te.Frames(2);
            Assert.Equal(2, builds);
            Assert.Equal("Track", SceneManager.GetActiveScene().name);
            Assert.NotNull(GameController.Instance!.PlayerCar1);
        }

        [Theory]
        [InlineData(true)]
        [InlineData(false)]
        public void On_touch_screens_the_panel_repairs_cycles_and_restarts_and_elsewhere_its_buttons_stay_unwired(bool mobile)
        {
            using var rig = new DrivingScene(mobile);
            // The panel has to exist before the controller's first frame, in which the controller
            // adds its listeners to the buttons.
            var panel = rig.AddTouchPanel();
            rig.SpawnCar("A", new Vector3(-5f, 0f, 0f));
            var b = rig.SpawnCar("B", new Vector3(5f, 0f, 0f));
            var gc = rig.AddGameController();
            rig.Frames(1);
            // On a touch screen each button gets exactly one listener, since a second one would
            // run the action twice per press. Elsewhere there is none, and the test ends after the
            // counts.
            int wired = mobile ? 1 : 0;
            Assert.Equal(wired, panel.RepairButton!.onClick.GetListenerCount());
            Assert.Equal(wired, panel.SelectNextCarButton!.onClick.GetListenerCount());
            Assert.Equal(wired, panel.RestartSceneButton!.onClick.GetListenerCount());
            if (!mobile) return;
            panel.SelectNextCarButton.onClick.Invoke();
            rig.Frames(1);
            Assert.Same(b, gc.PlayerCar1);
            // Read before the repair, because b is destroyed by it and its replacement must stand
            // 2 units above this place.
            var at = b.transform.position;
            panel.RepairButton.onClick.Invoke();
            rig.Frames(1);
            Assert.True(b == null);
            Assert.InRange(Vector3.Distance(at + new Vector3(0f, 2f, 0f), gc.PlayerCar1!.transform.position), 0f, 0.15f);

            // Destroying the controller must take its listener off the button, or a later press
            // would call into a destroyed object.
            EngineObject.Destroy(gc.gameObject);
            rig.Frames(1);
            Assert.Equal(0, panel.RepairButton.onClick.GetListenerCount());
        }

        [Fact]
        public void Online_the_car_is_made_through_the_network_with_its_paint_and_wheels_at_0_0_minus_1()
        {
            using var rig = new DrivingScene();
            PlayerPrefs.SetInt(CarController.SelectedCarKey, 6);
            SaveUtils.SaveOnlineMode(1);
            // Paint and wheels are saved under car 6, the selected car, and must arrive in the
            // data as paint first, then wheels: 3, 2.
            SaveUtils.SaveTextureId(6, 3);
            SaveUtils.SetCarWheelId(6, 2);
            (string name, Vector3 at, int[] data)? asked = null;
            // Stands in for the network: it notes the request and returns a local car, so that the
            // controller has something to bind the player to.
            GameController.NetworkInstantiate = (name, at, rot, data) =>
            {
                asked = (name, at, data);
                return EngineObject.Instantiate(Catalogue(6), at, rot);
            };
            try
            {
                var gc = rig.AddGameController();
                rig.Frames(1);
                Assert.Equal(Catalogue(6).name, asked!.Value.name);
                // An exact comparison works here because this is the position as it was asked for,
                // before physics could move the car.
                Assert.Equal(new Vector3(0f, 0f, -1f), asked.Value.at);
                Assert.Equal(new[] { 3, 2 }, asked.Value.data);
                Assert.Equal(CatalogueName(6), gc.PlayerCar1!.VehicleName);
            }
            finally
            {
                // The hook is static and outlives this rig, so it is cleared even when an
                // assertion fails; otherwise later tests could create their cars through it.
                GameController.NetworkInstantiate = null;
            }
        }

        [Fact]
        public void A_generated_car_appears_15_units_ahead_and_replaces_the_previous_one()
        {
            using var rig = new DrivingScene();
            // The yaw of 90 degrees turns the car away from world +Z, so 15 units ahead is only
            // right when measured along the car's own forward.
            rig.SpawnCar(yaw: 90f);
            var gc = rig.AddGameController();
            rig.Frames(1);
            gc.GenerateCar();
            rig.Frames(1);
            gc.GenerateCar();
            rig.Frames(1);
            var cars = EngineObject.FindObjectsOfType<CarController>();
            // The driven car and the latest generated one; had the first generated car stayed,
            // there would be three.
            Assert.Equal(2, cars.Length);
            var generated = cars.Single(c => c != gc.PlayerCar1);
            var expected = gc.PlayerCar1!.transform.position + gc.PlayerCar1.transform.forward * 15f;
            // Heights are left out because the cars may fall or settle during the frames; only the
            // place on the ground counts.
            Assert.InRange(Vector3.Distance(expected.ZeroHeight(), generated.transform.position.ZeroHeight()), 0f, 0.5f);
            Assert.Equal(2, rig.T.Log.Count(e => e.Message == "GENERATE CAR"));
        }

        /// <summary>
        /// Each row names a push and the velocity change it must cause. The 7 and the 12 are also
        /// passed as arguments in the test's switch, so both places have to be changed together;
        /// JumpCar2 takes no argument and adds its own 10 up and 10 forward.
        /// </summary>
        public static TheoryData<string, Vector3> Pushes => new()
        {
            { "JumpCar3", new Vector3(0f, 7f, 0f) },
            { "BoostCar", new Vector3(0f, 0f, 12f) },
            { "JumpCar2", new Vector3(0f, 10f, 10f) },
        };

        [Theory]
        [MemberData(nameof(Pushes))]
        public void The_pushes_change_the_car_velocity_by_their_value(string push, Vector3 change)
        {
            using var rig = new DrivingScene();
            rig.SpawnCar();
            var gc = rig.AddGameController();
            // Half a second lets the car settle on its suspension, so that the velocity read next
            // is not still changing from the landing.
            rig.Frames(30);
            var rb = gc.PlayerCar1!.RB;
            var before = rb.velocity;
            switch (push)
            {
                case "JumpCar3": gc.JumpCar3(7f); break;
                case "BoostCar": gc.BoostCar(Vector3.UnitZ, 12f); break;
                default: gc.JumpCar2(); break;
            }
            // Advances by one fixed step, enough for the push to reach the body's velocity while
            // other forces have little time to act.
            rig.Engine.Tick(Time.fixedDeltaTime);
            // one step of gravity and suspension on top of the push
            var gained = rb.velocity - before;
            Assert.InRange(Vector3.Distance(change.ZeroHeight(), gained.ZeroHeight()), 0f, 0.15f);
            // The vertical range is wider because gravity pulls down and the springs push up
            // during the step: for JumpCar3, a gain between 6.5 and 7.3 passes.
            Assert.InRange(gained.Y, change.Y - 0.5f, change.Y + 0.3f);
        }
    }
}
