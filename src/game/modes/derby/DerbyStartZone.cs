using Bruzel.Game.Progression;
using Bruzel.Platform;

namespace Bruzel.Game.Modes.Derby
{
    /// <summary>The trigger that starts a derby fight when a car drives in; online arenas have none.</summary>
    public class DerbyStartZone : Behaviour
    {
        public DerbyController? derbyController;

        public override void Start()
        {
            if (SaveUtils.isOnlineMode()) gameObject.SetActive(false);
        }

        public override void OnTriggerEnter(Collider other)
        {
            var car = CarColliders.CarOf(other);
            if (car != null && derbyController != null) derbyController.StartZoneCallBack(car);
        }
    }
}
