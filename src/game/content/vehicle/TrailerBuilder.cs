/*
 * Assembles the flat and the boxed trailer from primitive boxes, two sprung wheels and a hitch
 * trigger. Spawn makes a template through Template, whose Build call does the assembly, and
 * instantiates it at a position and yaw. The boxed flag selects the name, mass, paint,
 * superstructure and lamps; the chassis, hitch, leg and joint settings are common to both. Build
 * adds the TrailerController near the end, since it is handed the wheels, hitch, leg and centre of
 * mass made before it. Local y = 0 is ground level, and the hitch lies towards positive z.
 */
using System.Numerics;
using Bruzel.Game.Content.Effects;
using Bruzel.Game.Damage;
using Bruzel.Game.Effects;
using Bruzel.Game.Vehicle;
using Bruzel.Game.Vehicle.Trailer;
using Bruzel.Platform;

namespace Bruzel.Game.Content.Vehicle
{
    /// <summary>
    /// The two trailers: a flat one and a box one with lamps. Both stand on one axle and a support leg; the hitch at the
    /// tip of the drawbar carries the trigger a car backing up to it finds.
    /// </summary>
    public static class TrailerBuilder
    {
        /// <summary>Layer of the hitch triggers; every car looks for it.</summary>
        public const int HitchLayer = 21;
        public const string Flat = "FlatTrailer", Boxed = "BoxTrailer";
        public const string Hitch = "TrailerHitch", Leg = "SupportLeg";
        /// <summary>
        /// The drawbar in Build is 1.1 m long and centred at z 2.05, so it runs from the deck's
        /// front edge at 1.5 to HitchZ at 2.6. Move HitchZ and the drawbar's numbers must follow.
        /// </summary>
        public const float WheelRadius = 0.32f, HitchHeight = 0.55f, HitchZ = 2.6f;
        /// <summary>
        /// Centres of a leg 0.4 m tall: lowered it spans y 0 to 0.4 and stands on the ground,
        /// raised it spans 0.3 to 0.7 and clears it.
        /// </summary>
        public static readonly Vector3 LegDown = new(0f, 0.2f, 2.1f), LegUp = new(0f, 0.5f, 2.1f);

        /// <summary>
        /// The axis is the trailer's sideways X, so the 30 degree limits are pitch over crests and
        /// dips, while 100 about Y lets it swing far round in a turn. Infinite break thresholds
        /// mean that no load tears the joint apart.
        /// </summary>
        public static readonly ConfigurableJointConfig Joint = new(
            Axis: Vector3.UnitX,
            XMotion: ConfigurableJointMotion.Limited, YMotion: ConfigurableJointMotion.Limited, ZMotion: ConfigurableJointMotion.Limited,
            AngularXMotion: ConfigurableJointMotion.Limited, AngularYMotion: ConfigurableJointMotion.Limited, AngularZMotion: ConfigurableJointMotion.Limited,
            HighAngularXLimit: 30f, LowAngularXLimit: -30f, AngularYLimit: 100f, AngularZLimit: 100f,
            BrakeForce: float.PositiveInfinity, BreakTorque: float.PositiveInfinity);

        /// <summary>A live trailer in the scene at a pose.</summary>
        public static TrailerController Spawn(bool boxed, Vector3 position, float yaw)
        {
            var template = Template(boxed);
            var go = EngineObject.Instantiate(template, position, Quaternion.AngleAxis(yaw, Vector3.UnitY));
            go.name = template.name;
            // Build puts a TrailerController on each template's root, so the lookup finds one.
            return go.GetComponent<TrailerController>()!;
        }

        /// <summary>The trailer's template (an inactive root outside every scene; instantiate it).</summary>
        public static GameObject Template(bool boxed) => Prefab.Create(boxed ? Boxed : Flat, root => Build(root, boxed));

        static void Build(GameObject root, bool boxed)
        {
            var paint = Material.Create(boxed ? new Color(0.85f, 0.85f, 0.88f) : new Color(0.25f, 0.45f, 0.8f), false, root.name);
            var steel = CarMaterials.Trim;
            float mass = boxed ? 500f : 350f;
            var rb = root.AddComponent<Rigidbody>();
            rb.mass = mass;
            rb.angularDrag = 0.1f;
            rb.interpolation = RigidbodyInterpolation.Interpolate;

            // The deck spans y 0.55 to 0.69. The cargo box and the side boards are placed to start
            // at exactly 0.69, so a change of deck height or thickness has to be carried over to
            // them.
            var deck = VehicleKitParts.Box(root.transform, "Deck", new Vector3(0f, 0.62f, 0f), new Vector3(1.8f, 0.14f, 3f), paint, true);
            VehicleKitParts.Box(root.transform, "Drawbar", new Vector3(0f, HitchHeight, 2.05f), new Vector3(0.14f, 0.1f, 1.1f), steel, false);
            if (boxed)
            {
                VehicleKitParts.Box(root.transform, "Box", new Vector3(0f, 1.39f, -0.1f), new Vector3(1.8f, 1.4f, 2.8f), paint, true);
                Lamps(root.transform);
            }
            else
            {
                VehicleKitParts.Box(root.transform, "SideL", new Vector3(-0.87f, 0.82f, 0f), new Vector3(0.06f, 0.26f, 3f), steel, true);
                VehicleKitParts.Box(root.transform, "SideR", new Vector3(0.87f, 0.82f, 0f), new Vector3(0.06f, 0.26f, 3f), steel, true);
            }

            // The axle is at z -0.2 and the leg at 2.1, so a centre of mass 0.35 m ahead of the
            // axle puts 0.35 / 2.3, about 15 % of the weight, on the leg: some 76 kg of the boxed
            // trailer's 500.
            var com = new GameObject("COM", root.transform);
            // a little ahead of the axle, so that an unhitched trailer rests on its leg
            com.transform.localPosition = new Vector3(0f, 0.45f, 0.15f);

            var hitch = new GameObject(Hitch, root.transform) { layer = HitchLayer };
            hitch.transform.localPosition = new Vector3(0f, HitchHeight, HitchZ);
            // A trigger only reports overlap and does not push. The 0.9 m cube reaches 0.45 m each
            // way from the hitch point, so the car need not line up exactly.
            var trigger = hitch.AddComponent<BoxCollider>();
            trigger.isTrigger = true;
            trigger.size = new Vector3(0.9f, 0.9f, 0.9f);

            var leg = VehicleKitParts.Box(root.transform, Leg, LegDown, new Vector3(0.12f, 0.4f, 0.12f), steel, true);

            var wheels = new Wheel[2];
            for (int i = 0; i < 2; i++)
            {
                // The wheel centre is one radius above the ground, so the tyre touches y = 0 at
                // rest. At x 1.05 and 0.2 wide, its inner face is at 0.95, 5 cm clear of the
                // deck's edge. Half the mass goes in as the sprung mass, from which the kit
                // derives spring and damper.
                var wheel = VehicleKitParts.Wheel<Wheel>(root, i == 0 ? "WheelL" : "WheelR", new Vector3(i == 0 ? -1.05f : 1.05f, WheelRadius, -0.2f), WheelRadius, 0.2f, 0.2f,
                    mass * 0.5f, steel);
                // Half the weight times 0.8 times the radius: full braking asks for 0.8 of the
                // wheel's static load at the tread. The boxed trailer gets 500 * 9.81 * 0.5 * 0.8
                // * 0.32 = 628 N·m.
                wheel.MaxBrakeTorque = mass * 9.81f * 0.5f * 0.8f * WheelRadius;
                wheels[i] = wheel;
            }

            var trailer = root.AddComponent<TrailerController>();
            trailer.VehicleName = root.name;
            trailer.Wheels = wheels;
            trailer.COM = com.transform;
            trailer.BaseViews = new Renderer[] { deck.GetComponent<MeshRenderer>()! };
            trailer.TrailerConnectorPosition = hitch.transform;
            trailer.TrailerSupportObject = leg;
            trailer.ConnectedSupportPosition = LegUp;
            trailer.DisconnectedSupportPosition = LegDown;
            trailer.ConnectSpeed = 2f;
            trailer.JointConfig = Joint;
            // Comes after Lamps has put the LightObjects under the root. The flat trailer has no
            // lamps, and its CarLighting is not set here.
            if (boxed) trailer.CarLighting = CarLampRig.Apply(root);
        }

        /// <summary>
        /// The lamps are 0.04 deep and centred at z -1.52, so their front faces lie flush on the
        /// rear wall of the box at -1.5.
        /// </summary>
        static void Lamps(Transform root)
        {
            Lamp(root, "Lamp_Brake_L", new Vector3(-0.7f, 0.85f, -1.52f), CarLightType.Brake, LampKind.Brake);
            Lamp(root, "Lamp_Brake_R", new Vector3(0.7f, 0.85f, -1.52f), CarLightType.Brake, LampKind.Brake);
            Lamp(root, "Lamp_Indicator_RL", new Vector3(-0.82f, 1.05f, -1.52f), CarLightType.TurnLeft, LampKind.Indicator);
            Lamp(root, "Lamp_Indicator_RR", new Vector3(0.82f, 1.05f, -1.52f), CarLightType.TurnRight, LampKind.Indicator);
            Lamp(root, "Lamp_Reverse", new Vector3(0f, 0.85f, -1.52f), CarLightType.Reverse, LampKind.Reverse);
        }

        static void Lamp(Transform root, string name, Vector3 at, CarLightType type, LampKind kind)
        {
            // The box wears the unlit material, and the lit variant of the same kind is stored on
            // the LightObject. It is not solid, so the lamp adds no collider.
            var go = VehicleKitParts.Box(root, name, at, new Vector3(0.22f, 0.12f, 0.04f), CarMaterials.Lamp(kind), false);
            var lamp = go.AddComponent<LightObject>();
            lamp.Health = 10f;
            lamp.CarLightType = type;
            lamp.OnLightMaterial = CarMaterials.Lamp(kind, true);
        }
    }
}
