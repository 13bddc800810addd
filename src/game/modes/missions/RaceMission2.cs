using Bruzel.Game.AI;
using Bruzel.Game.Vehicle.Car;
using Bruzel.Platform;

namespace Bruzel.Game.Modes.Missions
{
    /// <summary>A development aid: every press of Space spawns a computer racer on the path. Nothing else refers to these cars.</summary>
    public class RaceMission2 : Behaviour
    {
        public CarController? carController;
        public Transform? carPos;
        public AIPath? path;

        public override void Update()
        {
            if (!Input.GetKeyDown(KeyCode.Space) || carController == null) return;
            Debug.Log("ffff");
            var car = Instantiate(carController);
            if (carPos != null) car.transform.position = carPos.position;
            car.gameObject.AddComponent<RaceAIControl>().AIPath = path;
        }
    }
}
