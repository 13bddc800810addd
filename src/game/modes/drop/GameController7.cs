using System.Collections;
using System.Collections.Generic;
using Bruzel.Game.AI;
using Bruzel.Game.Control;
using Bruzel.Game.Progression;
using Bruzel.Game.Progression.Localization;
using Bruzel.Game.Vehicle.Car;
using Bruzel.Platform;

namespace Bruzel.Game.Modes.Drop
{
    /// <summary>
    /// The colour game on the drop platforms: the platforms are painted at random, computer cars drive over the
    /// field, one colour is called and a 10 s countdown runs. At zero the computer cars' progress along their path
    /// goes back to the start and every platform of another colour gives way. A player who falls loses; one still
    /// standing when the floor has settled wins.
    /// </summary>
    public class GameController7 : Behaviour, ICountdownClient
    {
        public const int COLORCOUNT = 7;
        /// <summary>How long after the drop the field is judged.</summary>
        public const float SettleSeconds = 3f;
        /// <summary>A car this far below the platforms has fallen.</summary>
        public const float FallDepth = 4f;

        public int seconds = 10;
        public int carCount = 1;
        public List<DropPlatform> platforms = new();
        public List<CarController> carPrefabs = new();
        public List<Transform> startPositions = new();
        public Transform? opponentCarsParent;
        public GameGUI? gameGUI;
        public List<AIPath> paths = new();
        public List<RaceAIControl> currentCars = new();
        public int currentColorId;
        /// <summary>The call under the timer: the colour's name and its symbol, for the whole countdown.</summary>
        public ColourCall? colourCall;
        /// <summary>Height of the platforms' tops.</summary>
        public float fieldHeight;

        [System.NonSerialized] bool over, droppedField;

        public bool IsOver => over;
        public bool FieldDropped => droppedField;

        public int CountdownSeconds => seconds;

        public void CountdownFinished() => TimerFinishCallback();

        public static Rewards WinRewards() => new(500, 2, 0, 0);

        /// <summary>What a fall offers for watching a video.</summary>
        public static Rewards ConsolationRewards() => new(150, 0, 0, 0);

        public override void Start()
        {
            ShufflePlatforms();
            GenerateCars();
            StartGame();
        }

        public void ShufflePlatforms()
        {
            foreach (var p in platforms) p?.ShufflePlatform();
        }

        public void GenerateCars()
        {
            for (int pos = 0; pos < carCount; pos++) GenerateCar(pos);
        }

        public void GenerateCar(int pos)
        {
            if (carPrefabs.Count == 0 || pos >= startPositions.Count)
            {
                Debug.LogError($"[{name}] no template or start position for computer car {pos}");
                return;
            }
            var car = Instantiate(carPrefabs[Rng.Range(0, carPrefabs.Count)], opponentCarsParent);
            car.gameObject.SetActive(true);
            car.transform.SetPositionAndRotation(startPositions[pos].position, startPositions[pos].rotation);
            var driver = car.gameObject.AddComponent<RaceAIControl>();
            currentCars.Add(driver);
            driver.AIPath = paths.Count > 0 ? paths[0] : null;
        }

        public void StartGame()
        {
            currentColorId = CalledColour();
            var text = ColourText(currentColorId);
            gameGUI?.message?.ShowMessageColor(text, currentColorId);
            colourCall?.Show(text, currentColorId);
            gameGUI?.raceTimer?.StartMiniGame1(this);
        }

        public void TimerFinishCallback()
        {
            foreach (var driver in currentCars)
                if (driver != null) driver.ProgressDistance = 0f;
            if (over || droppedField) return;
            droppedField = true;
            foreach (var p in platforms)
                if (p != null && p.type != currentColorId) p.Drop();
            StartCoroutine(Judge());
        }

        public override void FixedUpdate()
        {
            if (over) return;
            var player = GameController.Instance != null ? GameController.Instance.PlayerCar1 : null;
            if (player != null && player.transform.position.Y < fieldHeight - FallDepth) Lose();
        }

        IEnumerator Judge()
        {
            yield return new WaitForSeconds(SettleSeconds);
            if (!over) Win();
        }

        void Win()
        {
            over = true;
            colourCall?.Hide();
            var panel = gameGUI != null ? gameGUI.missionFinishPanel : null;
            if (panel != null) panel.ShowPanel(WinRewards(), MissionFinishPanel.ModeReplay);
            else gameGUI?.ShowMessage(TextTranslations.missionComplete, Message.TypeJump);
        }

        void Lose()
        {
            over = true;
            colourCall?.Hide();
            gameGUI?.raceTimer?.StopTimer();
            var panel = gameGUI != null ? gameGUI.missionFailedPanel : null;
            if (panel != null) panel.ShowPanel(ConsolationRewards());
            else gameGUI?.ShowMessage(TextTranslations.missionFailed, Message.TypeFailed);
        }

        /// <summary>
        /// A colour that some platform has, so the round can always be survived; the draw is uniform over the
        /// colours on the field (over all seven on a field without platforms).
        /// </summary>
        int CalledColour()
        {
            System.Span<bool> present = stackalloc bool[COLORCOUNT];
            int kinds = 0;
            foreach (var p in platforms)
                if (p != null && (uint)p.type < COLORCOUNT && !present[p.type]) { present[p.type] = true; kinds++; }
            if (kinds == 0) return Rng.Range(0, COLORCOUNT);
            int pick = Rng.Range(0, kinds);
            for (int c = 0; c < COLORCOUNT; c++)
                if (present[c] && pick-- == 0) return c;
            return 0;
        }

        public static string ColourText(int colour) =>
            string.Format(System.Globalization.CultureInfo.InvariantCulture, LanguageManager.GetString(TextTranslations.dropColour),
                LanguageManager.GetString(ColourName(colour)));

        static Dictionary<string, string> ColourName(int colour) => colour switch
        {
            1 => TextTranslations.colorBlack,
            2 => TextTranslations.colorRed,
            3 => TextTranslations.colorGreen,
            4 => TextTranslations.colorBlue,
            5 => TextTranslations.colorYellow,
            6 => TextTranslations.colorMagenta,
            _ => TextTranslations.colorWhite,
        };
    }
}
