using Bruzel.Platform;

namespace Bruzel.Game.Modes.Course
{
    /// <summary>A checkpoint of the course: driving in offers to save here.</summary>
    public class CheckPointGame9 : Behaviour
    {
        public Transform? lookAt;
        public GameObject? fxCircle;
        public int id;
        public GameController9? gameController;

        public void Init(GameController9 gameController) => this.gameController = gameController;

        public override void OnTriggerEnter(Collider other)
        {
            // the pop-up is open already when a second collider of the car follows in the same step
            if (gameController == null || !CarColliders.IsCar(other) || Time.timeScale == 0f) return;
            gameController.CheckPointCallback(id);
        }
    }
}
