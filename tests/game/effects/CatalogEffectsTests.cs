/*
 * Builds the registered content once per car id and inspects the resulting vehicle template
 * without driving it. Ids supplies the indices of CarModels, and the test uses the same number to
 * look up the vehicle in AvailableVehicles and its engine profile in EngineSounds, so those lists
 * must keep the same order.
 */
using System.Linq;
using Bruzel.Game.Content;
using Bruzel.Game.Content.Effects.Sounds;
using Bruzel.Game.Content.Vehicle;
using Bruzel.Game.Effects;
using Bruzel.Game.Vehicle.Kit;
using Bruzel.Platform;
using Xunit;

namespace Bruzel.Tests
{
    /// <summary>Every car of the catalogue comes with its sounds, effects and lamps.</summary>
    public class CatalogEffectsTests
    {
        public static TheoryData<int> Ids()
        {
            var ids = new TheoryData<int>();
            for (int id = 0; id < CarModels.Count; id++) ids.Add(id);
            return ids;
        }

        [Theory]
        [MemberData(nameof(Ids))]
        public void Every_catalogue_car_carries_its_sound_effects_and_lighting(int carId)
        {
            using var te = new TestEngine();
            // Registration has to come before the next line, which reads the vehicle list from the
            // game settings.
            GameContent.Register();
            var car = B.GameSettings.AvailableVehicles[carId];
            var sfx = car.GetComponent<CarSFX>();
            var vfx = car.GetComponent<CarVFX>();
            Assert.NotNull(sfx);
            Assert.NotNull(vfx);
            Assert.NotNull(car.GetComponent<CarLighting>());
            var (coast, load) = CarSounds.Engine(EngineSounds.For(carId));
            // Compared by reference: the car must hold the shared clips that CarSounds hands out
            // for its profile, not copies that merely sound alike.
            Assert.Same(coast, sfx!.EngineSource!.clip);
            Assert.Same(load, sfx.EngineLoadSource!.clip);
            Assert.True(sfx.EngineSource.loop && sfx.EngineSource.spatialBlend == 1f);
            Assert.NotNull(sfx.WheelsEffectSourceRef);
            Assert.NotEmpty(sfx.CollisionEvents);
            Assert.Equal(3, sfx.BackFireClips.Count);
            Assert.NotNull(vfx!.TrailRef);
            Assert.NotEmpty(vfx.ExhaustParticles);
            // Three backfire systems belong to each exhaust system, so a car with two exhausts
            // needs six.
            Assert.Equal(vfx.ExhaustParticles.Count * 3, vfx.BackFireParticles.Count);
            Assert.NotNull(vfx.EngineHealth25Particles);
            // World space leaves emitted particles behind as the car moves on. The argument true
            // takes in inactive objects too, such as engine smoke that is still switched off.
            Assert.All(car.GetComponentsInChildren<ParticleSystem>(true), p => Assert.Equal(ParticleSystemSimulationSpace.World, p.simulationSpace));
            // on the car's layer like the rest of it, so the car's cameras and rays treat them alike
            Assert.All(car.GetComponentsInChildren<ParticleSystem>(true), p => Assert.Equal(CarTemplateBuilder.CarLayer, p.gameObject.layer));
            Assert.All(car.GetComponentsInChildren<AudioSource>(true), a => Assert.Equal(CarTemplateBuilder.CarLayer, a.gameObject.layer));
        }
    }
}
