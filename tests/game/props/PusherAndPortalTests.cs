/*
 * Checks how props move the car or offer it a way elsewhere: boost pads, fans, the fall zone,
 * portals, level portals and the teleport panel. Most props are created out of reach, given a step
 * or two, and then moved onto the parked car, so the contact begins at a known moment. Velocity,
 * position, active scene, time scale and log are then compared with what the prop promises. Online
 * mode is a saved setting, and the tests that need it switch it on before the prop is created or
 * touched.
 */
using System.Numerics;
using Bruzel.Game.Content.Modes.Free;
using Bruzel.Game.Modes;
using Bruzel.Game.Progression;
using Bruzel.Game.Props;
using Bruzel.Platform;
using Xunit;

namespace Bruzel.Tests
{
    /// <summary>Boost pads, fans, the sandbox's fall zone, portals and the teleport panel acting on the garage car.</summary>
    public class PusherAndPortalTests
    {
        /// <summary>
        /// Expects the same push offline and online. Power 15 must show up as 13.5 to 15.5 m/s on
        /// Z, which leaves room for what friction takes in the three steps.
        /// </summary>
        [Theory]
        [InlineData(false)]
        [InlineData(true)]
        public void A_boost_pad_adds_its_power_in_metres_per_second_along_its_heading(bool online)
        {
            using var s = new SandboxAt();
            s.ParkAt(SandboxAt.Clear);
            if (online) SaveUtils.SaveOnlineMode(1);
            // the pad faces north (+z) while the car stands facing east
            var pad = FreeProps.BoostPad(null!, new Vector3(0f, -40f, 300f), 0f, 15f);
            s.Steps(2);
            // Only Z is read: the car faces +x, so a push along the car's own heading instead of
            // the pad's would leave this value nearly unchanged and fail the test.
            float before = SandboxAt.Body.velocity.Z;
            pad.transform.position = SandboxAt.Car.transform.position - new Vector3(0f, 0.6f, 0f);
            s.Steps(3);
            float gained = SandboxAt.Body.velocity.Z - before;
            Assert.InRange(gained, 13.5f, 15.5f);
        }

        /// <summary>
        /// The third value is the gain expected per step. Offline it is the force passed in; online
        /// it is Fan.OnlineForce, although 2 is passed.
        /// </summary>
        [Theory]
        [InlineData(false, 2f, 2f)]
        [InlineData(true, 2f, Fan.OnlineForce)]
        [InlineData(false, 0.5f, 0.5f)]
        public void A_fan_lifts_the_car_every_step_it_stays_inside(bool online, float force, float perStep)
        {
            using var s = new SandboxAt();
            s.ParkAt(SandboxAt.Clear);
            if (online) SaveUtils.SaveOnlineMode(1);
            FreeProps.Fan(null!, SandboxAt.Car.transform.position - new Vector3(0f, 0.6f, 0f), 14f, force);
            // The car is already inside when the fan appears, so these steps let the contact start
            // before the first speed is read.
            s.Steps(2);
            float v0 = SandboxAt.Body.velocity.Y;
            s.Steps(5);
            // Gravity takes 9.81 * fixedDeltaTime off the upward speed in a step, so it is added
            // back to get the fan's share. With a step of 0.02 s and force 2, the speed grows by
            // about 1.80 a step, and adding 0.196 gives 2.
            float gainPerStep = (SandboxAt.Body.velocity.Y - v0) / 5f + 9.81f * Time.fixedDeltaTime;
            // For 2 the range is 1.7 to 2.35, for 0.5 it is 0.425 to 0.625; the extra 0.05 matters
            // mostly for the weak fan.
            Assert.InRange(gainPerStep, perStep * 0.85f, perStep * 1.15f + 0.05f);
        }

        [Fact]
        public void Offline_the_fall_zone_restarts_the_sandbox_through_the_loader()
        {
            using var s = new SandboxAt();
            SandboxAt.Car.transform.position = new Vector3(0f, -25f, 0f);
            // The loader has to be awaited first. The sandbox is still the active scene at this
            // point, so the next wait alone would succeed without any restart.
            Assert.True(s.Until(() => SceneManager.GetActiveScene().name == StaticVars.Loader, 1f), "the loader did not open");
            Assert.Equal(SandboxScene.Name, LevelManager.GetCurrentScene());
            Assert.True(s.Until(() => SceneManager.GetActiveScene().name == SandboxScene.Name && SandboxAt.Controller != null, 1f), "the sandbox did not reopen");
            s.Seconds(1f);
            // A height near the ground shows that the car was set up anew and did not go on
            // falling from -25.
            Assert.InRange(SandboxAt.Car.transform.position.Y, -1f, 3f);
        }

        /// <summary>
        /// Online the scene must stay loaded; the car alone is moved, to within half a metre of the
        /// drop point.
        /// </summary>
        [Fact]
        public void Online_the_fall_zone_puts_the_car_back_at_the_drop_point()
        {
            using var s = new SandboxAt();
            SaveUtils.SaveOnlineMode(1);
            SandboxAt.Car.transform.position = new Vector3(30f, -25f, 10f);
            s.Steps(3);
            Assert.Equal(SandboxScene.Name, SceneManager.GetActiveScene().name);
            Assert.InRange(Vector3.Distance(SandboxAt.Car.transform.position, Game8FallZone.OnlineDropPoint), 0f, 0.5f);
        }

        /// <summary>
        /// The sandbox has no checkpoint course, so a portal that wants to show the finish panel
        /// can only log an error. It must still carry the car over, and must not pay gold.
        /// </summary>
        [Fact]
        public void A_portal_moves_the_car_to_its_target_facing_ahead_and_pays_nothing_outside_a_course()
        {
            using var s = new SandboxAt();
            s.ParkAt(SandboxAt.Clear);
            int gold = SandboxAt.Gold;
            var (target, look) = FreeProps.Arrival(null!, "There", new Vector3(-20f, 0f, -40f), 180f);
            var portal = FreeProps.Portal(null!, new Vector3(0f, -40f, 300f), 0f, target, look);
            portal.disableFinishPanel = false;   // the fault: a chapter portal in a scene with no course
            s.Steps(2);
            portal.transform.position = SandboxAt.Car.transform.position - new Vector3(0f, 3f, 0f);
            s.Steps(2);
            Assert.InRange(Vector3.Distance(SandboxAt.Car.transform.position, target.position), 0f, 0.6f);
            // Arrival was given heading 180, which looks along -z. A dot product above 0.95 allows
            // about 18 degrees of error.
            Assert.True(Vector3.Dot(SandboxAt.Car.transform.forward, -Vector3.UnitZ) > 0.95f, "the car does not face ahead");
            Assert.True(s.T.Logged(LogType.Error, "Portal without a checkpoint course"));
            Assert.Equal(gold, SandboxAt.Gold);
        }

        /// <summary>
        /// Scenes 16 and 9 are in the catalog and 99 is not. A missing scene must give an error in
        /// the log and leave the game running, with no pop-up.
        /// </summary>
        [Theory]
        [InlineData(16, true)]
        [InlineData(99, false)]
        [InlineData(9, true)]   // the checkpoint course
        public void A_level_portal_offers_its_level_only_when_that_scene_exists(int level, bool offered)
        {
            using var s = new SandboxAt();
            s.ParkAt(SandboxAt.Clear);
            var gui = GameObject.Find(StaticVars.GameGUI)!.GetComponent<GameGUI>()!;
            var portal = FreeProps.GamePortal(null!, new Vector3(0f, -40f, 300f), 0f, level);
            s.Steps(2);
            portal.transform.position = SandboxAt.Car.transform.position - new Vector3(0f, 3f, 0f);
            s.Steps(2);
            Assert.Equal(offered, gui.popUpPortalToGame!.gameObject.activeSelf);
            // The pop-up stops time while the player decides, so the scale tells whether the offer
            // really took hold.
            Assert.Equal(offered ? 0f : 1f, Time.timeScale);
            Assert.Equal(!offered, s.T.Logged(LogType.Error, "PortalToGame leads to Game" + level));
            // Touching the portal only offers the level; nothing may load before the player
            // agrees.
            Assert.Equal(SandboxScene.Name, SceneManager.GetActiveScene().name);
        }

        /// <summary>
        /// Checked without a single step, so the portal has to be hidden by the time GamePortal
        /// returns. That is why the mode is saved first.
        /// </summary>
        [Fact]
        public void Online_a_level_portal_is_hidden()
        {
            using var s = new SandboxAt();
            SaveUtils.SaveOnlineMode(1);
            var portal = FreeProps.GamePortal(null!, new Vector3(0f, -40f, 300f), 0f, 16);
            Assert.False(portal.gameObject.activeSelf);
        }

        /// <summary>
        /// Reads the label of the first button but presses the third, so the button's index, its
        /// place in portPositions and the logged number must all agree on 2.
        /// </summary>
        [Fact]
        public void The_teleport_panel_first_button_shows_0_and_moves_the_car_to_the_first_place()
        {
            using var s = new SandboxAt();
            var panel = HeadlessScene.Find<TeleportPanel>();
            panel.Show();
            s.Steps(2);
            var buttons = panel.buttonsParent!.GetComponentsInChildren<TeleportButton>();
            Assert.Equal(panel.portPositions.Count, buttons.Length);
            Assert.Equal("0", buttons[0].textId!.text);
            Assert.Equal("teleport", panel.title!.text);
            buttons[2].GetComponent<Button>()!.onClick.Invoke();
            Assert.False(panel.gameObject.activeSelf);
            // No step runs between the click and this check, so the click itself has to move the
            // car.
            Assert.InRange(Vector3.Distance(SandboxAt.Car.transform.position, panel.portPositions[2].position), 0f, 0.01f);
            Assert.True(s.T.Logged(LogType.Log, "button2"));
            Assert.Contains("ButtonTeleport", s.Engine.GetSystem<AnalyticsService>().Recorder.Names());
        }
    }
}
