namespace Bruzel.Game.Content.Effects
{
    /// <summary>What a car hits, as far as the crash sound goes.</summary>
    public enum ImpactMaterial
    {
        /// <summary>Another car or a metal prop: clanging panels.</summary>
        Metal,
        /// <summary>Walls, rocks, concrete: a dull crunch.</summary>
        Solid,
    }
}
