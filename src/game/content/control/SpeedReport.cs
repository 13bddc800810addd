using System.Globalization;
using Bruzel.Game.Control;
using Bruzel.Game.Vehicle.Kit;
using Bruzel.Platform;

namespace Bruzel.Game.Content.Control
{
    /// <summary>
    /// Logs how fast the player's car was going when the scene ended ("Player car NAME ended at 52.3 km/h"), so a
    /// run of the program can be checked from its log.
    /// </summary>
    public sealed class SpeedReport : Behaviour
    {
        public const string Prefix = "Player car ";

        [System.NonSerialized] string carName = "";
        [System.NonSerialized] float speed;
        [System.NonSerialized] bool seen;

        public override void LateUpdate()
        {
            var controller = GameController.Instance;
            var car = controller != null ? controller.PlayerCar1 : null;
            if (car == null) return;
            seen = true;
            carName = car.name;
            speed = car.CurrentSpeed * C.KPHMult;
        }

        public override void OnDestroy()
        {
            if (seen) Debug.Log(string.Format(CultureInfo.InvariantCulture, "{0}{1} ended at {2:0.0} km/h", Prefix, carName, speed));
        }
    }
}
