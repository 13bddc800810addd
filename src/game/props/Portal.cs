using Bruzel.Game.Control;
using Bruzel.Game.Modes;
using Bruzel.Game.Progression;
using Bruzel.Platform;

namespace Bruzel.Game.Props
{
    /// <summary>
    /// Moves the player's car to <see cref="target"/> facing <see cref="lookAt"/>. In the checkpoint course it also ends
    /// the chapter: the course advances and the finish panel pays 1000 gold and 10 energy.
    /// </summary>
    public class Portal : Behaviour
    {
        public static readonly Rewards ChapterRewards = new(1000, 0, 10, 0);

        public bool disableFinishPanel;
        public Transform? target, lookAt;
        public GameController? gameController;
        public GameGUI? gameGUI;
        public ICheckpointCourse? gameController9;

        public override void Start()
        {
            gameController = PropScene.Controller();
            gameGUI = PropScene.Gui();
            gameController9 = GameObject.Find(StaticVars.GameController9)?.GetComponent<ICheckpointCourse>();
        }

        public override void OnTriggerEnter(Collider other)
        {
            if (!CarColliders.IsCar(other) || gameController == null) return;
            if (target != null) gameController.TeleportToPoint(target.position);
            if (lookAt != null) gameController.LookAt(lookAt);
            if (disableFinishPanel) return;
            if (gameController9 == null)
            {
                // a free scene's portal left with its panel on would pay the chapter bundle on every pass
                Debug.LogError($"[{name}] Portal without a checkpoint course: set disableFinishPanel");
                return;
            }
            if (gameController9.PassChapter(target != null ? target.position : transform.position))
                gameGUI?.missionFinishPanel?.ShowPanel(ChapterRewards, 0);
        }
    }
}
