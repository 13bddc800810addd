using System.Collections;
using System.Collections.Generic;
using Bruzel.Game.Progression;
using Bruzel.Game.Progression.Localization;
using Bruzel.Platform;

namespace Bruzel.Game.Modes.Lava
{
    /// <summary>
    /// The floor is lava: safe phases with stars on the floors alternate with lava phases in which the lava is on,
    /// about half of the floors raise an obstacle, and every touch of the lava costs health. The run ends when
    /// health reaches 0; the loss panel turns the run's stars into diamonds. There is no win.
    /// </summary>
    public class Game12Controller : Behaviour, ICountdownClient
    {
        public const float PhaseChangeDelay = 1f;

        public GameGUI? gameGUI;
        public GameObject? lava;
        public List<FloorItem> floors = new();
        public int seconds = 30;
        public bool isLavaActive;
        public int lavaTime = 10;
        public int withoutLavaTime = 30;
        public int hp = 100;
        public bool isLoose;
        public int coins;

        [System.NonSerialized] Coroutine? delay;
        static readonly WaitForSeconds phaseChangeDelay = new(PhaseChangeDelay);

        public int CountdownSeconds => seconds;

        public void CountdownFinished() => TimerFinishCallback();

        public override void Start()
        {
            GoldController.ClearStars();
            gameGUI?.counterText?.Show();
            HideLava();
            gameGUI?.enemyHpController?.Init(hp, hp);
        }

        /// <summary>A safe phase begins: obstacles down, a fresh set of stars, no lava.</summary>
        public void HideLava()
        {
            foreach (var floor in floors)
            {
                if (floor == null) continue;
                floor.HideAllObstacles();
                floor.GenerateCoins();
            }
            isLavaActive = false;
            seconds = withoutLavaTime;
            lava?.SetActive(false);
            gameGUI?.raceTimer?.StartGame12(this);
        }

        /// <summary>A lava phase begins: obstacles up on about half of the floors, the warning, the lava.</summary>
        public void ShowLava()
        {
            foreach (var floor in floors) floor?.ActivateObstacles();
            gameGUI?.ShowMessage(TextTranslations.lavaShow, Message.TypeFailed);
            isLavaActive = true;
            seconds = lavaTime;
            lava?.SetActive(true);
            gameGUI?.raceTimer?.StartGame12(this);
        }

        public void TimerFinishCallback()
        {
            if (isLoose) return;
            // one phase change is ever due
            if (delay != null) StopCoroutine(delay);
            delay = StartCoroutine(Delay());
        }

        public IEnumerator Delay()
        {
            yield return phaseChangeDelay;
            delay = null;
            if (isLoose) yield break;
            if (isLavaActive) HideLava();
            else ShowLava();
        }

        /// <summary>One point of health lost to the lava.</summary>
        public void LavaCallBack()
        {
            hp--;
            if (hp > 0) gameGUI?.enemyHpController?.UpdateValue(hp);
            else if (!isLoose) LooseGame();
        }

        public void LooseGame()
        {
            isLoose = true;
            StopAllCoroutines();
            delay = null;
            gameGUI?.counterText?.Hide();
            gameGUI?.raceTimer?.StopTimer();
            gameGUI?.enemyHpController?.Hide();
            lava?.SetActive(false);
            if (gameGUI?.lossPanel != null) gameGUI.lossPanel.ShowPanel();
            else Debug.LogError($"[{name}] floor is lava without a loss panel: the stars are not paid");
        }
    }
}
