using Bruzel.Game.Modes;
using Bruzel.Game.Progression;
using Bruzel.Platform;

namespace Bruzel.Game.Props
{
    /// <summary>A spinning coin worth 1 gold; anything that touches it collects it, once.</summary>
    public class Coin : Behaviour
    {
        public Transform? coin;
        public int count;
        public GameGUI? gameGUI;

        public override void Start() => gameGUI = PropScene.Gui();

        public override void FixedUpdate() => coin?.Rotate(0f, 1f, 0f);

        public override void OnTriggerEnter(Collider other)
        {
            // two colliders of one car can enter in the same step; the guard pays once
            if (count != 0) return;
            count = 1;
            GoldController.AddGoldStatic(1);
            if (gameGUI != null)
            {
                gameGUI.audioController?.PlayGetCoinSound();
                PropScene.Count(gameGUI.coinCounter);
            }
            Destroy(gameObject);
        }
    }
}
