using System.Collections.Generic;
using System.Numerics;
using Bruzel.Game.Props;
using Bruzel.Platform;

namespace Bruzel.Game.Modes.Lava
{
    /// <summary>One floor of the floor is lava: its star spots and the obstacle it may raise in a lava phase.</summary>
    public class FloorItem : Behaviour
    {
        /// <summary>A draw from [0, 100) above this raises the obstacle: 49 chances in 100.</summary>
        public const int ObstacleThreshold = 50;

        public List<Transform> coinPositions = new();
        public Star? coinPrefab;
        public GameObject? obstacle1;
        public List<Star> currentCoins = new();

        /// <summary>A full new set of stars on the spots; those left from the last phase go first.</summary>
        public void GenerateCoins()
        {
            ClearCoins();
            if (coinPrefab == null) return;
            foreach (var spot in coinPositions)
            {
                if (spot == null) continue;
                var star = Instantiate(coinPrefab, spot.position, Quaternion.Identity);
                star.gameObject.SetActive(true);
                currentCoins.Add(star);
            }
        }

        public void ClearCoins()
        {
            foreach (var star in currentCoins)
                if (star != null) Destroy(star.gameObject);
            currentCoins.Clear();
        }

        public void ActivateObstacles()
        {
            if (Rng.Range(0, 100) > ObstacleThreshold) ActivateObstacle1();
        }

        public void ActivateObstacle1() => obstacle1?.SetActive(true);

        public void HideAllObstacles() => obstacle1?.SetActive(false);
    }
}
