using System;
using System.Collections.Generic;
using System.Numerics;
using Bruzel.Game.Menus;
using Bruzel.Game.Progression;
using Bruzel.Game.Vehicle;
using Bruzel.Game.Vehicle.Car;
using Bruzel.Game.Vehicle.Kit;
using Bruzel.Platform;

namespace Bruzel.Game.Control
{
    /// <summary>
    /// The driving scene's controller: collects the scene's vehicles, creates the player's car from the garage choice
    /// when the scene has none, binds the player's input, camera and display to it, and offers the operations the
    /// game modes use to move, push, swap or repair that car, to cycle cars, restart and change the time scale.
    /// </summary>
    public class GameController : Singleton<GameController>
    {
        public const string RespawnTag = "Respawn";
        public const string MegaRampScene = "Game11";
        public const float TimeScaleStep = 0.1f;
        public const float MinTimeScale = 0.1f, MaxTimeScale = 2f;
        const float TimeScaleTolerance = 1e-4f;

        public Text? TimeScaleText;
        public Transform[]? StartPositions;
        public List<CarController> AllCars = new();
        /// <summary>The player's own car is made even when the scene holds cars of its own (parked ones to take with N).</summary>
        public bool AlwaysSpawnPlayerCar;

        InitializePlayer? player1;
        CarController? playerCar1;
        List<VehicleController> AllVehicles = new();
        List<VehicleController> VehiclePrefabs = new();
        CarController? randomCar;
        [NonSerialized] MobileUI? wiredPanel;

        /// <summary>
        /// Creates a car by networked instantiation in online rooms: template object name, position, rotation and the
        /// paint and wheel ids. The online layer sets it; without it online cars are created locally.
        /// </summary>
        public static Func<string, Vector3, Quaternion, int[], GameObject?>? NetworkInstantiate
        {
            get => Engine.FindService<OnlineHook>()?.instantiate;
            set => Engine.Service<OnlineHook>().instantiate = value;
        }

        // each engine's online layer sets its own
        sealed class OnlineHook
        {
            public Func<string, Vector3, Quaternion, int[], GameObject?>? instantiate;
        }

        public InitializePlayer? Player1 => player1;
        public CarController? PlayerCar1 => playerCar1;

        public static bool IsMobilePlatform => Application.isMobilePlatform;

        /// <summary>The vehicles found at start (plus the spawned player car) and the templates they rebuild from.</summary>
        public IReadOnlyList<VehicleController> Vehicles => AllVehicles;
        public IReadOnlyList<VehicleController> Templates => VehiclePrefabs;

        public override void Start()
        {
            ShowTimeScale();
            WireTouchButtons();

            if (StartPositions == null || StartPositions.Length == 0)
            {
                var spawns = GameObject.FindGameObjectsWithTag(RespawnTag);
                StartPositions = new Transform[spawns.Length];
                for (int i = 0; i < spawns.Length; i++) StartPositions[i] = spawns[i].transform;
            }

            AllCars.RemoveAll(static c => c == null);
            AllVehicles = new List<VehicleController>(FindObjectsOfType<VehicleController>());
            foreach (var v in AllVehicles)
                if (v is CarController car && !AllCars.Contains(car)) AllCars.Add(car);

            if ((AllCars.Count > 0 && !AlwaysSpawnPlayerCar) || playerCar1 != null)
            {
                if (playerCar1 == null) playerCar1 = AllCars[0];
            }
            else
            {
                InstantiateCar();
                if (playerCar1 != null)
                {
                    if (StartPositions.Length > 0)
                    {
                        playerCar1.transform.position = new Vector3(0f, 5f, 0f);
                        playerCar1.transform.Rotate(0f, 90f, 0f, Space.Self);
                    }
                    AllVehicles.Add(playerCar1);
                    AllCars.Add(playerCar1);
                }
            }

            VehiclePrefabs = new List<VehicleController>(AllVehicles.Count);
            foreach (var v in AllVehicles) VehiclePrefabs.Add(TemplateOf(v) ?? AllVehicles[0]);

            UpdateSelectedCars();
            Screen.sleepTimeout = SleepTimeout.NeverSleep;
        }

        void WireTouchButtons()
        {
            var panel = MobileUI.Current;
            if (!IsMobilePlatform || panel == null) return;
            wiredPanel = panel;
            panel.SelectNextCarButton?.onClick.AddListener(SetNextCar);
            panel.RepairButton?.onClick.AddListener(TryResetCar);
            panel.RestartSceneButton?.onClick.AddListener(RestartScene);
        }

        public override void OnDestroy()
        {
            var panel = wiredPanel;
            wiredPanel = null;
            if (panel is null) return;
            panel.SelectNextCarButton?.onClick.RemoveListener(SetNextCar);
            panel.RepairButton?.onClick.RemoveListener(TryResetCar);
            panel.RestartSceneButton?.onClick.RemoveListener(RestartScene);
        }

        public override void Update()
        {
            // a stopped game (the pause menu, the settings over it, a result panel) takes no scene keys: a key pressed
            // to bind it must not swap the car or start the time again behind the menu
            if (Time.timeScale <= 0f) return;
            if (Input.GetKeyDown(KeyCode.F2)) TryResetCar();
            if (Input.GetKeyDown(KeyCode.F3)) RestartScene();
            if (Input.GetKeyDown(KeyCode.N)) SetNextCar();
            if (Input.GetKeyDown(KeyCode.KeypadPlus)) ChangeTimeScale(TimeScaleStep);
            if (Input.GetKeyDown(KeyCode.KeypadMinus)) ChangeTimeScale(-TimeScaleStep);
        }

        /// <summary>The catalogue entry a vehicle can be rebuilt from: the first with the same vehicle name.</summary>
        static VehicleController? TemplateOf(VehicleController vehicle)
        {
            foreach (var template in B.GameSettings.AvailableVehicles)
            {
                var vc = template != null ? template.GetComponent<VehicleController>() : null;
                if (vc != null && vc.VehicleName == vehicle.VehicleName) return vc;
            }
            return null;
        }

        /// <summary>The catalogue template of a car id; an id outside the catalogue gives car 0 with a warning.</summary>
        static GameObject? CatalogueCar(int carId)
        {
            var list = B.GameSettings.AvailableVehicles;
            if (list.Count == 0)
            {
                Debug.LogError("The car catalogue is empty: no car to drive");
                return null;
            }
            if (carId < 0 || carId >= list.Count || list[carId] == null)
            {
                Debug.LogWarning($"Car {carId} is not in the catalogue of {list.Count} cars; driving car 0");
                carId = 0;
            }
            return list[carId];
        }

        public void InstantiateCar()
        {
            int carId = PlayerPrefs.GetInt(CarController.SelectedCarKey);
            if (SaveUtils.isOnlineMode())
            {
                var template = CatalogueCar(carId);
                if (template == null) return;
                var at = new Vector3(0f, 0f, -1f);
                int[] data = { SaveUtils.GetTextureId(carId), SaveUtils.GetCarWheelId(carId) };
                var created = NetworkInstantiate?.Invoke(template.name, at, Quaternion.Identity, data);
                if (created == null)
                {
                    Debug.LogWarning("Online car creation is not available; creating the car here only");
                    created = Instantiate(template, at, Quaternion.Identity);
                }
                playerCar1 = created.GetComponent<CarController>();
                return;
            }
            if (SceneManager.GetActiveScene().name == MegaRampScene) carId = 0;
            var chosen = CatalogueCar(carId);
            if (chosen == null) return;
            var copy = Instantiate(chosen, chosen.transform.position, chosen.transform.rotation);
            playerCar1 = copy.GetComponent<CarController>();
            if (playerCar1 == null) Debug.LogError($"Catalogue entry '{chosen.name}' has no CarController");
        }

        /// <summary>Binds a player object to a car, replacing the object when it served another car.</summary>
        public InitializePlayer? UpdateSelectedCar(InitializePlayer? player, CarController? car)
        {
            var settings = B.ResourcesSettings;
            var template = IsMobilePlatform ? settings.PlayerControllerPrefab_ForMobile : settings.PlayerControllerPrefab;
            if (player != null && !ReferenceEquals(player.Vehicle, car))
            {
                Destroy(player.gameObject);
                player = null;
            }
            if (player == null)
            {
                if (template == null)
                {
                    Debug.LogError("No player template in the kit settings");
                    return null;
                }
                player = Instantiate(template).GetComponent<InitializePlayer>();
                if (player == null)
                {
                    Debug.LogError($"Player template '{template.name}' has no player component");
                    return null;
                }
            }
            if (player.Initialize(car) && car != null)
            {
                player.gameObject.name = string.Format("PlayerController_{0}", car.name);
                Debug.LogFormat("Player for {0} is initialized", car.name);
            }
            if (car != null) EnableAudio(car);
            return player;
        }

        public void UpdateSelectedCars() => player1 = UpdateSelectedCar(player1, playerCar1);

        /// <summary>Repair: a fresh copy of the player's car where it stands, two metres higher.</summary>
        public void TryResetCar()
        {
            Vector3 position = Vector3.Zero;
            Quaternion rotation = Quaternion.Identity;
            if (StartPositions != null && StartPositions.Length > 0 && StartPositions[0] != null)
            {
                position = StartPositions[0].position;
                rotation = StartPositions[0].rotation;
            }

            VehicleController? copy;
            var old = playerCar1;
            if (old != null)
            {
                position = old.transform.position;
                rotation = old.transform.rotation;
                int i = AllVehicles.IndexOf(old);
                if (i < 0) return;
                var template = VehiclePrefabs[i] != null ? VehiclePrefabs[i] : old;
                copy = Instantiate(template, position + Vector3.UnitY * 2f, rotation);
                AllVehicles[i] = copy;
                int c = AllCars.IndexOf(old);
                if (c >= 0 && copy is CarController newCar) AllCars[c] = newCar;
                // a car rebuilt from a scene vehicle (no catalogue match) must not lose its template with the old car
                for (int k = 0; k < VehiclePrefabs.Count; k++)
                    if (ReferenceEquals(VehiclePrefabs[k], old)) VehiclePrefabs[k] = copy;
                Destroy(old.gameObject);
            }
            else
            {
                VehicleController? template = null;
                foreach (var t in VehiclePrefabs)
                    if (t is CarController && t != null) { template = t; break; }
                if (template == null) return;
                copy = Instantiate(template, position + Vector3.UnitY * 2f, rotation);
            }

            playerCar1 = copy as CarController;
            if (playerCar1 == null) Debug.LogError($"Repair rebuilt '{copy.name}', which is not a car");
            UpdateSelectedCars();
        }

        public void RestartScene() => SceneManager.LoadScene(SceneManager.GetActiveScene().buildIndex);

        /// <summary>Moves the player to the next car of <see cref="AllCars"/>, wrapping at the end.</summary>
        public void SetNextCar()
        {
            int count = AllCars.Count;
            if (count == 0) return;
            int next;
            if (playerCar1 != null)
            {
                var listener = playerCar1.GetComponent<AudioListener>();
                if (listener != null) listener.enabled = false;
                next = AllCars.IndexOf(playerCar1) + 1;
            }
            else next = 1;
            while (next >= count) next -= count;
            while (next < 0) next += count;
            playerCar1 = AllCars[next];
            UpdateSelectedCars();
        }

        public void ChangeTimeScale(float delta)
        {
            float scale = Mathf.Clamp(Time.timeScale + delta, MinTimeScale, MaxTimeScale);
            // steps of 0.1 must come back to exactly 1, not drift by float error
            Time.timeScale = MathF.Round(scale * 10000f) / 10000f;
            ShowTimeScale();
        }

        void ShowTimeScale()
        {
            if (TimeScaleText == null) return;
            float scale = Time.timeScale;
            // a paused game (a pop-up or an ad at scene start) is not a time scale the player chose
            bool shown = MathF.Abs(scale - 1f) > TimeScaleTolerance && scale >= MinTimeScale - TimeScaleTolerance;
            TimeScaleText.gameObject.SetActive(shown);
            if (shown) TimeScaleText.text = string.Format("Time scale: {0}", scale);
        }

        public void SetNextCarMy(Transform target, int carId)
        {
            var template = CatalogueCar(carId);
            if (template == null) return;
            SwapPlayerCar(target, template);
        }

        public void SetNextCarMy2(Transform target, CarController template)
        {
            if (template == null) return;
            SwapPlayerCar(target, template.gameObject);
        }

        void SwapPlayerCar(Transform target, GameObject template)
        {
            if (playerCar1 != null) Destroy(playerCar1.gameObject);
            var copy = Instantiate(template, new Vector3(0f, 5f, 0f), Quaternion.Identity);
            playerCar1 = copy.GetComponent<CarController>();
            UpdateSelectedCars();
            LookAt(target);
        }

        public void LookAt(Transform target)
        {
            if (playerCar1 == null || target == null) return;
            playerCar1.transform.LookAt(target.position);
        }

        /// <summary>The player's car hears the scene; the music switch sets the global volume.</summary>
        public void EnableAudio()
        {
            if (playerCar1 != null) EnableAudio(playerCar1);
        }

        static void EnableAudio(CarController car)
        {
            var listener = car.GetComponent<AudioListener>() ?? car.gameObject.AddComponent<AudioListener>();
            listener.enabled = true;
            AudioListener.volume = PlayerPrefs.GetInt(AudioController.SETTINGS_MUSIC) == 1 ? 1f : 0f;
        }

        public void ShowCreateBox()
        {
            if (playerCar1 != null && playerCar1.createBox != null) playerCar1.createBox.SetActive(true);
        }

        public void HideCreateBox()
        {
            if (playerCar1 != null && playerCar1.createBox != null) playerCar1.createBox.SetActive(false);
        }

        public void JumpCar()
        {
            if (playerCar1 != null) playerCar1.transform.position += Vector3.UnitY * 30f;
        }

        public void JumpCar2()
        {
            var rb = PlayerBody;
            if (rb != null) rb.AddForce((Vector3.UnitY + playerCar1!.transform.forward) * rb.mass * 10f, ForceMode.Impulse);
        }

        public void JumpCar3(float force)
        {
            var rb = PlayerBody;
            if (rb != null) rb.AddForce(Vector3.UnitY * rb.mass * force, ForceMode.Impulse);
        }

        public void BoostCar(Vector3 direction, float power)
        {
            var rb = PlayerBody;
            if (rb != null) rb.AddForce(direction * rb.mass * power, ForceMode.Impulse);
        }

        /// <summary>Switches the player car's turbo on.</summary>
        public void AddForce()
        {
            if (playerCar1 != null) playerCar1.Engine.EnableTurbo = true;
        }

        public void TeleportToPoint(Vector3 position)
        {
            if (playerCar1 != null) playerCar1.transform.position = position;
        }

        /// <summary>Spawns a random catalogue car 15 units ahead of the player, replacing the previous one.</summary>
        public void GenerateCar()
        {
            if (randomCar != null) Destroy(randomCar.gameObject);
            var list = B.GameSettings.AvailableVehicles;
            if (list.Count == 0 || playerCar1 == null) return;
            var template = list[Rng.Range(0, list.Count)];
            if (template == null) return;
            var at = playerCar1.transform.position + playerCar1.transform.forward * 15f;
            randomCar = Instantiate(template, at, Quaternion.Identity).GetComponent<CarController>();
            Debug.LogTrace("GENERATE CAR");
        }

        Rigidbody? PlayerBody => playerCar1 != null ? playerCar1.RB : null;
    }
}
