/*
 * Runs several players of one online room inside a single process and checks what each sees of the
 * others: cars, chat and departures. Join saves a player's paint and wheels, then loads the lobby,
 * which leads into the shared room "Arena". Static lookups such as Copies, Find and
 * GameController.Instance answer for the current player, so a test calls MakeCurrent, or waits
 * through Require for that player, before using them. Objects already fetched can be held and read
 * later.
 */
using System;
using System.Linq;
using System.Numerics;
using Bruzel.Game.Control;
using Bruzel.Game.Online;
using Bruzel.Game.Progression;
using Bruzel.Game.Vehicle.Car;
using Bruzel.Platform;
using Xunit;

namespace Bruzel.Tests
{
    public class InRoomTests
    {
        /// <summary>
        /// The lobby is not opened at first, because paint and wheel must be in this player's saved
        /// data before the lobby loads and takes them into the room. Returns once the player's own
        /// car exists in the arena.
        /// </summary>
        static MenuScene Join(OnlineWorld world, string name, int paint, int wheel)
        {
            var p = world.Player(name, s => s.AutoRoom = "Arena", openLobby: false);
            int car = PlayerPrefs.GetInt(CarController.SelectedCarKey);
            SaveUtils.SaveTextureId(car, paint);
            SaveUtils.SetCarWheelId(car, wheel);
            p.Load(StaticVars.Lobby);
            world.Require(p, () => p.Scene == "Game5" && GameController.Instance?.PlayerCar1 != null, name + " drives in the room's arena");
            return p;
        }

        /// <summary>
        /// Views owned by others, sorted by owner so that comparisons by position do not depend on
        /// the order in which the copies appeared.
        /// </summary>
        static NetworkView[] Copies() => RoomObjects.Current.Views.Where(v => !v.isMine).OrderBy(v => v.owner).ToArray();

        static string Tag(NetworkView copy) => copy.GetComponentInChildren<Bruzel.Game.Menus.Garage.ViewController>()!.playerName!.text;

        [Fact]
        public void Members_see_each_others_cars_with_their_paint_wheels_and_name_moving_smoothly_and_a_late_joiner_sees_them_all()
        {
            using var world = new OnlineWorld();
            var ann = Join(world, "Ann", paint: 2, wheel: 1);
            var bob = Join(world, "Bob", paint: 3, wheel: 2);
            world.Require(bob, () => Copies().Length == 1, "Bob sees Ann's car");
            var annCopy = Copies()[0];
            Assert.Equal("Ann", Tag(annCopy));
            // A kinematic body is not moved by forces or gravity, so the copy's motion does not
            // come from local physics.
            Assert.True(annCopy.GetComponent<Rigidbody>()!.isKinematic);
            // Paint 2 and wheel 1 are the values Ann saved, read here from Bob's log, so they must
            // have crossed the network. The log text has no space between the two.
            Assert.True(bob.T.Logged(LogType.Log, "skin: 2whell: 1"));
            world.Require(ann, () => Copies().Length == 1 && Tag(Copies()[0]) == "Bob", "Ann sees Bob's car");
            Assert.True(ann.T.Logged(LogType.Log, "skin: 3whell: 2"));

            // Ann's car rolls off at 10 m/s; Bob's copy follows a tenth of a second behind, without jumps
            ann.MakeCurrent();
            var annCar = GameController.Instance!.PlayerCar1!;
            // Waits until the car is slower than about 0.7 m/s (0.5 is a squared speed), so that
            // the push below sets the motion and not a leftover fall.
            world.Require(ann, () => annCar.RB.velocity.LengthSquared() < 0.5f, "Ann's car settles", maxMs: 20000);
            annCar.RB.velocity = annCar.transform.forward * 10f;
            Vector3 last = annCopy.transform.position, start = last;
            float worstGap = 0f, worstStep = 0f;
            for (int frame = 0; frame < 90; frame++)
            {
                // One turn advances the world, then both positions are read within it, so the gap
                // compares the same moment on both sides.
                world.Turn();
                ann.MakeCurrent();
                var truth = annCar.transform.position;
                bob.MakeCurrent();
                var shown = annCopy.transform.position;
                // Frames 0 to 20 are left out of the gap while the copy gets going; jumps are
                // counted from the first frame. At 10 m/s a tenth of a second is 1 m, well inside
                // the 2.5 m limit.
                if (frame > 20) worstGap = MathF.Max(worstGap, Vector3.Distance(truth, shown));
                worstStep = MathF.Max(worstStep, Vector3.Distance(last, shown));
                last = shown;
            }
            // A copy that never moved would pass the jump limit, so a minimum distance is asked
            // for as well.
            Assert.True(Vector3.Distance(start, last) > 6f, $"the copy moved only {Vector3.Distance(start, last):0.00} m");
            Console.WriteLine($"copy behind the car by at most {worstGap:0.00} m, at most {worstStep:0.00} m a frame");
            Assert.True(worstGap < 2.5f, $"the copy strays {worstGap:0.00} m from Ann's car");
            Assert.True(worstStep < 0.6f, $"the copy jumps {worstStep:0.00} m in one frame");

            var cid = Join(world, "Cid", paint: 1, wheel: 0);
            world.Require(cid, () => Copies().Length == 2, "the late joiner sees both cars");
            // Cid joined after both cars were already in the room, so their names and looks must
            // reach a newcomer too.
            Assert.Equal(new[] { "Ann", "Bob" }, Copies().Select(Tag));
            ann.MakeCurrent();
            world.Require(ann, () => Find<Chat>().Log.Contains("Player Cid join room"), "Ann's chat greets Cid");
        }

        static T Find<T>() where T : Component => HeadlessScene.Find<T>();

        [Fact]
        public void Chat_lines_arrive_through_the_server_in_the_same_order_on_every_member()
        {
            using var world = new OnlineWorld();
            var ann = Join(world, "Ann", 0, 0);
            var bob = Join(world, "Bob", 0, 0);
            ann.MakeCurrent();
            var annChat = Find<Chat>();
            annChat.messageInput!.text = "hello";
            annChat.ButtonSendMessage();
            Assert.Equal("", annChat.messageInput.text);
            // The input is cleared at once, but the sender's own line is not logged yet: it
            // appears only when it comes back from the server, which is how both members get one
            // order.
            Assert.DoesNotContain("hello", annChat.Log);
            bob.MakeCurrent();
            var bobChat = Find<Chat>();
            bobChat.messageInput!.text = "hi";
            bobChat.ButtonSendMessage();
            world.Require(bob, () => annChat.Log.Contains("Bob: hi") && bobChat.Log.Contains("Ann: hello"), "both lines on both");
            // Cuts both logs at Ann's first line before comparing. What stands above it, such as
            // join messages, can differ because the members entered at different times.
            Assert.Equal(annChat.Log.Substring(annChat.Log.IndexOf("\nAnn")), bobChat.Log.Substring(bobChat.Log.IndexOf("\nAnn")));
        }

        [Fact]
        public void Leaving_the_room_from_the_pause_menu_goes_to_the_main_menu_and_the_others_lose_the_car()
        {
            using var world = new OnlineWorld();
            var ann = Join(world, "Ann", 0, 0);
            var bob = Join(world, "Bob", 0, 0);
            // Bob must first have the copy; otherwise the count of zero at the end would pass
            // without anything having been removed.
            world.Require(bob, () => Copies().Length == 1, "Bob sees Ann's car");
            ann.MakeCurrent();
            Find<Bruzel.Game.Modes.GameGUI>().GameExit();
            world.Require(ann, () => ann.Scene == StaticVars.MainMenu, "Ann is back in the main menu");
            world.Require(bob, () => Copies().Length == 0, "Ann's car leaves Bob's arena");
        }
    }
}
