using System.Collections.Generic;

namespace Bruzel.Game.Content.Effects.Sounds
{
    /// <summary>The engine voice of each catalogue car, by car id.</summary>
    public static class EngineSounds
    {
        static readonly EngineSoundProfile Four = new() { Cylinders = 4, FiringHz = 132f, Formant = 760f, Formant2 = 2100f, Burble = 0.05f, Seed = 1 };

        public static readonly IReadOnlyList<EngineSoundProfile> All = new[]
        {
            // 0 pocket hatch: buzzy little four
            Four with { FiringHz = 138f, Formant = 900f, Formant2 = 2300f, Ring = 0.7f, Rasp = 0.55f, Seed = 10 },
            // 1 sprint coupe: high-revving four with a rasp
            Four with { FiringHz = 150f, Formant = 1050f, Formant2 = 2600f, Ring = 0.8f, Rasp = 0.75f, Drive = 2f, Seed = 11 },
            // 2 hauler pickup: lazy diesel six
            new EngineSoundProfile { Cylinders = 6, FiringHz = 96f, Formant = 520f, Formant2 = 1400f, Ring = 0.45f, RingDecay = 0.005f, Burble = 0.12f, Rasp = 0.35f, Clatter = 0.7f, Drive = 1.4f, MinPitch = 0.55f, MaxPitch = 1.35f, Seed = 12 },
            // 3 city box: thin three-cylinder
            new EngineSoundProfile { Cylinders = 3, FiringHz = 104f, Formant = 820f, Formant2 = 2000f, Ring = 0.65f, Burble = 0.1f, Rasp = 0.45f, Seed = 13 },
            // 4 classic saloon: burbling V8
            new EngineSoundProfile { Cylinders = 8, FiringHz = 112f, Formant = 480f, Formant2 = 1250f, Ring = 0.4f, RingDecay = 0.006f, Burble = 0.32f, Rasp = 0.45f, Drive = 1.8f, Seed = 14 },
            // 5 estate: smooth four
            Four with { FiringHz = 126f, Formant = 700f, Ring = 0.45f, Rasp = 0.35f, Seed = 15 },
            // 6 rally hatch: angry turbo four
            Four with { FiringHz = 142f, Formant = 980f, Formant2 = 2500f, Ring = 0.85f, Rasp = 0.85f, Drive = 2.2f, Burble = 0.08f, Seed = 16 },
            // 7 trail SUV: six
            new EngineSoundProfile { Cylinders = 6, FiringHz = 116f, Formant = 600f, Formant2 = 1600f, Ring = 0.5f, Burble = 0.08f, Rasp = 0.4f, Seed = 17 },
            // 8 roadster: sweet straight six
            new EngineSoundProfile { Cylinders = 6, FiringHz = 152f, Formant = 880f, Formant2 = 2200f, Ring = 0.75f, Burble = 0.04f, Rasp = 0.5f, Drive = 1.8f, Seed = 18 },
            // 9 muscle car: big lumpy V8
            new EngineSoundProfile { Cylinders = 8, FiringHz = 104f, Formant = 430f, Formant2 = 1150f, Ring = 0.45f, RingDecay = 0.007f, Burble = 0.38f, Rasp = 0.8f, Drive = 2.4f, Intake = 0.2f, Seed = 19 },
            // 10 wedge supercar: screaming V10
            new EngineSoundProfile { Cylinders = 10, FiringHz = 172f, Formant = 1300f, Formant2 = 3100f, Ring = 0.9f, Burble = 0.1f, Rasp = 0.7f, Drive = 2.2f, Seed = 20 },
            // 11 grand tourer: silky V12
            new EngineSoundProfile { Cylinders = 12, FiringHz = 180f, Formant = 1100f, Formant2 = 2700f, Ring = 0.7f, Burble = 0.03f, Rasp = 0.4f, Drive = 1.5f, Seed = 21 },
            // 12 drift coupe: rough straight six
            new EngineSoundProfile { Cylinders = 6, FiringHz = 146f, Formant = 820f, Formant2 = 2100f, Ring = 0.75f, Burble = 0.07f, Rasp = 0.8f, Drive = 2.2f, Seed = 22 },
            // 13 monster truck: huge V8
            new EngineSoundProfile { Cylinders = 8, FiringHz = 88f, Formant = 360f, Formant2 = 980f, Ring = 0.4f, RingDecay = 0.008f, Burble = 0.4f, Rasp = 0.9f, Drive = 2.6f, Intake = 0.25f, MinPitch = 0.55f, MaxPitch = 1.4f, Seed = 23 },
            // 14 hypercar: flat-plane V8 at the top of its range
            new EngineSoundProfile { Cylinders = 8, FiringHz = 190f, Formant = 1400f, Formant2 = 3300f, Ring = 0.9f, Burble = 0.06f, Rasp = 0.75f, Drive = 2.2f, Seed = 24 },
            // 15 tank: slow diesel twelve
            new EngineSoundProfile { Cylinders = 12, FiringHz = 78f, Formant = 330f, Formant2 = 900f, Ring = 0.35f, RingDecay = 0.008f, Burble = 0.15f, Rasp = 0.5f, Clatter = 0.6f, Drive = 2f, MinPitch = 0.6f, MaxPitch = 1.3f, Seed = 25 },
        };

        /// <summary>The voice of a car id; ids outside the catalogue get car 0's.</summary>
        public static EngineSoundProfile For(int carId) => carId >= 0 && carId < All.Count ? All[carId] : All[0];
    }
}
