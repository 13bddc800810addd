/*
 * Checks the on-screen touch controls and the small menu widgets. The driving tests put a touch
 * panel and a car in a scene, place fingers on button centres, run frames, and compare the panel's
 * static queries with what the player's input reports. The drawer, menu and label tests build just
 * the objects they need on a plain test engine and call click handlers directly. Most steps need
 * at least one frame between a cause and its check, because the components react as frames run.
 */
using System;
using System.Numerics;
using Bruzel.Game.Content.UI;
using Bruzel.Game.Control;
using Bruzel.Game.Vehicle.Kit;
using Bruzel.Platform;
using Xunit;

namespace Bruzel.Tests
{
    public class TouchControlsTests
    {
        /// <summary>
        /// The desktop test below indexes this list with a fixed count of six, so a button added
        /// here must be counted there too.
        /// </summary>
        static readonly string[] Holds = { "LeftButton", "RightButton", "AccelerometrButton", "BrakeButton", "BoostButton", "HandBrakeButton" };

        public static TheoryData<string> HoldButtons => new(Holds);

        /// <summary>
        /// Looks the button up by its object name at any depth. A name that is not in the panel
        /// throws here instead of giving a quiet null.
        /// </summary>
        static CustomButton Find(MobileUI panel, string name) => panel.transform.FindDeep(name)!.GetComponent<CustomButton>()!;

        /// <summary>
        /// Pairs the panel's static query with the value the input derives from it, on/off controls
        /// read as 1 or 0. Left and right share the steering value, so its sign tells them apart.
        /// The last arm takes any other name, so a new button without its own arm would be read as
        /// the hand brake.
        /// </summary>
        static (bool query, float value) Read(string button, UserInput input) => button switch
        {
            "LeftButton" => (MobileUI.LeftButtonPressed, input.Horizontal),
            "RightButton" => (MobileUI.RightButtonPressed, input.Horizontal),
            "AccelerometrButton" => (MobileUI.AccelerometrButtonPressed, input.Acceleration),
            "BrakeButton" => (MobileUI.BrakeButtonPressed, input.BrakeReverse),
            "BoostButton" => (MobileUI.BoostButtonPressed, input.Boost ? 1f : 0f),
            _ => (MobileUI.HandBrakeButtonPressed, input.HandBrake ? 1f : 0f),
        };

        [Theory]
        [MemberData(nameof(HoldButtons))]
        public void Holding_a_touch_button_gives_its_control_value_and_letting_go_takes_it_away(string button)
        {
            using var rig = new DrivingScene(mobile: true);
            var panel = rig.AddTouchPanel();
            var input = UserInputTests.Bind(rig.SpawnCar());
            rig.Frames(1);
            rig.input.BeginTouch(3, DrivingScene.Centre(Find(panel, button)));
            // Steering slews over several frames instead of jumping, so twenty frames give it time
            // to reach exactly -1 or 1, and later to return to exactly 0.
            rig.Frames(20);
            var held = Read(button, input);
            Assert.True(held.query);
            Assert.Equal(button == "LeftButton" ? -1f : 1f, held.value);

            rig.input.EndTouch(3);
            rig.Frames(20);
            var released = Read(button, input);
            Assert.False(released.query);
            Assert.Equal(0f, released.value);
        }

        [Fact]
        public void On_the_desktop_the_panel_stays_in_the_scene_hidden_and_every_touch_query_is_false()
        {
            using var rig = new DrivingScene(mobile: false);
            var panel = rig.AddTouchPanel();
            var input = UserInputTests.Bind(rig.SpawnCar());
            var spots = new Vector2[6];
            // The centres are taken before the next frame runs, so the fingers land where the
            // buttons would be although the panel ends up inactive.
            for (int i = 0; i < spots.Length; i++) spots[i] = DrivingScene.Centre(Find(panel, Holds[i]));
            rig.Frames(1);
            for (int i = 0; i < spots.Length; i++) rig.input.BeginTouch(i, spots[i]);
            rig.Frames(5);
            Assert.False(panel.gameObject.activeSelf);
            // Hidden is not the same as gone: the instance and its button references stay usable,
            // while the queries answer false.
            Assert.Same(panel, MobileUI.Instance);
            Assert.NotNull(panel.RepairButton);
            Assert.False(MobileUI.LeftButtonPressed || MobileUI.RightButtonPressed || MobileUI.AccelerometrButtonPressed
                || MobileUI.BrakeButtonPressed || MobileUI.BoostButtonPressed || MobileUI.HandBrakeButtonPressed);
            Assert.Equal(0f, input.Acceleration);
        }

        /// <summary>
        /// With no panel in the scene the queries must answer false instead of failing on the
        /// missing instance.
        /// </summary>
        [Fact]
        public void Without_a_touch_panel_every_touch_query_is_false()
        {
            using var rig = new DrivingScene(mobile: true);
            rig.Frames(1);
            Assert.Null(MobileUI.Current);
            Assert.False(MobileUI.LeftButtonPressed || MobileUI.AccelerometrButtonPressed || MobileUI.HandBrakeButtonPressed);
        }

        [Fact]
        public void The_drawer_tab_opens_the_tap_buttons_and_the_view_button_changes_the_camera_view()
        {
            using var rig = new DrivingScene(mobile: true);
            var panel = rig.AddTouchPanel();
            var car = rig.SpawnCar();
            var gc = rig.AddGameController();
            gc.AllCars.Add(car);
            // These frames let the game controller create the player for the listed car; the
            // camera is looked up under that player afterwards.
            rig.Frames(2);
            var camera = gc.Player1!.GetComponentInChildren<CameraController>()!;
            var drawer = panel.GetComponentInChildren<MobileButtonsPanel>()!;
            Assert.Equal(drawer.CloseY, drawer.RectTR!.anchoredPosition.Y);

            // A finger that begins and ends on the same button makes a click, with a frame in
            // between so that the press is seen. Half a second then leaves the drawer time to
            // slide fully open and swap its two tabs.
            rig.input.BeginTouch(1, DrivingScene.Centre(drawer.OpenButton!));
            rig.Frames(1);
            rig.input.EndTouch(1);
            rig.FrameSeconds(0.5f);
            Assert.Equal(drawer.OpenY, drawer.RectTR.anchoredPosition.Y);
            Assert.False(drawer.OpenButton!.gameObject.activeSelf);
            Assert.True(drawer.CloseButton!.gameObject.activeSelf);

            int before = camera.ActivePresetIndex;
            // The centre is worked out only now, because the open drawer has moved the button with
            // it.
            rig.input.BeginTouch(2, DrivingScene.Centre(panel.ChangeViewButton!));
            rig.Frames(1);
            rig.input.EndTouch(2);
            rig.Frames(2);
            Assert.Equal(before + 1, camera.ActivePresetIndex);
            // The tap began on a button, so it must change the view without also starting a camera
            // drag.
            Assert.False(camera.GetComponentInParent<UserInput>()!.ManualCameraRotation);
        }

        /// <summary>
        /// The distance is 300 units, so at 1000 a second the slide takes 0.3 s, which is 18 frames
        /// of about 16.7 units each. After 17 frames the drawer is still near -17, and the 18th
        /// puts it exactly on its target.
        /// </summary>
        [Fact]
        public void A_drawer_from_minus_300_to_0_at_1000_a_second_takes_three_tenths_of_a_second()
        {
            using var te = new TestEngine();
            var canvas = UiKit.Canvas("Canvas", 0);
            var rect = UiKit.Rect(canvas.transform, "Drawer", Vector2.Zero, new Vector2(400f, 100f));
            var drawer = rect.gameObject.AddComponent<MobileButtonsPanel>();
            drawer.OpenY = 0f;
            drawer.CloseY = -300f;
            // Target and closed position agree, so the drawer starts at rest and shut. The fields
            // and both buttons are filled in before the first frame runs.
            drawer.TargetY = -300f;
            drawer.OpenButton = UiKit.Rect(rect, "Open", Vector2.Zero, Vector2.One * 40f).gameObject.AddComponent<Button>();
            drawer.CloseButton = UiKit.Rect(rect, "Close", Vector2.Zero, Vector2.One * 40f).gameObject.AddComponent<Button>();
            te.Frames(1);
            Assert.Equal(-300f, rect.anchoredPosition.Y);
            Assert.True(drawer.OpenButton.gameObject.activeSelf);
            Assert.False(drawer.CloseButton.gameObject.activeSelf);

            drawer.OpenButton.onClick.Invoke();
            te.Frames(17);
            Assert.True(rect.anchoredPosition.Y < 0f);
            te.Frames(1);
            Assert.Equal(0f, rect.anchoredPosition.Y);

            drawer.CloseButton.onClick.Invoke();
            te.Frames(18);
            Assert.Equal(-300f, rect.anchoredPosition.Y);
            Assert.True(drawer.OpenButton.gameObject.activeSelf);
        }

        /// <summary>
        /// Hovering and pressing are separate states: the pointer alone sets the inside flag, and
        /// without a press the button stays unpressed.
        /// </summary>
        [Fact]
        public void A_hold_button_knows_when_the_pointer_is_over_it()
        {
            using var rig = new DrivingScene(mobile: true);
            var panel = rig.AddTouchPanel();
            var gas = panel.AccelerometrButton!;
            rig.input.SetMousePosition(new Vector2(10f, 700f));
            rig.Frames(1);
            Assert.False(gas.IsPointerInside);
            rig.input.SetMousePosition(DrivingScene.Centre(gas));
            rig.Frames(1);
            Assert.True(gas.IsPointerInside);
            Assert.False(gas.Pressed);
            rig.input.SetMousePosition(new Vector2(10f, 700f));
            rig.Frames(1);
            Assert.False(gas.IsPointerInside);
        }

        static Menu MenuWith(string scene, out Button button, out GameObject main, out GameObject help)
        {
            var canvas = UiKit.Canvas("Menu", 0);
            main = UiKit.Fill(canvas.transform, "Main").gameObject;
            help = UiKit.Fill(canvas.transform, "Help").gameObject;
            button = UiKit.Rect(main.transform, "Go", Vector2.Zero, new Vector2(100f, 50f)).gameObject.AddComponent<Button>();
            // The holder stays inactive while the menu's fields are filled, so the component wakes
            // with its buttons and parents in place. Waking it first would let it set itself up
            // from empty fields.
            var holder = new GameObject("SceneMenu");
            holder.SetActive(false);
            var menu = holder.AddComponent<Menu>();
            menu.ButtonScenes.Add(new ButtonScene { Btn = button, Scene = new SceneField { SceneName = scene } });
            menu.CanHideMainMenu = true;
            menu.MainParent = main;
            menu.HelpUIParent = help;
            holder.SetActive(true);
            return menu;
        }

        /// <summary>
        /// Each row varies two things at once: a known scene on the desktop, and an unknown one on
        /// mobile, where the help must be hidden as well.
        /// </summary>
        [Theory]
        [InlineData("Garage", "Garage", false)]
        [InlineData("Nowhere", "Start", true)]
        public void A_menu_button_opens_its_scene_directly_and_an_unknown_scene_opens_nothing(string target, string after, bool mobile)
        {
            var catalog = new SceneCatalog().Add("Start", scene => MenuWith(target, out _, out _, out _)).Add("Loader", _ => { }).Add("Garage", _ => { });
            using var te = new TestEngine(catalog);
            // The platform flag is set before the scene loads, because the menu decides while
            // being created whether to show the help.
            te.Engine.App.isMobilePlatform = mobile;
            te.Engine.LoadSceneNow("Start");
            var main = GameObject.Find("Main");
            // Find sees active objects only, so null here means hidden, not missing. The button
            // sits under the hidden parent, which is why its search below includes inactive
            // objects.
            Assert.Null(main);   // hidden at creation
            var help = GameObject.Find("Help");
            Assert.Equal(!mobile, help != null);
            var button = EngineObject.FindObjectOfType<Button>(includeInactive: true)!;
            button.onClick.Invoke();
            te.Frames(2);
            Assert.Equal(after, SceneManager.GetActiveScene().name);
            if (after == "Start") Assert.True(te.Logged(LogType.Warning, "Nowhere"));
        }

        /// <summary>
        /// The first click must give level 0, so the starting level, High, is the last one and the
        /// wrap is tested first. The remaining clicks climb one level at a time until High is
        /// reached again. Each step must also be stored in the preferences.
        /// </summary>
        [Fact]
        public void The_quality_label_cycles_through_the_levels_and_wraps()
        {
            using var te = new TestEngine();
            var label = new GameObject("Label").AddComponent<Text>();
            var quality = new GameObject("Quality").AddComponent<QualitySwitch>();
            quality.CurrentFpsText = label;
            te.Frames(1);
            Assert.Equal("Quality: High", label.text);
            var names = QualitySettings.names;
            for (int i = 0; i < names.Length; i++)
            {
                quality.OnPointerClick(new PointerEventData());
                Assert.Equal(i, QualitySettings.GetQualityLevel());
                Assert.Equal("Quality: " + names[i], label.text);
                Assert.Equal(i, PlayerPrefs.GetInt(QualitySwitch.QualityKey));
            }
        }

        /// <summary>
        /// A click only reads the cap again: changed from outside to 30, it shows up in the label
        /// and remains 30.
        /// </summary>
        [Fact]
        public void The_frame_cap_label_shows_the_cap_and_leaves_it_alone()
        {
            using var te = new TestEngine();
            Application.targetFrameRate = 60;
            var label = new GameObject("Label").AddComponent<Text>();
            var cap = new GameObject("Cap").AddComponent<TargetFrameSwitch>();
            cap.CurrentFpsText = label;
            te.Frames(1);
            Assert.Equal("Max FPS: 60", label.text);
            Application.targetFrameRate = 30;
            cap.OnPointerClick(new PointerEventData());
            Assert.Equal("Max FPS: 30", label.text);
            Assert.Equal(30, Application.targetFrameRate);
        }

        /// <summary>
        /// An unset choice reads as 0. The two players get different values, 2 and 1, so a setter
        /// that wrote to the other player's key would be noticed.
        /// </summary>
        [Fact]
        public void The_game_pad_choices_are_kept_per_player()
        {
            using var te = new TestEngine();
            Assert.Equal(0, Menu.LastSelectedGamepadP1);
            Menu.LastSelectedGamepadP1 = 2;
            Menu.LastSelectedGamepadP2 = 1;
            Assert.Equal((2, 1), (PlayerPrefs.GetInt("GamePadP1"), PlayerPrefs.GetInt("GamePadP2")));
        }
    }
}
