/*
 * Measures how the ground's surface affects braking and checks that the driving scenes equip their
 * surfaces fully. The braking test runs one car on a flat box per surface, each run in an engine
 * of its own, and compares the distances with the surfaces' grip. The scene test loads a driving
 * scene, gathers the distinct surfaces of its ground objects and ground detectors, and checks
 * clips, particles and grip on each.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Bruzel.Game.Content.Effects;
using Bruzel.Game.Content.Modes.Derby;
using Bruzel.Game.Content.Vehicle;
using Bruzel.Game.Vehicle;
using Bruzel.Game.Vehicle.Car;
using Bruzel.Platform;
using Xunit;
using Xunit.Abstractions;

namespace Bruzel.Tests
{
    /// <summary>Each kind of ground grips as it looks, and every driving scene's ground sounds and throws particles.</summary>
    public class SurfaceGripTests
    {
        readonly ITestOutputHelper output;

        public SurfaceGripTests(ITestOutputHelper output) => this.output = output;

        /// <summary>Metres a catalogue car needs to stop from 50 km/h on a flat ground of one surface.</summary>
        static float StoppingDistance(string caption)
        {
            using var te = new TestEngine();
            const int carId = 5;
            // The selection and its initial upgrade are stored before the car is instantiated, so
            // they are there whenever the car reads them.
            PlayerPrefs.SetInt(CarController.SelectedCarKey, carId);
            CarCatalog.InitialUpgrade(carId).Write(carId);
            var surface = Surfaces.Make(caption);
            var ground = new GameObject(caption);
            var box = ground.AddComponent<BoxCollider>();
            box.size = new Vector3(60f, 1f, 600f);
            // The box is 1 m high and centred at y = -0.5, so its top is at y = 0. Along z it runs
            // from 200 - 300 = -100 to 500, which gives the car, starting at z = -90, 590 m of
            // road.
            box.center = new Vector3(0f, -0.5f, 200f);
            ground.AddComponent<ObjectGroundEntity>().GroundConfig = surface;
            new GameObject("GroundDetection").AddComponent<GroundDetection>().DefaultGroundConfig = surface;
            var control = new ScriptedCarControl();
            var car = EngineObject.Instantiate(CatalogueCarScene.Catalogue[carId], new Vector3(0f, 0.05f, -90f), Quaternion.Identity).GetComponent<CarController>()!;
            car.CarControl = control;
            control.Acceleration = 1f;
            // CurrentSpeed is in m/s and 3.6 turns it into km/h. The cap of 1500 fixed steps keeps
            // the loop finite if the car never reaches 50.
            for (int i = 0; i < 1500 && car.CurrentSpeed * 3.6f < 50f; i++) te.Engine.Tick(Time.fixedDeltaTime);
            Assert.Same(surface, car.Wheels[0].CurrentGroundConfig);
            control.Acceleration = 0f;
            control.BrakeReverse = 1f;
            var from = car.transform.position;
            // The same control brakes and reverses, so the loop also ends when the car stops going
            // forwards. Driving backwards would shorten the straight-line distance returned below.
            for (int i = 0; i < 1000 && car.CurrentSpeed > 0.3f && car.VehicleDirection == 1; i++) te.Engine.Tick(Time.fixedDeltaTime);
            return Vector3.Distance(from, car.transform.position);
        }

        [Fact]
        public void Loose_ground_grips_less_than_asphalt_and_a_car_brakes_longer_on_it()
        {
            // The order is part of the test: grip must fall from each entry to the next, and the
            // indexes 0, 2 and 3 below mean asphalt, grass and sand.
            var captions = new[] { Surfaces.Asphalt, Surfaces.Dirt, Surfaces.Grass, Surfaces.Sand };
            var grips = captions.Select(c => Surfaces.Make(c).WheelStiffness).ToArray();
            var distances = captions.Select(StoppingDistance).ToArray();
            for (int i = 0; i < captions.Length; i++) output.WriteLine($"{captions[i]}: grip {grips[i]:F2}, stops from 50 km/h in {distances[i]:F1} m");
            Assert.Equal(1f, grips[0]);
            // If asphalt takes 12 m, grass must take more than 15.6 m and sand over 1 m more than
            // grass.
            Assert.True(distances[2] > distances[0] * 1.3f && distances[3] > distances[2] + 1f, "grass and sand do not brake longer");
            Assert.Equal(Surfaces.Make(Surfaces.Bowl).WheelStiffness, grips[0]);
            for (int i = 1; i < captions.Length; i++)
            {
                // Grip has to drop strictly, while the distance check below lets neighbours tie
                // within 5 cm.
                Assert.True(grips[i] < grips[i - 1], $"{captions[i]} grips no less than {captions[i - 1]}");
                // dirt grips well enough for the brakes' own limit; the looser grounds do not
                Assert.True(distances[i] >= distances[i - 1] - 0.05f, $"{captions[i]} stops in {distances[i]:F1} m, {captions[i - 1]} in {distances[i - 1]:F1} m");
            }
        }

        public static IEnumerable<object[]> DrivingScenes => new[] { "Game16", DerbyArenaScene.Name, SphericalArenaScene.Name, "CrashTest" }.Select(n => new object[] { n });

        [Theory]
        [MemberData(nameof(DrivingScenes))]
        public void Every_surface_of_a_driving_scene_has_tyre_sounds_and_particles(string scene)
        {
            using var s = new CatalogueScene(scene);
            var surfaces = EngineObject.FindObjectsOfType<ObjectGroundEntity>(true).Select(e => e.GroundConfig!)
                .Concat(EngineObject.FindObjectsOfType<GroundDetection>(true).Select(d => d.DefaultGroundConfig!)).Distinct().ToList();
            Assert.NotEmpty(surfaces);
            foreach (var g in surfaces)
            {
                output.WriteLine($"{scene}: {g.Caption} grip {g.WheelStiffness}, rolling {g.IdleAudioClip?.name}, skid {g.SlipAudioClip?.name}, slip particles {g.SlipParticles?.name}");
                Assert.NotNull(g.IdleAudioClip);
                Assert.NotNull(g.SlipAudioClip);
                Assert.NotNull(g.SlipParticles);
                // The expected grip is looked up from the caption's kind, so a scene that sets a
                // different stiffness by hand fails here.
                Assert.Equal(Surfaces.Grip(SurfaceEffects.KindOf(g.Caption)), g.WheelStiffness);
            }
        }
    }
}
