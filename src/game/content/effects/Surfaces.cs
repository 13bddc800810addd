using Bruzel.Game.Vehicle;
using Bruzel.Platform;

namespace Bruzel.Game.Content.Effects
{
    /// <summary>
    /// The ground surfaces of the driving scenes, each with its own tyre grip; <see cref="SurfaceEffects"/> gives them their
    /// sounds and particles by the same caption.
    /// </summary>
    public static class Surfaces
    {
        public const string Asphalt = "Asphalt", Dirt = "Dirt", Grass = "Grass", Sand = "Sand";
        /// <summary>The painted concrete of the spherical arena: it grips, smokes and sounds like asphalt.</summary>
        public const string Bowl = "Bowl";

        /// <summary>Grip of a kind of ground (the stiffness of both tyre friction curves).</summary>
        public static float Grip(SurfaceKind kind) => kind switch
        {
            SurfaceKind.Dirt => 0.9f,
            SurfaceKind.Grass => 0.65f,
            SurfaceKind.Sand => 0.55f,
            _ => 1f,
        };

        /// <summary>A new surface named <paramref name="caption"/>, gripping as its kind does.</summary>
        public static GroundConfig Make(string caption) =>
            new() { Caption = caption, WheelStiffness = Grip(SurfaceEffects.KindOf(caption)) };
    }
}
