using System;
using System.Numerics;
using Bruzel.Game.Content;
using Bruzel.Game.Content.Control;
using Bruzel.Game.Content.UI;
using Bruzel.Game.Content.Vehicle;
using Bruzel.Game.Control;
using Bruzel.Game.Progression;
using Bruzel.Game.Vehicle;
using Bruzel.Game.Vehicle.Car;
using Bruzel.Game.Vehicle.Kit;
using Bruzel.Platform;

namespace Bruzel.Tests
{
    /// <summary>
    /// An engine with the driving controls configured, the flat test ground, the kit settings of the game, and light
    /// test cars (the test vehicle's body on a car controller) to drive, watch and swap.
    /// </summary>
    internal sealed class DrivingScene : HeadlessScene
    {
        public readonly InputState input;

        public DrivingScene(bool mobile = false, bool ground = true)
        {
            GameContent.Register();
            T.Engine.App.isMobilePlatform = mobile;
            Screen.width = 1280;
            Screen.height = 720;
            input = InputState.Of(T.Engine)!;
            GameInputBindings.Apply(input);
            if (ground) TestContent.CreateTestGround();
        }

        /// <summary>Frames of 1/60 s, as the window runs them (several per fixed step).</summary>
        public void Frames(int n) => T.Frames(n);
        public void FrameSeconds(float s) => T.Seconds(s);

        /// <summary>A light car template: the test vehicle's box body and wheels, a default engine, a driver's-seat mount.</summary>
        public static GameObject CarTemplate(string name = "TestCar", bool firstPersonMount = true)
        {
            var template = TestContent.CreateTestVehicleTemplate(name);
            var body = template.GetComponent<VehicleController>()!;
            var wheels = body.Wheels;
            var com = body.COM;
            EngineObject.DestroyImmediate(body);
            var car = template.AddComponent<CarController>();
            car.VehicleName = name;
            car.Wheels = wheels;
            car.COM = com;
            car.Engine = new EngineConfig { MaxMotorTorque = 900f, MotorTorqueFromRpmCurve = CarDefaults.TorqueCurve(), ProbabilityBackfire = 0f };
            car.Gearbox = new GearboxConfig { GearsRatio = CarDefaults.GearsRatio, MainRatio = CarDefaults.MainRatio, ReversGearRatio = CarDefaults.ReversGearRatio };
            car.Steer = new SteerConfig
            {
                SteerLimitCurve = CarDefaults.SteerLimitCurve(),
                SteerChangeSpeedToVelocity = CarDefaults.SteerChangeSpeedToVelocity(),
                SteerChangeSpeedFromVelocity = CarDefaults.SteerChangeSpeedFromVelocity(),
                HandBrakeAngularHelpCurve = CarDefaults.HandBrakeAngularHelpCurve(),
                AngularHelperCurve = CarDefaults.AngularHelperCurve(),
                PositiveChangeIntensity = CarDefaults.PositiveChangeIntensity(),
                OppositeChangeIntensity = CarDefaults.OppositeChangeIntensity(),
            };
            if (firstPersonMount)
            {
                var seat = new GameObject("FirstPersonCamera", template.transform);
                seat.transform.localPosition = new Vector3(-0.35f, 1.15f, -0.2f);
                car.FirstPersonCameraPos = seat.transform;
            }
            template.SetLayerRecursively(CarTemplateBuilder.CarLayer);
            return template;
        }

        /// <summary>A light car standing on the test ground.</summary>
        public CarController SpawnCar(string name = "TestCar", Vector3? at = null, float yaw = 0f, bool firstPersonMount = true)
        {
            var position = at ?? Vector3.Zero;
            position.Y = TestVehicleScene.TouchHeight + 0.02f;
            var go = EngineObject.Instantiate(CarTemplate(name, firstPersonMount), position, Quaternion.AngleAxis(yaw, Vector3.UnitY));
            go.name = name;
            return go.GetComponent<CarController>()!;
        }

        /// <summary>The scene controller on its named object, started on the next frame.</summary>
        public GameController AddGameController(Text? timeScaleText = null)
        {
            var gc = new GameObject(StaticVars.GameController).AddComponent<GameController>();
            gc.TimeScaleText = timeScaleText;
            return gc;
        }

        /// <summary>The in-game canvas with the touch panel, as the driving scenes have it.</summary>
        public MobileUI AddTouchPanel()
        {
            new GameObject("EventSystem").AddComponent<EventSystem>();
            var gui = UiKit.Canvas(StaticVars.GameGUI, 10);
            return TouchPanelLayout.Build(gui.transform);
        }

        /// <summary>Screen centre of a UI element, in pixels from the bottom left.</summary>
        public static Vector2 Centre(Component ui)
        {
            Canvas.ForceUpdateCanvases();
            var r = ((RectTransform)ui.transform).ScreenRect();
            return r.center;
        }

        public void Hold(KeyCode key) => input.QueueKey(key, true);
        public void Release(KeyCode key) => input.QueueKey(key, false);
        public void Tap(KeyCode key) => input.QueueTap(key);

        /// <summary>Replaces a named axis by one pad axis with no dead zone, so a test can set its exact value.</summary>
        public void ExactAxis(string name, int padAxis)
        {
            input.Undefine(name);
            input.Define(new InputAxis { name = name, type = AxisType.JoystickAxis, axis = padAxis, dead = 0f, sensitivity = 1f });
            input.SetPadConnected(0, true);
        }

        public void SetAxis(int padAxis, float value) => input.SetPadAxis(0, padAxis, value);
    }
}
