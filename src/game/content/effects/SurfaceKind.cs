namespace Bruzel.Game.Content.Effects
{
    /// <summary>The kinds of ground the cars have sounds and particles for.</summary>
    public enum SurfaceKind { Asphalt, Grass, Dirt, Sand }
}
