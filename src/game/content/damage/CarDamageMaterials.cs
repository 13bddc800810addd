using Bruzel.Platform;

namespace Bruzel.Game.Content.Damage
{
    /// <summary>What broken glass and lenses look like; shared by every car.</summary>
    public static class CarDamageMaterials
    {
        static readonly object gate = new();
        static Material? crackedGlass, brokenLens;

        /// <summary>A frosted, milky pane: the windscreen and rear window stay in their frames, crazed.</summary>
        public static Material CrackedGlass
        {
            get { lock (gate) return crackedGlass ??= Material.Create(new Color(0.82f, 0.85f, 0.88f, 0.78f), true, "GlassCracked"); }
        }

        /// <summary>An empty, dark lamp housing.</summary>
        public static Material BrokenLens
        {
            get { lock (gate) return brokenLens ??= Material.Create(new Color(0.1f, 0.1f, 0.11f), false, "LampBroken"); }
        }
    }
}
