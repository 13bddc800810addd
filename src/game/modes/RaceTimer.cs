using System.Collections;
using Bruzel.Game.Modes.Derby;
using Bruzel.Platform;

namespace Bruzel.Game.Modes
{
    /// <summary>
    /// The in-game countdown in whole seconds of game time (it stops while the game is paused). At zero it calls
    /// the end operation of the mode that started it and hides itself.
    /// </summary>
    public class RaceTimer : Behaviour
    {
        public const int TypeRace = 0, TypeKill = 1, TypeDerby = 2, TypeMiniGame1 = 3, TypeGame12 = 4;

        public Text? timerText;
        public ICountdownClient? raceMission, killMission, gameController7, game12Controller;
        public DerbyController? derbyController;
        public int type;

        [System.NonSerialized] Coroutine? countdown;
        [System.NonSerialized] int starts;
        static readonly WaitForSeconds oneSecond = new(1f);

        public void StarTimerRace(ICountdownClient raceMission)
        {
            this.raceMission = raceMission;
            Begin(TypeRace, raceMission.CountdownSeconds);
        }

        public void StarTimerKill(ICountdownClient killMission)
        {
            this.killMission = killMission;
            Begin(TypeKill, killMission.CountdownSeconds);
        }

        public void StartDerby(DerbyController derbyController)
        {
            this.derbyController = derbyController;
            Begin(TypeDerby, derbyController.seconds);
        }

        public void StartMiniGame1(ICountdownClient gameController7)
        {
            this.gameController7 = gameController7;
            Begin(TypeMiniGame1, gameController7.CountdownSeconds);
        }

        public void StartGame12(ICountdownClient game12Controller)
        {
            this.game12Controller = game12Controller;
            Begin(TypeGame12, game12Controller.CountdownSeconds);
        }

        /// <summary>Shows "0:00" and hides the timer, which ends the countdown without its end operation.</summary>
        public void StopTimer()
        {
            if (timerText != null) timerText.text = "0:00";
            StopCountdown();
            gameObject.SetActive(false);
        }

        public void UpdateTimeGUI(int sec)
        {
            if (timerText != null) timerText.text = Format(sec);
        }

        /// <summary>m:ss of the seconds within the hour.</summary>
        public static string Format(int sec)
        {
            sec %= 3600;
            int minutes = sec / 60, seconds = sec % 60;
            return minutes + ":" + (seconds <= 9 ? "0" + seconds : seconds.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }

        void Begin(int kind, int seconds)
        {
            gameObject.SetActive(true);
            type = kind;
            // a new start replaces a running countdown, so one end operation is ever due
            StopCountdown();
            starts++;
            countdown = StartCoroutine(Countdown(seconds));
        }

        void StopCountdown()
        {
            if (countdown == null) return;
            StopCoroutine(countdown);
            countdown = null;
        }

        IEnumerator Countdown(int seconds)
        {
            int counter = seconds;
            while (counter > 0)
            {
                yield return oneSecond;
                counter--;
                UpdateTimeGUI(counter);
            }
            countdown = null;
            int before = starts;
            Finish();
            // the end operation may have started the next countdown; that one keeps running
            if (starts == before) gameObject.SetActive(false);
        }

        void Finish()
        {
            switch (type)
            {
                case TypeKill: killMission?.CountdownFinished(); break;
                case TypeDerby: if (derbyController != null) derbyController.MissionFailCallback(); break;
                case TypeMiniGame1: gameController7?.CountdownFinished(); break;
                case TypeGame12: game12Controller?.CountdownFinished(); break;
                default: raceMission?.CountdownFinished(); break;
            }
        }
    }
}
