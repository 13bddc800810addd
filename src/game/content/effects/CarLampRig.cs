using System.Numerics;
using Bruzel.Game.Content.Vehicle;
using Bruzel.Game.Damage;
using Bruzel.Game.Effects;
using Bruzel.Platform;

namespace Bruzel.Game.Content.Effects
{
    /// <summary>
    /// The lighting set-up of a car template: each lamp gets its glowing lens, the headlights a beam and a soft fade,
    /// and the car its lighting component with the indicators' blink time.
    /// </summary>
    public static class CarLampRig
    {
        /// <summary>Seconds an indicator stays lit, then dark: about 75 flashes a minute.</summary>
        public const float HalfBlinkSeconds = 0.4f;

        public static CarLighting Apply(GameObject car)
        {
            foreach (var lamp in car.GetComponentsInChildren<LightObject>(true))
            {
                var kind = KindOf(lamp.CarLightType);
                lamp.OnLightMaterial ??= CarMaterials.Lamp(kind, true);
                if (lamp.CarLightType != CarLightType.Main) continue;
                // white lenses fade in and out; coloured ones snap, so they keep their colour when lit
                lamp.IsSoftSwitch = true;
                lamp.LightGO ??= Beam(lamp.transform);
            }
            var lighting = car.GetComponent<CarLighting>() ?? car.AddComponent<CarLighting>();
            lighting.TurnsSwitchHalfRepeatTime = HalfBlinkSeconds;
            return lighting;
        }

        public static LampKind KindOf(CarLightType type) => type switch
        {
            CarLightType.Main => LampKind.Head,
            CarLightType.Brake => LampKind.Brake,
            CarLightType.Reverse => LampKind.Reverse,
            _ => LampKind.Indicator,
        };

        static GameObject Beam(Transform lamp)
        {
            var go = new GameObject("Beam", lamp);
            go.transform.localRotation = Quaternion.AngleAxis(6f, Vector3.UnitX);
            var light = go.AddComponent<Light>();
            light.type = LightType.Spot;
            light.color = new Color(1f, 0.95f, 0.82f);
            light.intensity = 1.6f;
            light.range = 28f;
            light.spotAngle = 55f;
            go.SetActive(false);
            return go;
        }
    }
}
