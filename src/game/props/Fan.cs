using System.Numerics;
using Bruzel.Game.Control;
using Bruzel.Game.Modes;
using Bruzel.Game.Progression;
using Bruzel.Platform;

namespace Bruzel.Game.Props
{
    /// <summary>A fan: lifts a car every physics step while the car stays in its air stream.</summary>
    public class Fan : Behaviour
    {
        /// <summary>The online lift, whatever <see cref="force"/> says.</summary>
        public const float OnlineForce = 0.5f;

        public float force = 0.5f;
        public GameController? gameController;

        public override void Start() => gameController = PropScene.Controller();

        public override void OnTriggerStay(Collider other)
        {
            if (!CarColliders.IsCar(other)) return;
            if (SaveUtils.isOnlineMode())
            {
                var body = PropScene.CarBody(other);
                body?.AddForce(Vector3.UnitY * body.mass * OnlineForce, ForceMode.Impulse);
            }
            else gameController?.JumpCar3(force);
        }
    }
}
