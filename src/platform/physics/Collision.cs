namespace Bruzel.Platform
{
    /// <summary>What a behaviour learns about a contact.</summary>
    public sealed class Collision
    {
    }
}
