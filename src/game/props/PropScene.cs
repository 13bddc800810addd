using Bruzel.Game.Control;
using Bruzel.Game.Modes;
using Bruzel.Game.Progression;
using Bruzel.Platform;

namespace Bruzel.Game.Props
{
    /// <summary>How props reach the shared scene objects: by their fixed names, taking the component of the same class.</summary>
    internal static class PropScene
    {
        public static GameGUI? Gui() => GameObject.Find(StaticVars.GameGUI)?.GetComponent<GameGUI>();

        public static GameController? Controller() => GameObject.Find(StaticVars.GameController)?.GetComponent<GameController>();

        /// <summary>The rigid body of the car whose "CarCollider" entered, or null for any other collider.</summary>
        public static Rigidbody? CarBody(Collider other) => CarColliders.CarOf(other)?.GetComponent<Rigidbody>();

        /// <summary>Counts one pickup on a GUI counter, showing the counter the first time.</summary>
        public static void Count(CounterText? counter)
        {
            if (counter == null) return;
            if (!counter.gameObject.activeSelf) counter.Show();
            counter.IncCounter();
        }
    }
}
