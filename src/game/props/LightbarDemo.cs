/*
 * Lightbar is the wanted state and lightOn the state last applied: each frame Update compares them
 * and calls SetLights only when they differ, so the lamps are not switched again every frame.
 */
using System.Collections.Generic;
using System.Numerics;
using Bruzel.Platform;

namespace Bruzel.Game.Props
{
    /// <summary>A light bar: while switched on its lamps show and its beacons spin (90 degrees a second at speed 2).</summary>
    public class LightbarDemo : Behaviour
    {
        public List<Transform> rotor = new();
        public List<GameObject> lights = new();
        public bool Lightbar;
        public bool lightOn;
        public int speed = 2;

        public override void Start()
        {
            // Update switches off only when lightOn is set, so lamps the scene left active would
            // stay lit without this.
            if (!Lightbar) SetLights(false);
        }

        public override void Update()
        {
            if (Lightbar)
            {
                if (!lightOn) SetLights(true);
                float degrees = Time.deltaTime * speed * 45f;
                foreach (var r in rotor) r?.Rotate(Vector3.UnitY, degrees);
            }
            else if (lightOn) SetLights(false);
        }

        void SetLights(bool on)
        {
            foreach (var l in lights) l?.SetActive(on);
            lightOn = on;
        }
    }
}
