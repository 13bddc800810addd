/*
 * Holds the proportions, colours and equipment of the catalogue cars as plain data, one immutable
 * record per car, from which CarBlueprint builds the meshes and markers. A row states only what
 * differs from the defaults in CarDesign, so changing a default there changes each row that leaves
 * the value out. Rows stand in Id order starting at 0, so a car's index in the list equals its Id;
 * keep both in step when adding or moving one.
 */
using System.Collections.Generic;
using Bruzel.Platform;

namespace Bruzel.Game.Content.Vehicle
{
    /// <summary>The 16 catalogue cars by car id.</summary>
    public static class CarDesigns
    {
        /// <summary>
        /// Lets the rows give paint as red, green and blue from 0 to 255, where the Color
        /// constructor used elsewhere takes fractions from 0 to 1.
        /// </summary>
        static Color C(int r, int g, int b) => Color.FromBytes(r, g, b);

        /// <summary>
        /// Built once, when the class is first used, and shared by its readers. In each row the
        /// bonnet, windscreen, roof and rear window lengths add up to less than Length, and the
        /// rest is left for the deck or load bed: the pickup uses 1.5 + 0.5 + 1.15 + 0.16 = 3.31 of
        /// 5.4 and keeps 2.09, while the City box uses 3.2 of 3.4. Lengthening one of them without
        /// Length eats into that rest. Only the tank sets TrackWidth, HeadLampY and TailLampY; for
        /// the other cars they stay 0 and the values are derived.
        /// </summary>
        public static readonly IReadOnlyList<CarDesign> All = new[]
        {
            new CarDesign
            {
                // Example of what a row leaves to CarDesign: with no lamp heights given, the
                // headlamps sit at 0.76 - 0.1 - 0.055 = 0.605 and the tail lamps at 1.02 - 0.12 -
                // 0.055 = 0.845, so both move with NoseHeight and TailHeight. Track becomes 1.74 -
                // 0.2 - 0.08 = 1.46. The axles lie 1.25 ahead of and behind AxleShift, at z = 1.29
                // and -1.21. Doors, bumpers and lamp sizes are the defaults: two doors, painted
                // bumpers and headlamps of half size 0.14 by 0.055.
                Id = 0, Name = "Pocket hatch", Paint = C(205, 28, 22),
                Length = 3.95f, Width = 1.74f, Height = 1.45f, Wheelbase = 2.5f, AxleShift = 0.04f,
                WheelRadius = 0.31f, TyreWidth = 0.2f, RideHeight = 0.17f,
                NoseHeight = 0.76f, BeltHeight = 0.94f, BeltRise = 0.05f, TailHeight = 1.02f,
                BonnetLength = 0.85f, WindscreenRun = 0.72f, RoofLength = 1.42f, RearWindowRun = 0.55f, Rear = RearShape.Hatchback,
                RoofWidth = 0.8f, NoseRound = 0.3f, TailRound = 0.18f, NoseBluntness = 2.6f, TailBluntness = 3.5f,
            },
            new CarDesign
            {
                Id = 1, Name = "Sprint coupe", Paint = C(250, 200, 20),
                Length = 4.15f, Width = 1.76f, Height = 1.28f, Wheelbase = 2.45f,
                WheelRadius = 0.32f, TyreWidth = 0.22f, RideHeight = 0.13f,
                NoseHeight = 0.62f, BeltHeight = 0.83f, BeltRise = 0.06f, TailHeight = 0.92f, Crown = 0.05f,
                BonnetLength = 1.25f, WindscreenRun = 0.85f, RoofLength = 0.75f, RearWindowRun = 0.85f, Rear = RearShape.Fastback,
                RoofWidth = 0.74f, RoofBoxiness = 2.8f, NoseRound = 0.32f, NoseBluntness = 2.4f, Spoiler = SpoilerKind.Lip,
                HeadLampW = 0.16f, HeadLampH = 0.045f,
            },
            new CarDesign
            {
                Id = 2, Name = "Hauler pickup", Paint = C(32, 34, 38), Bumpers = BumperFinish.Chrome,
                Length = 5.4f, Width = 2.02f, Height = 1.9f, Wheelbase = 3.4f, AxleShift = 0.05f,
                WheelRadius = 0.42f, TyreWidth = 0.3f, RideHeight = 0.36f, ArchGap = 0.06f,
                NoseHeight = 1.2f, BeltHeight = 1.3f, BeltRise = 0f, TailHeight = 1.32f, Crown = 0.05f,
                BonnetLength = 1.5f, WindscreenRun = 0.5f, RoofLength = 1.15f, RearWindowRun = 0.16f, Rear = RearShape.Pickup,
                RoofWidth = 0.86f, Boxiness = 6f, RoofBoxiness = 4.5f, NoseRound = 0.18f, TailRound = 0.1f,
                NoseBluntness = 4.5f, TailBluntness = 5f, NoseTaper = 0.05f, TailTaper = 0.02f, ExhaustPipes = 2,
                HeadLampW = 0.16f, HeadLampH = 0.08f, HeadLampX = 0.7f, LampRoundness = 0.1f,
            },
            new CarDesign
            {
                Id = 3, Name = "City box", Paint = C(140, 215, 180), Bumpers = BumperFinish.Black,
                Length = 3.4f, Width = 1.62f, Height = 1.78f, Wheelbase = 2.3f,
                WheelRadius = 0.27f, TyreWidth = 0.18f, RideHeight = 0.15f,
                NoseHeight = 0.84f, BeltHeight = 1.0f, BeltRise = 0.02f, TailHeight = 1.0f,
                BonnetLength = 0.4f, WindscreenRun = 0.62f, RoofLength = 2.08f, RearWindowRun = 0.1f, Rear = RearShape.Wagon,
                RoofWidth = 0.9f, Boxiness = 5f, RoofBoxiness = 5f, NoseRound = 0.22f, TailRound = 0.12f,
                NoseBluntness = 3.5f, TailBluntness = 5f, NoseTaper = 0.06f, TailTaper = 0.03f, Doors = 4, ExhaustPipes = 0,
                HeadLampX = 0.68f, HeadLampW = 0.12f, HeadLampH = 0.07f, LampRoundness = 0.7f,
            },
            new CarDesign
            {
                Id = 4, Name = "Classic saloon", Paint = C(115, 16, 32), Bumpers = BumperFinish.Chrome,
                Length = 4.85f, Width = 1.82f, Height = 1.45f, Wheelbase = 2.85f,
                WheelRadius = 0.33f, TyreWidth = 0.21f, RideHeight = 0.18f,
                NoseHeight = 0.82f, BeltHeight = 0.93f, BeltRise = 0.02f, TailHeight = 0.98f, Crown = 0.05f,
                BonnetLength = 1.4f, WindscreenRun = 0.62f, RoofLength = 1.15f, RearWindowRun = 0.55f, Rear = RearShape.Notchback,
                RoofWidth = 0.82f, Boxiness = 5.5f, RoofBoxiness = 3.6f, NoseRound = 0.16f, TailRound = 0.14f,
                NoseBluntness = 4.5f, TailBluntness = 4.5f, NoseTaper = 0.05f, TailTaper = 0.04f, Doors = 4,
                HeadLampX = 0.7f, HeadLampW = 0.09f, HeadLampH = 0.09f, LampRoundness = 1f,
            },
            new CarDesign
            {
                Id = 5, Name = "Estate", Paint = C(200, 180, 140),
                Length = 4.9f, Width = 1.84f, Height = 1.5f, Wheelbase = 2.85f,
                WheelRadius = 0.33f, TyreWidth = 0.22f, RideHeight = 0.17f,
                NoseHeight = 0.78f, BeltHeight = 0.95f, BeltRise = 0.04f, TailHeight = 1.02f,
                BonnetLength = 1.15f, WindscreenRun = 0.72f, RoofLength = 2.7f, RearWindowRun = 0.15f, Rear = RearShape.Wagon,
                RoofWidth = 0.82f, RoofBoxiness = 3.6f, NoseRound = 0.26f, TailRound = 0.15f, TailBluntness = 4.5f,
                Doors = 4, RoofRack = true,
            },
            new CarDesign
            {
                Id = 6, Name = "Rally hatch", Paint = C(25, 80, 210), Bumpers = BumperFinish.Black,
                Length = 4.1f, Width = 1.86f, Height = 1.44f, Wheelbase = 2.55f,
                WheelRadius = 0.33f, TyreWidth = 0.23f, RideHeight = 0.24f, ArchGap = 0.07f, Flares = 0.06f,
                NoseHeight = 0.82f, BeltHeight = 0.99f, BeltRise = 0.04f, TailHeight = 1.07f,
                BonnetLength = 0.95f, WindscreenRun = 0.72f, RoofLength = 1.75f, RearWindowRun = 0.35f, Rear = RearShape.Hatchback,
                RoofWidth = 0.78f, NoseRound = 0.28f, TailRound = 0.17f, TailBluntness = 3.5f,
                Spoiler = SpoilerKind.Wing, BonnetScoop = true, LightBar = true,
            },
            new CarDesign
            {
                Id = 7, Name = "Trail SUV", Paint = C(30, 90, 50), Bumpers = BumperFinish.Black,
                Length = 4.75f, Width = 1.95f, Height = 1.82f, Wheelbase = 2.85f,
                WheelRadius = 0.4f, TyreWidth = 0.27f, RideHeight = 0.3f, ArchGap = 0.06f, Flares = 0.03f,
                NoseHeight = 1.02f, BeltHeight = 1.16f, BeltRise = 0.03f, TailHeight = 1.14f,
                BonnetLength = 1.1f, WindscreenRun = 0.62f, RoofLength = 2.52f, RearWindowRun = 0.28f, Rear = RearShape.Wagon,
                RoofWidth = 0.86f, Boxiness = 5f, RoofBoxiness = 4.5f, NoseRound = 0.2f, TailRound = 0.14f,
                NoseBluntness = 4f, TailBluntness = 4.5f, NoseTaper = 0.06f, Doors = 4, RoofRack = true,
                HeadLampW = 0.15f, HeadLampH = 0.07f,
            },
            new CarDesign
            {
                Id = 8, Name = "Roadster", Paint = C(40, 160, 200), Bumpers = BumperFinish.Chrome,
                Length = 4.0f, Width = 1.74f, Height = 1.24f, Wheelbase = 2.35f, AxleShift = -0.05f,
                WheelRadius = 0.31f, TyreWidth = 0.2f, RideHeight = 0.13f,
                NoseHeight = 0.64f, BeltHeight = 0.8f, BeltRise = 0.03f, TailHeight = 0.86f, Crown = 0.06f,
                BonnetLength = 1.55f, WindscreenRun = 0.42f, RoofLength = 0.8f, RearWindowRun = 0.45f, Rear = RearShape.Notchback,
                RoofWidth = 0.74f, Boxiness = 3.2f, RoofBoxiness = 3f, NoseRound = 0.34f, TailRound = 0.28f,
                NoseBluntness = 2.4f, TailBluntness = 2.6f, NoseTaper = 0.2f, TailTaper = 0.12f, SoftTop = true,
                HeadLampX = 0.62f, HeadLampW = 0.08f, HeadLampH = 0.08f, LampRoundness = 1f,
            },
            new CarDesign
            {
                Id = 9, Name = "Muscle", Paint = C(245, 105, 15),
                Length = 4.85f, Width = 1.9f, Height = 1.34f, Wheelbase = 2.8f,
                WheelRadius = 0.35f, TyreWidth = 0.27f, RideHeight = 0.15f,
                NoseHeight = 0.8f, BeltHeight = 0.9f, BeltRise = 0.05f, TailHeight = 0.96f, Crown = 0.05f,
                BonnetLength = 1.7f, WindscreenRun = 0.62f, RoofLength = 0.95f, RearWindowRun = 0.78f, Rear = RearShape.Fastback,
                RoofWidth = 0.78f, Boxiness = 5f, RoofBoxiness = 3.2f, NoseRound = 0.14f, TailRound = 0.12f,
                NoseBluntness = 5f, TailBluntness = 5f, NoseTaper = 0.04f, TailTaper = 0.03f,
                Spoiler = SpoilerKind.Lip, BonnetScoop = true, ExhaustPipes = 2,
                HeadLampX = 0.72f, HeadLampW = 0.09f, HeadLampH = 0.06f, LampRoundness = 0.2f,
            },
            new CarDesign
            {
                Id = 10, Name = "Wedge supercar", Paint = C(140, 215, 25),
                Length = 4.5f, Width = 2.02f, Height = 1.13f, Wheelbase = 2.65f, AxleShift = -0.1f,
                WheelRadius = 0.34f, TyreWidth = 0.3f, RideHeight = 0.11f, Flares = 0.05f,
                NoseHeight = 0.56f, BeltHeight = 0.74f, BeltRise = 0.1f, TailHeight = 0.93f, Crown = 0.05f,
                BonnetLength = 1.0f, WindscreenRun = 0.95f, RoofLength = 0.55f, RearWindowRun = 1.3f, Rear = RearShape.Fastback,
                RoofWidth = 0.66f, Boxiness = 3.6f, RoofBoxiness = 2.6f, NoseRound = 0.3f, TailRound = 0.14f,
                NoseBluntness = 2.2f, TailBluntness = 4.5f, NoseTaper = 0.18f, Spoiler = SpoilerKind.Wing, ExhaustPipes = 2,
                HeadLampX = 0.66f, HeadLampW = 0.17f, HeadLampH = 0.035f, LampRoundness = 0f,
            },
            new CarDesign
            {
                Id = 11, Name = "Grand tourer", Paint = C(185, 190, 196),
                Length = 4.7f, Width = 1.92f, Height = 1.3f, Wheelbase = 2.75f,
                WheelRadius = 0.35f, TyreWidth = 0.26f, RideHeight = 0.13f,
                NoseHeight = 0.66f, BeltHeight = 0.86f, BeltRise = 0.05f, TailHeight = 0.94f, Crown = 0.06f,
                BonnetLength = 1.6f, WindscreenRun = 0.8f, RoofLength = 0.8f, RearWindowRun = 0.95f, Rear = RearShape.Fastback,
                RoofWidth = 0.74f, Boxiness = 3.8f, RoofBoxiness = 2.8f, NoseRound = 0.32f, TailRound = 0.2f,
                NoseBluntness = 2.6f, NoseTaper = 0.14f, Spoiler = SpoilerKind.Lip, ExhaustPipes = 2,
                HeadLampW = 0.16f, HeadLampH = 0.045f,
            },
            new CarDesign
            {
                Id = 12, Name = "Drift coupe", Paint = C(230, 25, 140),
                Length = 4.45f, Width = 1.84f, Height = 1.3f, Wheelbase = 2.6f,
                WheelRadius = 0.32f, TyreWidth = 0.25f, RideHeight = 0.1f, ArchGap = 0.04f, Flares = 0.05f,
                NoseHeight = 0.68f, BeltHeight = 0.86f, BeltRise = 0.04f, TailHeight = 0.96f,
                BonnetLength = 1.25f, WindscreenRun = 0.7f, RoofLength = 1.05f, RearWindowRun = 0.55f, Rear = RearShape.Notchback,
                RoofWidth = 0.78f, Boxiness = 4.5f, RoofBoxiness = 3.4f, NoseRound = 0.22f, TailRound = 0.16f,
                NoseBluntness = 3.2f, TailBluntness = 4f, Spoiler = SpoilerKind.Wing,
                HeadLampW = 0.15f, HeadLampH = 0.04f, LampRoundness = 0.1f,
            },
            new CarDesign
            {
                Id = 13, Name = "Monster truck", Paint = C(100, 40, 170), Bumpers = BumperFinish.Black,
                Length = 4.6f, Width = 2.2f, Height = 2.2f, Wheelbase = 2.9f,
                WheelRadius = 0.6f, TyreWidth = 0.46f, RimRatio = 0.5f, RideHeight = 0.9f, ArchGap = 0.08f, Flares = 0.12f,
                NoseHeight = 1.6f, BeltHeight = 1.72f, BeltRise = 0f, TailHeight = 1.74f, Crown = 0.05f,
                BonnetLength = 1.15f, WindscreenRun = 0.42f, RoofLength = 1.05f, RearWindowRun = 0.15f, Rear = RearShape.Pickup,
                RoofWidth = 0.86f, Boxiness = 6f, RoofBoxiness = 4.5f, NoseRound = 0.16f, TailRound = 0.1f,
                NoseBluntness = 4.5f, TailBluntness = 5f, NoseTaper = 0.05f, TailTaper = 0.02f, LightBar = true,
                HeadLampW = 0.14f, HeadLampH = 0.06f, LampRoundness = 0.6f,
            },
            new CarDesign
            {
                Id = 14, Name = "Hypercar", Paint = C(236, 236, 240),
                Length = 4.7f, Width = 2.05f, Height = 1.1f, Wheelbase = 2.75f, AxleShift = -0.12f,
                WheelRadius = 0.35f, TyreWidth = 0.31f, RideHeight = 0.1f, Flares = 0.07f,
                NoseHeight = 0.52f, BeltHeight = 0.72f, BeltRise = 0.06f, TailHeight = 0.9f, Crown = 0.06f,
                BonnetLength = 0.95f, WindscreenRun = 1.05f, RoofLength = 0.5f, RearWindowRun = 1.45f, Rear = RearShape.Fastback,
                RoofWidth = 0.6f, Boxiness = 3f, RoofBoxiness = 2.3f, NoseRound = 0.36f, TailRound = 0.16f,
                NoseBluntness = 2.2f, TailBluntness = 4f, NoseTaper = 0.22f, Spoiler = SpoilerKind.Wing, ExhaustPipes = 1,
                HeadLampX = 0.62f, HeadLampW = 0.15f, HeadLampH = 0.03f, LampRoundness = 0f,
            },
            new CarDesign
            {
                Id = 15, Name = "Tank", Paint = C(92, 100, 58), IsTank = true, Bumpers = BumperFinish.Painted,
                Length = 6.6f, Width = 3.5f, Height = 1.3f, Wheelbase = 4.6f,
                WheelRadius = 0.36f, TyreWidth = 0.46f, RimRatio = 0.5f, TrackWidth = 2.9f, RideHeight = 0.45f, Flares = 0.55f,
                NoseHeight = 1.0f, BeltHeight = 1.18f, BeltRise = 0f, TailHeight = 1.18f, Crown = 0.08f,
                BonnetLength = 1.2f, WindscreenRun = 0.25f, RoofLength = 4.2f, RearWindowRun = 0.3f, Rear = RearShape.Notchback,
                RoofWidth = 0.96f, Boxiness = 9f, RoofBoxiness = 8f, NoseRound = 0.9f, TailRound = 0.3f,
                NoseBluntness = 1.6f, TailBluntness = 5f, NoseTaper = 0.04f, TailTaper = 0.02f, ExhaustPipes = 0,
                HeadLampX = 0.7f, HeadLampW = 0.07f, HeadLampH = 0.07f, LampRoundness = 1f, HeadLampY = 0.92f, TailLampY = 0.98f,
            },
        };
    }
}
