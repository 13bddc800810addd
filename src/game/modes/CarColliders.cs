using Bruzel.Game.Progression;
using Bruzel.Platform;

namespace Bruzel.Game.Modes
{
    /// <summary>
    /// How trigger zones recognise a car: the entering collider's object is named "CarCollider" and is a direct
    /// child of the car, so computer-driven cars count too.
    /// </summary>
    public static class CarColliders
    {
        public static bool IsCar(Collider? other) => other != null && other.gameObject.name == StaticVars.CarCollider;

        /// <summary>The car whose "CarCollider" entered, or null for any other collider.</summary>
        public static GameObject? CarOf(Collider? other)
        {
            if (!IsCar(other)) return null;
            var parent = other!.transform.parent;
            return parent != null ? parent.gameObject : null;
        }
    }
}
