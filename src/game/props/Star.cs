using System.Numerics;
using Bruzel.Game.Modes;
using Bruzel.Game.Progression;
using Bruzel.Platform;

namespace Bruzel.Game.Props
{
    /// <summary>
    /// A spinning star to collect: a car driving through it adds one to the stored stars and to the star counter,
    /// with the coin sound, and the star is gone for the rest of the visit.
    /// </summary>
    public class Star : Behaviour
    {
        public Transform? rotateObject;
        public Behaviour? callback;
        public GameGUI? gameGUI;

        [System.NonSerialized] bool collected;

        public bool Collected => collected;

        public override void Start()
        {
            if (gameGUI == null) gameGUI = GameObject.Find(StaticVars.GameGUI)?.GetComponent<GameGUI>();
        }

        public override void FixedUpdate()
        {
            if (rotateObject != null) rotateObject.rotation = rotateObject.rotation * Quaternion.AngleAxis(1f, Vector3.UnitY);
        }

        public override void OnTriggerEnter(Collider other)
        {
            // two car colliders in one step (or a second car) still find one star
            if (collected || !CarColliders.IsCar(other)) return;
            collected = true;
            GoldController.AddStarsStatic(1);
            gameGUI?.audioController?.PlayGetCoinSound();
            gameGUI?.counterText?.IncCounter();
            Destroy(gameObject);
        }
    }
}
