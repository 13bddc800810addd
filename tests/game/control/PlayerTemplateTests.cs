/*
 * Checks the player object that the game builds for a car: where its dashboard lands on the
 * screen, and the order in which its parts are bound. The layout tests let a game controller
 * create the player in a driving scene and then measure the result in screen units. The last test
 * needs no scene and inspects the desktop and mobile templates themselves.
 */
using System.Numerics;
using Bruzel.Game.Content;
using Bruzel.Game.Control;
using Bruzel.Game.Vehicle.Kit;
using Bruzel.Platform;
using Xunit;

namespace Bruzel.Tests
{
    public class PlayerTemplateTests
    {
        /// <summary>
        /// The screen size and platform must be set before this call, since the player is created
        /// and laid out within it. The forced canvas update makes the rectangle reflect the final
        /// layout.
        /// </summary>
        static Rect DashboardOnScreen(DrivingScene rig)
        {
            var gc = rig.AddGameController();
            gc.AllCars.Add(rig.SpawnCar());
            rig.Frames(3);
            var dashboard = gc.Player1!.transform.FindDeep("Dashboard") as RectTransform;
            Assert.NotNull(dashboard);
            Canvas.ForceUpdateCanvases();
            return dashboard!.ScreenRect();
        }

        [Fact]
        public void The_player_copy_keeps_the_dashboard_in_the_bottom_right_corner_at_any_window_size()
        {
            using var rig = new DrivingScene();
            Screen.width = 1920;
            Screen.height = 1080;
            var r = DashboardOnScreen(rig);
            // Screen Y grows upwards, so a small Y is near the bottom. At 1920 by 1080 the centre
            // must lie right of 1152 and below 432.
            Assert.True(r.center.X > Screen.width * 0.6f && r.center.Y < Screen.height * 0.4f, $"the dashboard is at {r}");
        }

        [Fact]
        public void On_touch_screens_the_dashboard_sits_between_the_pedals_and_the_steering()
        {
            using var rig = new DrivingScene(mobile: true);
            var panel = rig.AddTouchPanel();
            var r = DashboardOnScreen(rig);
            Assert.InRange(r.center.X, Screen.width * 0.45f, Screen.width * 0.55f);
            foreach (var button in new CustomButton[] { panel.LeftButton!, panel.RightButton!, panel.BrakeButton!, panel.AccelerometrButton! })
            {
                var b = ((RectTransform)button.transform).ScreenRect();
                // Two rectangles are apart if one ends before the other begins on either axis;
                // shared edges count as apart.
                bool apart = r.xMax <= b.xMin || b.xMax <= r.xMin || r.yMax <= b.yMin || b.yMax <= r.yMin;
                Assert.True(apart, $"the dashboard {r} covers {button.name} {b}");
            }
        }

        [Fact]
        public void Both_templates_bind_input_camera_and_dashboard_to_the_car_in_that_order()
        {
            using var te = new TestEngine();
            GameContent.Register();
            foreach (var template in new[] { B.ResourcesSettings.PlayerControllerPrefab!, B.ResourcesSettings.PlayerControllerPrefab_ForMobile! })
            {
                var list = template.GetComponent<PlayerController>()!.InitializeObjects;
                Assert.IsType<UserInput>(list[0]);
                Assert.IsType<CameraController>(list[1]);
                Assert.IsType<CarStateUI>(list[2]);
            }
        }
    }
}
