using Bruzel.Platform;

namespace Bruzel.Game.AI
{
    /// <summary>A zone along a path in which a driver may decide to boost, with the chance that it does.</summary>
    public class AITrigger : Behaviour
    {
        public float BoostProbability;

        public bool Boost => BoostProbability > 0f;
    }
}
