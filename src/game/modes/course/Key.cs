using Bruzel.Game.Progression;
using Bruzel.Platform;

namespace Bruzel.Game.Modes.Course
{
    /// <summary>A key of the course; the player holds at most one.</summary>
    public class Key : Behaviour
    {
        public int keyId;
        public GameController9? gameController9;

        public override void Start() => gameController9 = GameObject.Find(StaticVars.GameController9)?.GetComponent<GameController9>();

        public override void OnTriggerEnter(Collider other)
        {
            if (gameController9 == null || !gameObject.activeSelf || !CarColliders.IsCar(other)) return;
            // with a key in hand this one stays where it is for the next door, rather than vanish unused
            if (gameController9.isKey) return;
            gameController9.KeyCallBack();
            gameObject.SetActive(false);
        }
    }
}
