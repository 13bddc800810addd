using System.Numerics;
using Bruzel.Game.Modes;
using Bruzel.Game.Progression;
using Bruzel.Platform;

namespace Bruzel.Game.Props
{
    /// <summary>Below the sandbox: a car falling in restarts the scene, or online is put back at the drop point.</summary>
    public class Game8FallZone : Behaviour
    {
        public static readonly Vector3 OnlineDropPoint = new(0f, 5f, 0f);

        public override void OnTriggerEnter(Collider other)
        {
            var car = CarColliders.CarOf(other);
            if (car == null) return;
            if (SaveUtils.isOnlineMode()) car.transform.position = OnlineDropPoint;
            else LevelManager.LoadScene(StaticVars.Game8);
        }
    }
}
