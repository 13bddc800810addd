/*
 * Checks the structure of the catalogue's car templates, how one behaves once spawned, and how ids
 * outside the catalogue are handled. The template tests create a TestEngine and then read the
 * shared list from CatalogueCarScene, where a car's index is its id. The settling test instead
 * runs a CatalogueCarScene, which spawns the car and steps the physics. Templates are shared
 * between tests, so they are inspected here and not changed.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Bruzel.Game.Content.Vehicle;
using Bruzel.Game.Progression;
using Bruzel.Game.Vehicle.Car;
using Bruzel.Platform;
using Xunit;

namespace Bruzel.Tests
{
    public class CatalogTemplateTests
    {
        public static IEnumerable<object[]> CarIds => Enumerable.Range(0, CarModels.Count).Select(i => new object[] { i });

        static List<GameObject> Catalogue() => CatalogueCarScene.Catalogue;

        [Fact]
        public void The_catalogue_holds_16_car_templates_in_id_order_with_unique_names()
        {
            using var te = new TestEngine();
            var cars = Catalogue();
            Assert.Equal(16, cars.Count);
            for (int id = 0; id < cars.Count; id++)
            {
                Assert.Equal(CarModels.TemplateName(id), cars[id].name);
                Assert.True(cars[id].IsTemplate);
            }
            var names = cars.Select(c => c.GetComponent<CarController>()!.VehicleName).ToList();
            // Needed besides the uniqueness check, which would let a single blank name through.
            Assert.All(names, n => Assert.False(string.IsNullOrWhiteSpace(n)));
            Assert.Equal(names.Count, names.Distinct().Count());
        }

        [Theory]
        [MemberData(nameof(CarIds))]
        public void A_template_is_a_car_on_layer_8_with_its_zone_trigger_and_four_wheels(int id)
        {
            using var te = new TestEngine();
            var root = Catalogue()[id];
            var car = root.GetComponent<CarController>()!;
            var design = CarModels.Designs[id];
            Assert.Equal(StaticVars.PlayerCar, root.tag);
            Assert.True(root.GetComponent<Rigidbody>()!.mass > 500f);
            Assert.All(root.GetComponentsInChildren<Transform>(true), t => Assert.Equal(8, t.gameObject.layer));

            // The zone must be a direct child of the root. The later count over the whole
            // hierarchy rules out a second object of that name deeper down.
            var zone = root.transform.children.Where(t => t.gameObject.name == StaticVars.CarCollider).ToList();
            Assert.Single(zone);
            var trigger = zone[0].GetComponent<Collider>()!;
            Assert.True(trigger.isTrigger);
            Assert.Equal("Player", zone[0].gameObject.tag);
            Assert.Equal(1, root.GetComponentsInChildren<Transform>(true).Count(t => t.gameObject.name == StaticVars.CarCollider));
            // At least one solid convex hull must be enabled. HandlingRuns.Sink skips disabled and
            // trigger colliders when it looks for the body's lowest point.
            Assert.Contains(root.GetComponentsInChildren<MeshCollider>(true), c => c.enabled && !c.isTrigger && c.convex);

            Assert.Equal(4, car.Wheels.Length);
            // Corners run front left, front right, rear left, rear right. Other code relies on
            // this order: the handbrake acts on corners 2 and 3, steering is checked on the first
            // two, and HandlingRuns.Wheelless removes 0 and 2 as the left side.
            for (int corner = 0; corner < 4; corner++)
            {
                var w = car.Wheels[corner];
                Assert.Equal(CarParts.WheelPos(corner), w.gameObject.name);
                Assert.Equal(design.WheelRadius, w.GetComponent<WheelCollider>()!.radius);
                Assert.Equal(CarParts.WheelView(corner), w.WheelView!.gameObject.name);
                Assert.Equal(corner >= 2, w.HandBrakeWheel);
                Assert.True(w.MaxBrakeTorque > 0f);
                // The wheel view must carry a mesh collider, but it has to be switched off on the
                // template.
                var loose = w.WheelView.GetComponentInChildren<MeshCollider>(true)!;
                Assert.False(loose.enabled);
            }
            Assert.True(car.Wheels.Take(2).All(w => w.SteerPercent == 1f));
            Assert.Contains(car.Wheels, w => w.DriveWheel);
            Assert.NotNull(car.COM);
            Assert.NotNull(car.SteerWheel);
            Assert.NotNull(car.FirstPersonCameraPos);
            Assert.NotNull(car.TrailerConnectorPosition);
        }

        [Fact]
        public void The_cars_differ_in_drive_layout_mass_and_engine()
        {
            using var te = new TestEngine();
            var cars = Catalogue().Select(c => c.GetComponent<CarController>()!).ToList();
            // Writes one letter per wheel in corner order, so "DD--" is front-wheel drive, "--DD"
            // rear-wheel drive and "DDDD" all-wheel drive.
            string Layout(CarController c) => string.Concat(c.Wheels.Select(w => w.DriveWheel ? "D" : "-"));
            Assert.Contains(cars, c => Layout(c) == "DD--");
            Assert.Contains(cars, c => Layout(c) == "--DD");
            Assert.Contains(cars, c => Layout(c) == "DDDD");
            float Mass(int id) => cars[id].GetComponent<Rigidbody>()!.mass;
            // The sort is stable, so if two cars shared the highest mass the lower id would come
            // first.
            Assert.Equal(CarModels.TankId, Enumerable.Range(0, 16).OrderByDescending(Mass).First());
            // Tuples compare by value, so two cars may share a mass or a rev limit as long as one
            // of the four values differs.
            var characters = Enumerable.Range(0, 16)
                .Select(id => (Mass(id), cars[id].Engine.MaxRPM, cars[id].Gearbox.GearsRatio!.Length, cars[id].Gearbox.GearsRatio![0]));
            Assert.Equal(16, characters.Distinct().Count());
        }

        [Theory]
        [MemberData(nameof(CarIds))]
        public void A_spawned_car_settles_on_its_wheels_at_its_drawn_height(int id)
        {
            using var s = new CatalogueCarScene(id);
            s.Seconds(1.5f);
            var car = s.car;
            Assert.True(car.Wheels.All(w => w.IsGrounded));
            // An up.Y of 0.999 allows about 2.6° of tilt.
            Assert.True(car.transform.up.Y > 0.999f);
            Assert.InRange(car.CurrentSpeed, 0f, 0.05f);
            // The template's origin belongs at floor level, so a resting car may sit at most 6 cm
            // above or below y = 0.
            Assert.InRange(car.transform.position.Y, -0.06f, 0.06f);
            // Any warning or error logged while spawning and settling fails the test, and the
            // messages are joined into the failure text.
            Assert.False(s.T.Log.Exists(e => e.Type != LogType.Log), string.Join("\n", s.T.Log.Select(e => e.Message)));
            Assert.True(s.T.Logged(LogType.Log, "Update engine " + id));
        }

        /// <summary>
        /// With 16 cars, -1 and 16 lie just outside the valid ids and 0 and 15 are the valid ends.
        /// Asking for 0 also separates a genuine car 0 from the fallback, since only the fallback
        /// may warn.
        /// </summary>
        [Theory]
        [InlineData(-1, 0)]
        [InlineData(16, 0)]
        [InlineData(999, 0)]
        [InlineData(15, 15)]
        [InlineData(0, 0)]
        public void A_car_id_outside_the_catalogue_falls_back_to_car_0_with_a_warning(int asked, int used)
        {
            using var te = new TestEngine();
            Catalogue();
            Assert.Equal(used, CarCatalog.ValidCarId(asked));
            // The equality works both ways: a replaced id must log the warning and a valid one
            // must not. It is checked before Template is called, so only ValidCarId can have
            // produced the warning.
            Assert.Equal(asked != used, te.Logged(LogType.Warning, $"Car id {asked} is not in the catalogue"));
            // Compares references, so Template must return the catalogue's own object and not a
            // copy.
            Assert.Same(Catalogue()[used], CarCatalog.Template(asked));
        }
    }
}
