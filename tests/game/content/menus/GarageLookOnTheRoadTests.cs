/*
 * Stores garage choices for one car and checks that the player's car shows them in the driving
 * scenes. Choose is handed to the scene helpers rather than called after them, so the choices are
 * stored before the car is looked at, and AssertWears then compares the car's view with the paint
 * and rims. The derby test also makes sure that the opponent does not pick up the player's
 * choices.
 */
using System.Linq;
using Bruzel.Game.Content.Modes.Derby;
using Bruzel.Game.Content.Vehicle;
using Bruzel.Game.Control;
using Bruzel.Game.Menus.Garage;
using Bruzel.Game.Progression;
using Bruzel.Game.Vehicle.Car;
using Bruzel.Platform;
using Xunit;

namespace Bruzel.Tests
{
    /// <summary>The paint, wheel skin and smoke colour chosen in the garage, on the player's car in the driving scenes.</summary>
    public class GarageLookOnTheRoadTests
    {
        /// <summary>
        /// Each choice is non-zero, so a car that falls back to entry 0 is not mistaken for one
        /// wearing the chosen look.
        /// </summary>
        const int CarId = 3, Paint = 7, Rims = 4, Smoke = 2;

        /// <summary>
        /// The choices go through static calls, so the engine argument is ignored and the derby
        /// test can pass null.
        /// </summary>
        static void Choose(Engine _)
        {
            PlayerPrefs.SetInt(CarController.SelectedCarKey, CarId);
            CarCatalog.InitialUpgrade(CarId).Write(CarId);
            SaveUtils.SaveTextureId(CarId, Paint);
            SaveUtils.SetCarWheelId(CarId, Rims);
            PlayerPrefs.SetInt(SmokeColorPanel.CARCOLORSMOKE + CarId, Smoke);
        }

        static void AssertWears(ViewController view, int paint, int rims)
        {
            // Assert.All passes on an empty list, so the parts must be shown to exist first.
            Assert.NotEmpty(view.carParts0);
            Assert.All(view.carParts0, r => Assert.Same(view.textures[paint], r.sharedMaterials[0]!.mainTexture));
            Assert.Equal(4, view.wheelViews.Count);
            foreach (var wheel in view.wheelViews)
                for (int skin = 0; skin < wheel.wheelSkins.Count; skin++) Assert.Equal(skin == rims, wheel.wheelSkins[skin].activeSelf);
        }

        [Theory]
        [InlineData("Game16")]
        [InlineData("Game5")]
        [InlineData("Game13")]
        public void The_players_car_wears_the_garage_paint_rims_and_smoke_colour(string scene)
        {
            using var s = new CatalogueScene(scene, Choose);
            s.Seconds(0.5f);
            var car = GameController.Instance!.PlayerCar1!;
            // An instantiated copy has "(Clone)" after its template's name.
            Assert.Equal(CarModels.TemplateName(CarId), car.name.Replace("(Clone)", ""));
            AssertWears(car.GetComponentInChildren<ViewController>()!, Paint, Rims);
            // the tyre smoke of every smoking surface is in the chosen colour; dirt throws dust of its own colour instead
            var smoke = SmokeColors.Of(SmokeColors.Build(), Smoke);
            var smokers = EngineObject.FindObjectsOfType<SmokeColorController>();
            if (scene != DerbyArenaScene.Name) Assert.NotEmpty(smokers);
            Assert.All(smokers, c => Assert.Equal(smoke, c.smoke!.startColor));
        }

        [Fact]
        public void The_derby_opponent_keeps_its_factory_look()
        {
            using var s = new DerbyScene(beforeLoad: () => Choose(null!));
            Assert.True(s.EnterStartZone());
            s.Seconds(0.5f);
            var opponent = s.Derby.opponentCar!.GetComponentInChildren<ViewController>()!;
            // The comparison is by reference against the whole garage list, so any garage paint
            // fails, not just the player's.
            Assert.All(opponent.carParts0, r => Assert.DoesNotContain(opponent.textures, t => ReferenceEquals(t, r.sharedMaterials[0]!.mainTexture)));
            Assert.All(opponent.wheelViews, w => Assert.True(w.wheelSkins[0].activeSelf));
            AssertWears(s.Player.GetComponentInChildren<ViewController>()!, Paint, Rims);
        }
    }
}
