using System.Numerics;
using Bruzel.Game.Progression;
using Bruzel.Platform;

namespace Bruzel.Game.Modes.Course
{
    /// <summary>The trigger in front of a door: with a key held the door swings open once, without one it says a key is needed.</summary>
    public class Door : Behaviour
    {
        public const float OpenAngle = -45f;

        public GameObject? doorObject;
        public GameController9? gameController9;

        public override void Start() => gameController9 = GameObject.Find(StaticVars.GameController9)?.GetComponent<GameController9>();

        public override void OnTriggerEnter(Collider other)
        {
            if (gameController9 == null || !gameObject.activeSelf || !CarColliders.IsCar(other)) return;
            if (gameController9.DoorCallBack(this)) gameObject.SetActive(false);
        }

        public void OpenDoor()
        {
            if (doorObject == null) return;
            var t = doorObject.transform;
            t.localRotation = t.localRotation * Quaternion.AngleAxis(OpenAngle, Vector3.UnitY);
        }
    }
}
