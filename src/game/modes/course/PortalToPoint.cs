using Bruzel.Platform;

namespace Bruzel.Game.Modes.Course
{
    /// <summary>A return portal: back to the saved checkpoint.</summary>
    public class PortalToPoint : Behaviour
    {
        public GameController9? gameController;

        public override void OnTriggerEnter(Collider other)
        {
            if (gameController != null && CarColliders.IsCar(other)) gameController.TeleportToLastPoint();
        }
    }
}
