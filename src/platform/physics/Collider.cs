namespace Bruzel.Platform
{
    /// <summary>Base of all colliders.</summary>
    public abstract class Collider : Component
    {
    }
}
