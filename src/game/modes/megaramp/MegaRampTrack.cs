using System.Collections.Generic;
using System.Numerics;
using Bruzel.Game.AI;
using Bruzel.Game.Control;
using Bruzel.Game.Progression;
using Bruzel.Game.Vehicle.Car;
using Bruzel.Platform;

namespace Bruzel.Game.Modes.Megaramp
{
    /// <summary>
    /// The mega ramp relay: the player and two computer runners each bring every car of the list, one after the
    /// other, from the start down the ramp into the finish. A car that falls off starts again as a fresh copy; a
    /// car that finishes hands over to the next of the list. The player wins by finishing with the last car
    /// before either runner does.
    /// </summary>
    public class MegaRampTrack : Behaviour
    {
        public GameGUI? gameGUI;
        public MegaRampCounter? megaRampCounter;
        public GameController? gameController;
        public Transform? startTarget;
        public List<CarController> carPrefabs = new();
        public List<Transform> startPositions = new();
        public List<CarController> carsAI = new();
        public int startPos;
        public int currentCar;

        [System.NonSerialized] bool over;

        /// <summary>Whether a result panel has ended the race.</summary>
        public bool IsOver => over;

        public static Rewards Bundle() => new(1000, 5, 0, 0);

        public override void Start()
        {
            if (gameController == null) gameController = GameController.Instance;
            if (carPrefabs.Count == 0 || startPositions.Count == 0)
            {
                // no relay without cars or a spawn point for the runners; the scene stays free driving
                Debug.LogError($"[{name}] mega ramp without cars or runner spawn points");
                return;
            }
            gameController?.SetNextCarMy2(startTarget!, carPrefabs[currentCar]);
            InstantiateCars();
            megaRampCounter?.Init(carPrefabs.Count);
        }

        public void InstantiateCars()
        {
            InstantiateAiCar(0);
            InstantiateAiCar(0);
        }

        public void InstantiateAiCar(int type)
        {
            startPos = (startPos + 1) % startPositions.Count;
            var car = Instantiate(carPrefabs[type], startPositions[startPos].position, Quaternion.Identity);
            car.gameObject.AddComponent<RaceAIControl>();
            car.gameObject.AddComponent<MegaRampCarParams>().type = type;
            if (startTarget != null) car.transform.LookAt(startTarget.position);
            carsAI.Add(car);
        }

        public void NextAiCar(GameObject car, bool isFall)
        {
            var marks = car.GetComponent<MegaRampCarParams>();
            int type = marks != null ? marks.type : 0;
            carsAI.RemoveAll(c => c == null || c.gameObject == car);
            Destroy(car);
            if (isFall)
            {
                InstantiateAiCar(type);
                return;
            }
            type++;
            if (type == carPrefabs.Count) GameFailed();
            else InstantiateAiCar(type);
        }

        public void FallZoneCallBack(GameObject car)
        {
            if (over) return;
            if (IsPlayers(car))
            {
                Debug.Log("PlayerCar Fall");
                gameController?.SetNextCarMy2(startTarget!, carPrefabs[currentCar]);
            }
            else
            {
                Debug.Log("AI CAR Fall");
                NextAiCar(car, true);
            }
        }

        public void FinishZoneCallBack(GameObject car)
        {
            if (over) return;
            if (IsPlayers(car))
            {
                Debug.Log("PlayerCar Finish");
                currentCar++;
                if (currentCar == carPrefabs.Count) GameWin();
                else
                {
                    megaRampCounter?.UpdateValue();
                    gameController?.SetNextCarMy2(startTarget!, carPrefabs[currentCar]);
                }
            }
            else
            {
                Debug.Log("AI CAR Finish");
                NextAiCar(car, false);
            }
        }

        public void GameWin()
        {
            if (over) return;
            over = true;
            var panel = gameGUI != null ? gameGUI.missionFinishPanel : null;
            if (panel != null) panel.ShowPanel(Bundle(), MissionFinishPanel.ModeReplay);
            else Debug.LogError($"[{name}] mega ramp without a finish panel: the bundle is not paid");
        }

        public void GameFailed()
        {
            if (over) return;
            over = true;
            var panel = gameGUI != null ? gameGUI.missionFailedPanel : null;
            if (panel != null) panel.ShowPanel(Bundle());
            else Debug.LogError($"[{name}] mega ramp without a failed panel");
        }

        /// <summary>A car counts as the player's when it carries no computer driver.</summary>
        static bool IsPlayers(GameObject car) => car.GetComponent<RaceAIControl>() == null;
    }
}
