using System.Collections.Generic;
using System.Globalization;
using Bruzel.Game.AI;
using Bruzel.Game.Control;
using Bruzel.Game.Damage;
using Bruzel.Game.Progression;
using Bruzel.Game.Progression.Localization;
using Bruzel.Game.Services;
using Bruzel.Game.Vehicle.Car;
using Bruzel.Platform;

namespace Bruzel.Game.Modes.Derby
{
    /// <summary>
    /// Runs a derby fight: the start zone spawns one opponent with 100 hit points that chases and rams the
    /// player's car; blows it takes cost hit points; below 1 the fight is won and pays a fixed bundle, and when
    /// the countdown runs out first it is lost. Game type 0 is "Game5", 1 is "Game13" (analytics names).
    /// </summary>
    public class DerbyController : Behaviour
    {
        public const int OpponentHitPoints = 100;

        public GameGUI? gameGUI;
        public DerbyStartZone? derbyStartZone;
        public List<CarController> carPrefabs = new();
        public Transform? startPoint;
        public Transform? opponentCarsParent;
        public int gameType;
        public CarController? opponentCar;
        public int startPointPos;
        public GameObject? playerCar;
        public int opponentHp;
        public int seconds;

        [System.NonSerialized] bool fighting;

        /// <summary>Whether a fight runs (from the start zone until the win, the time-out or the opponent's loss).</summary>
        public bool IsFighting => fighting;

        public static Rewards WinRewards() => new(1000, 20, 10, 1);

        public override void Start()
        {
            if (carPrefabs.Count == 0) Debug.LogError(NoOpponentsMessage());
        }

        /// <summary>The start zone saw <paramref name="player"/>'s car: the fight begins.</summary>
        public void StartZoneCallBack(GameObject player)
        {
            if (fighting || player == null) return;
            if (!HasOpponentTemplate())
            {
                // the player keeps driving; the zone stays, so the error comes back on each entry
                Debug.LogError(NoOpponentsMessage());
                return;
            }
            Analytics.LogEvent(gameType == 1 ? AnalyticsEvents.Game13MissionStart : AnalyticsEvents.Game5MissionStart);
            playerCar = player;
            derbyStartZone?.gameObject.SetActive(false);
            fighting = true;
            InitOpponentCar(OpponentHitPoints);
            gameGUI?.raceTimer?.StartDerby(this);
        }

        public void InitOpponentCar(int hitPoints)
        {
            opponentHp = hitPoints;
            gameGUI?.enemyHpController?.Init(hitPoints, hitPoints);
            var template = PickTemplate();
            if (template == null) return;
            opponentCar = Instantiate(template, opponentCarsParent);
            if (startPoint != null) opponentCar.transform.position = startPoint.position;

            var driver = opponentCar.GetComponent<PursuitAIControl>();
            if (driver != null) driver.TargetRB = playerCar != null ? playerCar.GetComponent<Rigidbody>() : null;
            else Debug.LogError($"[{opponentCar.name}] Derby opponent without PursuitAIControl");
            ArmDamage(opponentCar);
        }

        /// <summary>A blow the opponent took, already divided by 6 and truncated.</summary>
        public void DamageCallback(int damage)
        {
            // blows after the end of the fight (several contacts of one step) count for nothing
            if (!fighting) return;
            Debug.Log("damage: " + damage.ToString(CultureInfo.InvariantCulture) + " | " + Rng.Range(0, 22).ToString(CultureInfo.InvariantCulture));
            opponentHp -= damage;
            if (opponentHp < 1) Win();
            else gameGUI?.enemyHpController?.UpdateValue(opponentHp);
        }

        public void Win()
        {
            if (!fighting) return;
            Analytics.LogEvent(gameType == 1 ? AnalyticsEvents.Game13MissionFinish : AnalyticsEvents.Game5MissionFinish);
            var bundle = WinRewards();
            ResetMission();
            if (gameGUI?.missionFinishPanel != null) gameGUI.missionFinishPanel.ShowPanel(bundle, MissionFinishPanel.ModeInScene);
            else
            {
                Debug.LogError($"[{name}] Derby without a finish panel; the bundle is paid directly");
                bundle.SaveAllRewards();
            }
        }

        public void MissionFailCallback()
        {
            if (!fighting) return;
            Analytics.LogEvent(gameType == 1 ? AnalyticsEvents.Game13MissionFail : AnalyticsEvents.Game5MissionFail);
            ResetMission();
            gameGUI?.ShowMessage(TextTranslations.missionFailed, Message.TypeFailed);
        }

        /// <summary>Back to idle: the start zone returns, the timer and the bar go, the opponent is removed.</summary>
        public void ResetMission()
        {
            fighting = false;
            derbyStartZone?.gameObject.SetActive(true);
            gameGUI?.raceTimer?.StopTimer();
            gameGUI?.enemyHpController?.Hide();
            if (opponentCar != null) Destroy(opponentCar.gameObject);
            opponentCar = null;
            playerCar = null;
        }

        public override void Update()
        {
            if (!fighting) return;
            if (opponentCar == null)
            {
                // removed by something else (a fall, a tool): nobody won, the arena is ready for the next fight
                Debug.LogWarning($"[{name}] The derby opponent is gone; the fight is abandoned");
                ResetMission();
                return;
            }
            if (playerCar == null) FollowNewPlayerCar();
        }

        /// <summary>The player's car was replaced (a repair): the opponent chases the new one.</summary>
        void FollowNewPlayerCar()
        {
            var car = GameController.Instance != null ? GameController.Instance.PlayerCar1 : null;
            if (car == null) return;
            playerCar = car.gameObject;
            var driver = opponentCar!.GetComponent<PursuitAIControl>();
            if (driver != null) driver.TargetRB = car.GetComponent<Rigidbody>();
        }

        bool HasOpponentTemplate()
        {
            foreach (var t in carPrefabs) if (t != null) return true;
            return false;
        }

        CarController? PickTemplate()
        {
            var template = carPrefabs[Rng.Range(0, carPrefabs.Count)];
            if (template != null) return template;
            Debug.LogError($"[{name}] Derby opponent list has an empty entry; another opponent is taken");
            foreach (var t in carPrefabs) if (t != null) return t;
            return null;
        }

        /// <summary>Switches the opponent's damage controller to derby counting, so its blows reach the fight.</summary>
        void ArmDamage(CarController opponent)
        {
            var damage = opponent.GetComponent<VehicleDamageController>();
            if (damage != null) damage.ActivateDerbyMode(this);
            else Debug.LogError($"[{opponent.name}] Derby opponent without VehicleDamageController; its blows cannot count");
        }

        string NoOpponentsMessage() => $"Derby arena '{SceneManager.GetActiveScene().name}' has no opponent cars; no fight starts";
    }
}
