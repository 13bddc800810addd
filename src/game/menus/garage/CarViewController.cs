using System;
using System.Collections.Generic;
using System.Numerics;
using Bruzel.Game.Progression;
using Bruzel.Game.Progression.Localization;
using Bruzel.Game.Services;
using Bruzel.Game.Vehicle.Car;
using Bruzel.Game.Vehicle.Kit;
using Bruzel.Platform;

namespace Bruzel.Game.Menus.Garage
{
    /// <summary>
    /// The garage's car on display: browse the catalogue, buy with gold, select for driving, or drive an unowned
    /// car after a rewarded video. The display always opens on car 0.
    /// </summary>
    public class CarViewController : Behaviour, ICarSelection
    {
        public static string CAR = "CAR";
        public static string CARCURRENT = "CARCURRENT";
        public static string CARPRICE = "CARPRICE";

        public static readonly Vector3 DisplayPosition = new(-3.05f, 0f, 35.84f);
        public const float DisplayTurn = 127f;
        /// <summary>Where a finished test-drive video takes the player.</summary>
        public const string TestDriveScene = "Game16";

        public MainMenuGUI? mainMenuGUI;
        public List<GameObject?> carPrefabs = new();
        public int currentCarId;
        public GameObject? currentCar;

        /// <summary>The turntable the display car stands on (optional).</summary>
        public Transform? displayParent;
        /// <summary>Visual templates by car id for when the catalogue has no cars yet, and how many.</summary>
        public Func<int, GameObject>? fallbackTemplate;
        public int fallbackCount;
        /// <summary>Makes a fresh display copy ready: holds it still, adds paint and wheel views it lacks.</summary>
        public Action<GameObject, int>? prepareDisplay;

        [NonSerialized] bool testDrivePending;

        public static int GetSelectedCarId() => PlayerPrefs.GetInt(CAR);
        public static int GetCurrentCarId() => PlayerPrefs.GetInt(CARCURRENT);
        public static int GetCarPrice(int carId) => PlayerPrefs.GetInt(CARPRICE + carId);
        public static bool isCarFree(int carId) => GetCarPrice(carId) == 0;

        public static void UnlockCar(int carId)
        {
            PlayerPrefs.SetInt(CARPRICE + carId, 0);
            PlayerPrefs.Save();
        }

        public override void Start()
        {
            carPrefabs.Clear();
            foreach (var vehicle in B.GameSettings.AvailableVehicles) carPrefabs.Add(vehicle);
            if (carPrefabs.Count == 0 && fallbackTemplate != null)
                for (int i = 0; i < fallbackCount; i++) carPrefabs.Add(null);
            LoadCurrentCar();
        }

        public int CarCount => carPrefabs.Count;

        public int GetSelectedId()
        {
            Debug.Log("selected: " + currentCarId);
            return currentCarId;
        }

        public CarController? GetCurrentCar() => currentCar != null ? currentCar.GetComponent<CarController>() : null;

        public void LoadCurrentCar()
        {
            ShowCar();
            var gui = mainMenuGUI;
            int p = GetCarPrice(currentCarId);
            bool selected = currentCarId == GetSelectedCarId();
            bool adReady = AdMediationManager.instance != null && AdMediationManager.instance.IsRewardedReady();
            SetActive(gui?.buttonBuy, p > 0 && !selected);
            SetActive(gui?.buttonSelect, p == 0 && !selected);
            SetActive(gui?.buttonTestDrive, p > 0 && adReady && !selected);
            SetActive(gui?.buttonLock, p == -1);
            SetActive(gui?.selectedBadge, selected);
            if (gui?.price != null && p > 0) gui.price.text = p.ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (gui?.lockedText != null && p == -1) gui.lockedText.text = LanguageManager.GetString(TextTranslations.unlock);
            gui?.enginePanel?.LoadCarParams(currentCarId);
        }

        void ShowCar()
        {
            if (currentCar != null)
            {
                // out of the name lookups at once; the object itself goes at the end of the frame
                currentCar.SetActive(false);
                Destroy(currentCar);
                currentCar = null;
            }
            if (currentCarId < 0 || currentCarId >= carPrefabs.Count) return;
            var template = carPrefabs[currentCarId] ??= fallbackTemplate?.Invoke(currentCarId);
            if (template == null) return;
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, DisplayTurn * Mathf.Deg2Rad);
            var car = Instantiate(template, DisplayPosition, turn * template.transform.rotation);
            car.SetActive(true);
            prepareDisplay?.Invoke(car, currentCarId);
            if (displayParent != null) car.transform.SetParent(displayParent, true);
            currentCar = car;
        }

        public void NextCar() => Browse(+1);
        public void PrevCar() => Browse(-1);

        void Browse(int step)
        {
            int count = carPrefabs.Count;
            if (count == 0) return;
            currentCarId = ((currentCarId + step) % count + count) % count;
            SaveCurrentCarId();
            LoadCurrentCar();
            RestartSmoke();
        }

        /// <summary>Only owned cars become "CARCURRENT", the car the smoke panel edits.</summary>
        public void SaveCurrentCarId()
        {
            if (!isCarFree(currentCarId)) return;
            PlayerPrefs.SetInt(CARCURRENT, currentCarId);
            PlayerPrefs.Save();
        }

        void RestartSmoke()
        {
            if (mainMenuGUI != null && mainMenuGUI.IsSmokePanelOpen) mainMenuGUI.smokeColorPanel!.ActivateSmoke();
        }

        public void BuyCurrentCar()
        {
            int price = GetCarPrice(currentCarId);
            // owned (a second click) or not for sale: nothing to buy
            if (price <= 0) return;
            var gold = mainMenuGUI?.goldController;
            if (gold == null) return;
            if (!gold.RemoveGold(price))
            {
                MoneyOffer.Coins(mainMenuGUI?.popUp);
                return;
            }
            Analytics.LogEvent(AnalyticsEvents.BuyCar + currentCarId);
            UnlockCar(currentCarId);
            SetActive(mainMenuGUI?.buttonBuy, false);
            SetActive(mainMenuGUI?.buttonSelect, true);
            mainMenuGUI?.audioController?.PlayCashSound();
            SelectCurrentCar();
        }

        public void SelectCurrentCar()
        {
            PlayerPrefs.SetInt(CAR, currentCarId);
            PlayerPrefs.Save();
            SetActive(mainMenuGUI?.buttonBuy, false);
            SetActive(mainMenuGUI?.buttonSelect, false);
            SetActive(mainMenuGUI?.buttonTestDrive, false);
            SetActive(mainMenuGUI?.selectedBadge, true);
            if (testDrivePending)
            {
                testDrivePending = false;
                if (SceneAvailability.Has(TestDriveScene)) LevelManager.LoadScene(TestDriveScene);
            }
        }

        /// <summary>A rewarded video; when it finishes the ad manager selects the shown car, which is then driven.</summary>
        public void TestDrive()
        {
            var ads = AdMediationManager.instance;
            testDrivePending = true;
            if (ads != null && ads.ShowRewards(new Rewards(), 2)) return;
            // no video after all: nothing covers the menu, so it must not stay stopped
            testDrivePending = false;
            Time.timeScale = 1f;
        }

        public void SetCarWheels(int wheelId)
        {
            GameObject.Find(StaticVars.ViewController)?.GetComponent<ViewController>()?.ActivateWheelSkin(wheelId);
            SaveUtils.SetCarWheelId(currentCarId, wheelId);
        }

        static void SetActive(GameObject? go, bool state) => go?.SetActive(state);
    }
}
