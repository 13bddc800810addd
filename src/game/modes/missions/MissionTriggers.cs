using Bruzel.Game.AI;
using Bruzel.Platform;

namespace Bruzel.Game.Modes.Missions
{
    /// <summary>Which cars the mission zones answer.</summary>
    public static class MissionTriggers
    {
        /// <summary>The car whose "CarCollider" entered, or null for any other collider.</summary>
        public static GameObject? Car(Collider? other) => CarColliders.CarOf(other);

        /// <summary>
        /// The player's car entered: a car with no computer driver. Computer-driven cars passing a start trigger or a
        /// checkpoint must neither pause the game with an offer nor drive the player's race for them.
        /// </summary>
        public static bool IsPlayerCar(Collider? other)
        {
            var car = Car(other);
            return car != null && car.GetComponentInParent<BaseAIControl>() == null;
        }

        /// <summary>A computer racer's car entered (its "CarCollider" object or one of its parents carries a <see cref="RaceAIControl"/>).</summary>
        public static bool IsRacer(Collider? other) => other != null && other.gameObject.GetComponentInParent<RaceAIControl>() != null;
    }
}
