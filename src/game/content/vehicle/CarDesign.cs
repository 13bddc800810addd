using Bruzel.Platform;

namespace Bruzel.Game.Content.Vehicle
{
    /// <summary>How the body ends behind the roof.</summary>
    public enum RearShape
    {
        /// <summary>Rear window down to a separate boot deck.</summary>
        Notchback,
        /// <summary>One long slope from the roof to a short deck.</summary>
        Fastback,
        /// <summary>Steep rear window straight into the tail.</summary>
        Hatchback,
        /// <summary>Roof carried to the tail, upright tailgate.</summary>
        Wagon,
        /// <summary>Cab with an open load bed behind it.</summary>
        Pickup,
    }

    public enum SpoilerKind { None, Lip, Wing }

    public enum BumperFinish { Painted, Black, Chrome }

    /// <summary>
    /// The look of one catalogue car: size, wheels and body lines. Lengths in metres; z runs from the tail (−Length/2)
    /// to the nose (+Length/2), y from the ground up. Heights are absolute.
    /// </summary>
    public sealed record CarDesign
    {
        public int Id { get; init; }
        public string Name { get; init; } = "";

        public float Length { get; init; } = 4.2f;
        public float Width { get; init; } = 1.8f;
        public float Height { get; init; } = 1.45f;

        public float Wheelbase { get; init; } = 2.6f;
        /// <summary>Where the middle of the wheelbase sits along z (negative: wheels pushed back).</summary>
        public float AxleShift { get; init; }
        public float WheelRadius { get; init; } = 0.32f;
        public float TyreWidth { get; init; } = 0.22f;
        /// <summary>Rim radius as a share of the wheel radius.</summary>
        public float RimRatio { get; init; } = 0.64f;
        /// <summary>Distance between the tyre centres across the car; 0 takes the widest that fits in the body.</summary>
        public float TrackWidth { get; init; }
        /// <summary>Height of the sills above the ground.</summary>
        public float RideHeight { get; init; } = 0.16f;
        /// <summary>Extra radius of the wheel arches over the tyre.</summary>
        public float ArchGap { get; init; } = 0.05f;
        /// <summary>How far the arches bulge out beyond the body sides (on the tank: the room for the tracks beside the hull).</summary>
        public float Flares { get; init; }

        public float NoseHeight { get; init; } = 0.72f;
        public float BeltHeight { get; init; } = 0.92f;
        /// <summary>Rise of the waistline from windscreen to rear window (a wedge).</summary>
        public float BeltRise { get; init; } = 0.04f;
        public float TailHeight { get; init; } = 0.98f;
        /// <summary>How much the bonnet and deck bulge above the waistline.</summary>
        public float Crown { get; init; } = 0.06f;

        public float BonnetLength { get; init; } = 1.0f;
        public float WindscreenRun { get; init; } = 0.65f;
        public float RoofLength { get; init; } = 1.2f;
        public float RearWindowRun { get; init; } = 0.35f;
        public RearShape Rear { get; init; } = RearShape.Hatchback;

        /// <summary>Roof width as a share of the body width (tumblehome).</summary>
        public float RoofWidth { get; init; } = 0.78f;
        /// <summary>Superellipse exponent of the lower body: 2 round, 6 slab-sided.</summary>
        public float Boxiness { get; init; } = 4f;
        /// <summary>Exponent of the cabin section: 2 bubble, 5 square.</summary>
        public float RoofBoxiness { get; init; } = 3f;
        public float NoseRound { get; init; } = 0.25f;
        public float TailRound { get; init; } = 0.2f;
        /// <summary>2 rounds the nose like an egg, 4 makes it a blunt face.</summary>
        public float NoseBluntness { get; init; } = 3f;
        public float TailBluntness { get; init; } = 3f;
        /// <summary>Share of the half width lost at the nose and at the tail in plan view.</summary>
        public float NoseTaper { get; init; } = 0.12f;
        public float TailTaper { get; init; } = 0.08f;

        public int Doors { get; init; } = 2;
        public BumperFinish Bumpers { get; init; }
        /// <summary>Headlamp centre in the front view: x as a share of the half width, y in metres; half sizes in metres.</summary>
        public float HeadLampX { get; init; } = 0.64f;
        public float HeadLampY { get; init; }
        public float HeadLampW { get; init; } = 0.14f;
        public float HeadLampH { get; init; } = 0.055f;
        /// <summary>0 rectangular lamps, 1 round ones.</summary>
        public float LampRoundness { get; init; } = 0.3f;
        public float TailLampX { get; init; } = 0.7f;
        public float TailLampY { get; init; }
        public Color Paint { get; init; } = Color.red;
        public SpoilerKind Spoiler { get; init; }
        public bool BonnetScoop { get; init; }
        public bool RoofRack { get; init; }
        public bool LightBar { get; init; }
        /// <summary>Fabric roof (a roadster with its top up).</summary>
        public bool SoftTop { get; init; }
        public int ExhaustPipes { get; init; } = 1;
        /// <summary>Built as a tank: hull, tracks, turret with barrel.</summary>
        public bool IsTank { get; init; }

        public float HalfWidth => Width * 0.5f;
        public float HeadLampHeight => HeadLampY > 0f ? HeadLampY : NoseHeight - 0.1f - HeadLampH;
        public float TailLampHeight => TailLampY > 0f ? TailLampY : TailHeight - 0.12f - HeadLampH;
        public float FrontAxleZ => AxleShift + Wheelbase * 0.5f;
        public float RearAxleZ => AxleShift - Wheelbase * 0.5f;
        /// <summary>Half width of the body sides away from the flared arches.</summary>
        public float SideHalfWidth => HalfWidth - Flares;
        public float Track => TrackWidth > 0f ? TrackWidth : Width - TyreWidth - 0.08f;
    }
}
