/*
 * Plays the part of the player for one car: each frame Update turns a running clock into throttle,
 * steering and handbrake values, exposed through ICarControl.
 */
using Bruzel.Game.Control;
using Bruzel.Game.Effects;
using Bruzel.Game.Vehicle.Car;
using Bruzel.Platform;

namespace Bruzel.Game.Content.Dev
{
    /// <summary>Drives the effects test car: a short run-up, then doughnuts with the handbrake pulled now and then, lights on.</summary>
    public class EffectsTestDriver : Behaviour, ICarControl
    {
        public float RunUpSeconds = 1.5f;
        public float HandBrakeEvery = 1f;
        public float HandBrakeFor = 0.3f;

        float clock;

        public float Acceleration { get; private set; }
        public float BrakeReverse => 0f;
        public float Horizontal { get; private set; }
        public float Pitch => 0f;
        public bool HandBrake { get; private set; }
        public bool Boost => false;

        public override void Start()
        {
            var lights = GetComponent<CarLighting>();
            // The lamps are optional: on an object without CarLighting the car still drives, only
            // unlit.
            if (lights == null) return;
            lights.SwitchMainLights();
            lights.TurnsEnable(TurnsStates.Alarm);
        }

        public override void Update()
        {
            clock += Time.deltaTime;
            Acceleration = 1f;
            bool circling = clock > RunUpSeconds;
            Horizontal = circling ? 1f : 0f;
            // With the defaults the handbrake is on from 1.5 to 1.8 s, from 2.5 to 2.8 s and so
            // on. HandBrakeEvery must be above zero for the remainder to mean anything.
            HandBrake = circling && (clock - RunUpSeconds) % HandBrakeEvery < HandBrakeFor;
        }
    }
}
