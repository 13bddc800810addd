using System.Collections.Generic;
using Bruzel.Platform;

namespace Bruzel.Game.Modes
{
    /// <summary>Hides every mission's start trigger while one mission runs, and shows them all again after it.</summary>
    public class MissionsController : Behaviour
    {
        public List<GameObject> startPoints = new();

        public void UpdateAllPoints(bool state)
        {
            foreach (var point in startPoints)
                if (point != null) point.SetActive(state);
        }
    }
}
