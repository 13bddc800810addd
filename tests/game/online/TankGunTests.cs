/*
 * Fires the tank's gun through its real button in the Game5 scene and checks the shells that come
 * out. The offline tests get a single game from Arena and advance it with Steps, while the online
 * test runs two games through OnlineWorld. FireButton and Shells search whichever game is current,
 * so with two players the right one must be current before they are called.
 */
using System.Linq;
using Bruzel.Game.Control;
using Bruzel.Game.Online;
using Bruzel.Game.Progression;
using Bruzel.Game.Vehicle.Car;
using Bruzel.Platform;
using Xunit;

namespace Bruzel.Tests
{
    public class TankGunTests
    {
        /// <summary>
        /// The car choice is saved before Game5 is opened, so that the scene starts with it.
        /// </summary>
        static MenuScene Arena(int car)
        {
            var f = new MenuScene();
            PlayerPrefs.SetInt(CarController.SelectedCarKey, car);
            f.Open("Game5");
            return f;
        }

        static ButtonFire FireButton() => HeadlessScene.Find<ButtonFire>();

        static int Shells() => HeadlessScene.All<Bullet>().Count(b => b.gameObject.activeInHierarchy && !b.gameObject.IsTemplate);

        [Fact]
        public void Three_shots_in_a_second_make_three_shells_each_gone_three_seconds_after_its_own_shot()
        {
            using var f = Arena(ButtonFire.TankId);
            var button = FireButton();
            Assert.True(button.gameObject.activeInHierarchy);
            float[] shots = { 0f, 0.4f, 0.8f };
            float t0 = Time.time;
            int shot = 0;
            var alive = new System.Collections.Generic.List<(float At, int Count)>();
            // Runs past the last expected expiry, at 0.8 + 3 = 3.8 s.
            while (Time.time - t0 < 4.2f)
            {
                while (shot < shots.Length && Time.time - t0 >= shots[shot])
                {
                    button.Fire();
                    shot++;
                }
                f.Steps(1);
                alive.Add((Time.time - t0, Shells()));
            }
            // Takes the first sample at or after the given time. Shots at 0, 0.4 and 0.8 s end at
            // about 3.0, 3.4 and 3.8 s, so 3.1 s shows two shells, 3.5 s one and 3.9 s none.
            int At(float s) => alive.First(a => a.At >= s).Count;
            Assert.Equal(3, At(0.9f));
            Assert.Equal(3, At(2.95f));
            Assert.Equal(2, At(3.1f));
            Assert.Equal(1, At(3.5f));
            Assert.Equal(0, At(3.9f));
        }

        [Fact]
        public void A_shell_leaves_the_muzzle_along_the_barrel_at_its_impulse_over_its_mass()
        {
            using var f = Arena(ButtonFire.TankId);
            FireButton().Fire();
            f.Steps(2);
            var shell = HeadlessScene.All<Bullet>().Single(b => !b.gameObject.IsTemplate);
            var gun = GameController.Instance!.PlayerCar1!.transform.FindDeep(StaticVars.FireController)!;
            var v = shell.GetComponent<Rigidbody>()!.velocity;
            float along = System.Numerics.Vector3.Dot(v, gun.forward);
            // Impulse 10 over mass 0.25 gives 40, so 36 to 42 along the barrel passes.
            Assert.InRange(along, 10f / 0.25f * 0.9f, 10f / 0.25f * 1.05f);
        }

        [Fact]
        public void The_fire_button_is_hidden_for_any_car_but_the_tank()
        {
            using var f = Arena(3);
            Assert.False(FireButton().gameObject.activeSelf);
        }

        [Fact]
        public void Online_a_shell_is_seen_by_the_others_and_goes_from_every_member_three_seconds_after_the_shot()
        {
            using var world = new OnlineWorld();
            // The lobby stays closed until the tank is saved as Ann's car on the next line.
            var ann = world.Player("Ann", s => s.AutoRoom = "Tanks", openLobby: false);
            PlayerPrefs.SetInt(CarController.SelectedCarKey, ButtonFire.TankId);
            ann.Load(StaticVars.Lobby);
            world.Require(ann, () => ann.Scene == "Game5" && GameController.Instance?.PlayerCar1 != null, "Ann drives her tank");
            var bob = world.Player("Bob", s => s.AutoRoom = "Tanks");
            world.Require(bob, () => bob.Scene == "Game5" && RoomObjects.Current.Views.Count(v => !v.isMine) == 1, "Bob sees Ann's tank");
            ann.MakeCurrent();
            world.Require(ann, () => FireButton().fireController != null, "the gun is found");
            FireButton().Fire();
            world.Require(bob, () => Shells() == 1, "Bob sees the shell");
            Assert.Contains(RoomObjects.Current.Views, v => v.gameObject.name.StartsWith("BulletOnline"));
            // The bound is real time, but a turn moves each game on by 1/60 s, so three seconds of
            // shell life take about 180 turns.
            world.Require(bob, () => Shells() == 0, "the shell goes when Ann's goes", maxMs: 15000);
            // The wait left Bob's game current, and Shells counts in the current one.
            ann.MakeCurrent();
            Assert.Equal(0, Shells());
        }
    }
}
