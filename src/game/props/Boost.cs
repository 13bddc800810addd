using System.Numerics;
using Bruzel.Game.Control;
using Bruzel.Game.Modes;
using Bruzel.Game.Progression;
using Bruzel.Platform;

namespace Bruzel.Game.Props
{
    /// <summary>A boost pad: a car driving onto it is flung along the pad's forward axis.</summary>
    public class Boost : Behaviour
    {
        public float power = 15f;
        public GameController? gameController;

        public override void Start() => gameController = PropScene.Controller();

        public override void OnTriggerEnter(Collider other)
        {
            if (!CarColliders.IsCar(other)) return;
            var forward = transform.forward;
            if (SaveUtils.isOnlineMode())
            {
                var body = PropScene.CarBody(other);
                body?.AddForce(forward * body.mass * power, ForceMode.Impulse);
            }
            else gameController?.BoostCar(forward, power);   // offline it is always the player's car
        }
    }
}
