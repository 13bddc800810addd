/*
 * Checks the looks a car can be given, namely paints, their patterns and wheel skins, and the
 * showroom scene that displays the cars. Paints and skins are picked by index from static
 * catalogues that work without a scene, and asking for the same one twice is expected to return
 * the same instance. The showroom test loads its scene, runs two frames and reads the log.
 */
using System.Linq;
using Bruzel.Game.Content;
using Bruzel.Game.Content.Dev;
using Bruzel.Game.Content.Vehicle;
using Bruzel.Game.Content.Vehicle.Body;
using Bruzel.Platform;
using Xunit;

namespace Bruzel.Tests
{
    public class CarModelLookTests
    {
        [Fact]
        public void Forty_paints_make_textures_and_the_factory_paint_takes_the_car_colour()
        {
            Assert.Equal(40, CarPaints.All.Count);
            var red = new Color(0.8f, 0.1f, 0.1f);
            var textures = CarPaints.TexturesFor(red);
            Assert.Equal(40, textures.Count);
            Assert.All(textures, t => Assert.Equal(64, t.width));
            Color32 factory = ((Texture2D)textures[0]).GetPixel(10, 10);
            // The colour is compared as bytes, since a texture pixel holds rounded channels: 0.8
            // becomes 204.
            Assert.Equal((Color32)red, factory);
            // Only the car colour differs between the two requests, so getting the same instance
            // shows that paint 5 does not depend on it.
            Assert.Same(textures[5], CarPaints.Texture(5, Color.blue));
            Assert.Equal(40, CarPaints.All.Select(p => p.Name).Distinct().Count());
        }

        /// <summary>
        /// Each paint is sampled twice at the same v, so the pattern must change along u: paint 8
        /// shows its accent at 0.5 and its base at 0.25.
        /// </summary>
        [Theory]
        [InlineData(8, 0.5f, 0.5f, true)]
        [InlineData(8, 0.25f, 0.5f, false)]
        [InlineData(11, 0.5f, 0.3f, true)]
        [InlineData(11, 0.1f, 0.3f, false)]
        public void Patterns_follow_the_paint_mapping(int paintId, float u, float v, bool accent)
        {
            var p = CarPaints.All[paintId];
            Assert.Equal(accent ? p.Accent : p.Base, CarPaints.Sample(p, u, v));
        }

        [Fact]
        public void Twenty_wheel_skins_have_drawable_rims()
        {
            Assert.Equal(20, WheelSkins.All.Count);
            for (int id = 0; id < WheelSkins.Count; id++)
            {
                var mesh = WheelSkins.Mesh(id);
                Assert.Null(mesh.Validate());
                // Half the height is about 1, so the skins share one size and can replace each
                // other on a wheel.
                Assert.InRange(mesh.bounds.extents.Y, 0.95f, 1.05f);
                Assert.Same(mesh, WheelSkins.Mesh(id));
            }
            Assert.Equal(20, Enumerable.Range(0, 20).Select(i => WheelSkins.Mesh(i)).Distinct().Count());
        }

        [Fact]
        public void A_rim_made_for_a_left_wheel_faces_outwards()
        {
            var view = new GameObject("WheelView_FL");
            var rim = WheelSkins.CreateRim(view.transform, 4, 0.2f, 0.22f, leftSide: true);
            Assert.Equal("Rim", rim.name);
            // The rim's outer side is its local +x, and outwards on a left wheel is world -x.
            Assert.True(rim.transform.TransformDirection(System.Numerics.Vector3.UnitX).X < -0.99f);
            // No engine is disposed at the end of this test, so it removes its object itself.
            EngineObject.DestroyImmediate(view);
        }

        [Fact]
        public void The_showroom_shows_every_car_with_a_camera_and_a_sun()
        {
            using var s = new CatalogueScene(CarShowroomScene.Name);
            var t = s.T;
            var roots = SceneManager.GetActiveScene().GetRootGameObjects();
            for (int id = 0; id < CarModels.Count; id++)
                Assert.Single(roots, r => r.name == "Car" + id);
            Assert.Contains(roots, r => r.GetComponent<Camera>() != null && r.CompareTag("MainCamera"));
            Assert.Contains(roots, r => r.GetComponent<Light>() is { type: LightType.Directional });
            t.Frames(2);
            Assert.False(t.Log.Any(e => e.Type == LogType.Error), string.Join("\n", t.Log.Select(e => e.Message)));
        }
    }
}
