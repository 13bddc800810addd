/*
 * Loads the crash scene headless and judges it through its controller. Each test builds its own
 * CrashScene, advances simulated time with Seconds, then reads the controller's Cars, Speed and
 * ViewIndex. Keys are only queued on the engine's InputState, so a Seconds call has to follow
 * before their effect is checked. The order of Cars matters: index 0 hits the pillar, 1 stays
 * parked and 2 hits the wall.
 */
using System;
using System.Linq;
using System.Numerics;
using Bruzel.Game.Content;
using Bruzel.Game.Content.Dev;
using Bruzel.Game.Content.Vehicle;
using Bruzel.Game.Damage;
using Bruzel.Platform;
using Xunit;

namespace Bruzel.Tests
{
    /// <summary>The development crash scene, headless: what it crashes, what it keeps whole, and launching again.</summary>
    public class CrashTestSceneTests
    {
        sealed class CrashScene : HeadlessScene
        {
            public readonly CrashTestController controller;

            public CrashScene() : base(GameCatalog())
            {
                Load(CrashTestScene.Name);
                // The scene has to be loaded first, since the controller is looked up among its
                // objects.
                controller = Find<CrashTestController>();
            }

            /// <summary>How far the car's body is from its catalogue shape, at the most.</summary>
            public static float Dent(GameObject car)
            {
                var body = car.GetComponent<VehicleDamageController>()!.DamageableMeshes.First(m => m.Transform.name == CarParts.Body);
                // Pairs each current vertex with the initial one at the same index and keeps the
                // largest distance, so vertices moved 0.02 and 0.13 give 0.13.
                return body.Mesh!.vertices.Select((v, i) => Vector3.Distance(v, body.InitialVerts[i])).Max();
            }
        }

        [Fact]
        public void It_opens_by_name_and_stays_out_of_the_level_pick()
        {
            Assert.DoesNotContain(CrashTestScene.Name, GameScenes.BuildOrder);
            Assert.True(GameScenes.CreateCatalog().IsAvailable(CrashTestScene.Name));
        }

        [Fact]
        public void The_launched_cars_crumple_and_the_parked_copy_stays_as_built()
        {
            using var s = new CrashScene();
            s.Seconds(3f);
            var cars = s.controller.Cars;
            Assert.Equal(5, cars.Count);
            var (pillar, reference, wall) = (cars[0], cars[1], cars[2]);
            Assert.True(CrashScene.Dent(pillar) > 0.1f, $"pillar car dented {CrashScene.Dent(pillar):F3} m");
            Assert.True(CrashScene.Dent(wall) > 0.1f, $"wall car dented {CrashScene.Dent(wall):F3} m");
            // Exact zero with no tolerance: a single moved vertex on the parked car fails this.
            Assert.Equal(0f, CrashScene.Dent(reference));
            Assert.Contains(pillar.GetComponentsInChildren<LightObject>(), l => l.IsDead && l.CarLightType == CarLightType.Main);
            Assert.All(reference.GetComponentsInChildren<LightObject>(), l => Assert.False(l.IsDead));
            Assert.All(reference.GetComponentsInChildren<LightObject>().Where(l => l.CarLightType == CarLightType.Main), l => Assert.True(l.LightIsOn));
            Assert.Contains(pillar.GetComponent<VehicleDamageController>()!.DetachableObjects, p => p.IsLoose);
            Assert.DoesNotContain(s.T.Log, e => e.Type is LogType.Error or LogType.Exception);
        }

        [Fact]
        public void R_clears_the_wrecks_and_their_debris_and_launches_fresh_cars()
        {
            using var s = new CrashScene();
            s.Seconds(3f);
            // Copied to an array so the old cars can still be checked after the relaunch.
            var first = s.controller.Cars.ToArray();
            InputState.Of(s.T.Engine)!.QueueTap(KeyCode.R);
            s.Seconds(0.1f);
            // Uses == because Assert.Null looks only at the reference, which this array still
            // holds.
            Assert.All(first, car => Assert.True(car == null));
            // Searches the whole scene, so debris no longer attached to a car is found too.
            Assert.DoesNotContain(EngineObject.FindObjectsOfType<DetachableObject>(), p => p.IsLoose);
            Assert.All(s.controller.Cars, car => Assert.Equal(0f, CrashScene.Dent(car)));
            s.Seconds(3f);
            Assert.True(CrashScene.Dent(s.controller.Cars[0]) > 0.1f);
        }

        [Fact]
        public void The_number_keys_pick_the_speed_and_tab_the_crash_on_screen()
        {
            using var s = new CrashScene();
            s.Seconds(0.1f);
            var input = InputState.Of(s.T.Engine)!;
            input.QueueTap(KeyCode.Alpha4);
            s.Seconds(0.1f);
            // Keys count from one and the array from zero, so Alpha4 selects Speeds[3].
            Assert.Equal(CrashTestController.Speeds[3], s.controller.Speed);
            Assert.True(s.controller.Cars[0].GetComponent<Rigidbody>()!.velocity.Z > 25f);
            input.QueueTap(KeyCode.Tab);
            s.Seconds(0.1f);
            Assert.Equal(1, s.controller.ViewIndex);
            // the camera looks at the wall crash now
            var camera = EngineObject.FindObjectOfType<Camera>()!.transform;
            var wallCar = s.controller.Cars[2].transform.position;
            // The dot product of unit vectors is the cosine of their angle, so 0.9 allows about 26
            // degrees off centre.
            Assert.True(Vector3.Dot(Vector3.Normalize(wallCar - camera.position), camera.forward) > 0.9f);
        }
    }
}
