using Bruzel.Game.Content.Effects.Sounds;
using Bruzel.Game.Content.Vehicle;
using Bruzel.Platform;

namespace Bruzel.Game.Content.Effects
{
    /// <summary>
    /// Makes a car template sound and look alive: its sounds, particles, skid marks and lamps. Called once per template
    /// by the catalogue builder, after the damage set-up (the lamps must already be there).
    /// </summary>
    public static class CarEffectsSetup
    {
        public static void Apply(GameObject carTemplate, int carId)
        {
            int id = carId >= 0 && carId < CarModels.Count ? carId : 0;
            Apply(carTemplate, CarLayout.Of(CarModels.Designs[id]), EngineSounds.For(id));
        }

        public static void Apply(GameObject carTemplate, CarLayout layout, EngineSoundProfile engine)
        {
            CarSoundRig.Apply(carTemplate, engine, layout);
            CarParticleRig.Apply(carTemplate, layout);
            CarLampRig.Apply(carTemplate);
        }
    }
}
