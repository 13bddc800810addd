using Bruzel.Game.Control;
using Bruzel.Game.Vehicle.Car;
using Bruzel.Platform;

namespace Bruzel.Game.Content.Dev
{
    /// <summary>
    /// Finishes the effects test scene once every object has been created: binds the dashboard to the drifting car and
    /// wrecks the parked car's engine, so its smoke shows.
    /// </summary>
    public class EffectsTestStarter : Behaviour
    {
        public CarStateUI? Dashboard;
        public CarController? Drifter;
        public CarController? Wreck;
        /// <summary>Share of the wreck's engine health that is left.</summary>
        public float WreckHealth = 0.15f;

        public override void Start()
        {
            if (Dashboard != null && Drifter != null) Dashboard.Initialize(Drifter);
            if (Wreck != null && Wreck.EngineDamageableObject is { } engine) engine.SetDamage(engine.InitHealth * (1f - WreckHealth));
        }
    }
}
