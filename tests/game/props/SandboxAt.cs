using System.Numerics;
using Bruzel.Game.Content.Modes.Free;
using Bruzel.Game.Control;
using Bruzel.Game.Progression;
using Bruzel.Game.Vehicle.Car;
using Bruzel.Platform;

namespace Bruzel.Tests
{
    /// <summary>The sandbox "Game8" with the garage car settled at the start, and props placed at the car.</summary>
    internal sealed class SandboxAt : HeadlessScene
    {
        public SandboxAt() : base(GameCatalog())
        {
            Load(SandboxScene.Name);
            Seconds(1.5f);
        }

        public static GameController Controller => GameController.Instance!;
        public static CarController Car => Controller.PlayerCar1!;
        public static Rigidbody Body => Car.GetComponent<Rigidbody>()!;
        public static int Gold => PlayerPrefs.GetInt(StaticVars.Gold);
        public static int Cards => PlayerPrefs.GetInt("Cards0") + PlayerPrefs.GetInt("Cards1") + PlayerPrefs.GetInt("Cards2");

        /// <summary>An empty spot of the island, away from every prop, with the car parked on it at rest.</summary>
        public static readonly Vector3 Clear = new(60f, 0f, 20f);

        public void ParkAt(Vector3 at)
        {
            Car.transform.SetPositionAndRotation(at + new Vector3(0f, 0.6f, 0f), Quaternion.AngleAxis(90f, Vector3.UnitY));
            Body.velocity = Vector3.Zero;
            Body.angularVelocity = Vector3.Zero;
            Seconds(1f);
        }
    }
}
