using System;
using System.Collections;
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using Bruzel.Game.AI;
using Bruzel.Game.Control;
using Bruzel.Game.Progression;
using Bruzel.Game.Progression.Localization;
using Bruzel.Game.Vehicle.Car;
using Bruzel.Platform;

namespace Bruzel.Game.Modes
{
    /// <summary>
    /// The standing start of a race: "3", "2", "1", then "GO!", one second each of game time (a pause stops it).
    /// Until "GO!" the player's car and the listed cars stay on their marks: their pedals do nothing, they do not
    /// roll, and their computer drivers wait.
    /// </summary>
    public class StartCountdown : Behaviour
    {
        public const int Seconds = 3;
        /// <summary>How long "GO!" stays on screen after the release.</summary>
        public const float GoSeconds = 0.8f;

        public Text? label, shadow;

        [NonSerialized] readonly List<CarController> held = new();
        [NonSerialized] readonly List<BaseAIControl> waitingDrivers = new();
        [NonSerialized] CarController? heldPlayer;
        [NonSerialized] Coroutine? running;
        [NonSerialized] Action? onGo;
        static readonly WaitForSeconds oneSecond = new(1f), goShown = new(GoSeconds);

        /// <summary>Whether the cars are still held (before "GO!").</summary>
        public bool IsHolding { get; private set; }

        /// <summary>Holds the player's car and <paramref name="cars"/> and counts down; <paramref name="go"/> runs at "GO!".</summary>
        public void Begin(IEnumerable<CarController?> cars, Action? go = null)
        {
            Cancel();
            foreach (var car in cars)
                if (car != null) Hold(car);
            onGo = go;
            IsHolding = true;
            gameObject.SetActive(true);
            running = StartCoroutine(Count());
        }

        /// <summary>Ends the countdown at once: every held car is released and the label goes, without the "GO!" step.</summary>
        public void Cancel()
        {
            if (running != null) StopCoroutine(running);
            running = null;
            onGo = null;
            Release();
            gameObject.SetActive(false);
        }

        public override void FixedUpdate()
        {
            if (!IsHolding) return;
            HoldPlayer();
            foreach (var car in held) Still(car);
            if (heldPlayer != null) Still(heldPlayer);
        }

        IEnumerator Count()
        {
            for (int n = Seconds; n > 0; n--)
            {
                Show(n.ToString(CultureInfo.InvariantCulture));
                yield return oneSecond;
            }
            Show(LanguageManager.GetString(TextTranslations.countdownGo));
            Release();
            var go = onGo;
            onGo = null;
            go?.Invoke();
            yield return goShown;
            running = null;
            gameObject.SetActive(false);
        }

        void Show(string text)
        {
            if (label != null) label.text = text;
            if (shadow != null) shadow.text = text;
        }

        void Hold(CarController car)
        {
            held.Add(car);
            car.BlockControl = true;
            foreach (var driver in car.GetComponents<BaseAIControl>())
            {
                if (!driver.enabled) continue;
                // a driver that never woke up stays asleep after the start as well
                driver.enabled = false;
                waitingDrivers.Add(driver);
            }
        }

        /// <summary>The player's car of this moment: a repaired or swapped car is held as well.</summary>
        void HoldPlayer()
        {
            var player = GameController.Instance != null ? GameController.Instance.PlayerCar1 : null;
            if (player == heldPlayer) return;
            if (heldPlayer != null) heldPlayer.BlockControl = false;
            heldPlayer = player;
            if (player != null) player.BlockControl = true;
        }

        static void Still(CarController car)
        {
            if (car == null) return;
            var body = car.RB;
            if (body == null) return;
            // on its wheels, only the fall stays: no creeping over the line
            var v = body.velocity;
            body.velocity = new Vector3(0f, MathF.Min(v.Y, 0f), 0f);
            body.angularVelocity = Vector3.Zero;
        }

        void Release()
        {
            IsHolding = false;
            foreach (var car in held) if (car != null) car.BlockControl = false;
            foreach (var driver in waitingDrivers) if (driver != null) driver.enabled = true;
            if (heldPlayer != null) heldPlayer.BlockControl = false;
            held.Clear();
            waitingDrivers.Clear();
            heldPlayer = null;
        }
    }
}
