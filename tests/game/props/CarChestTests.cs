/*
 * Checks the chests whose last one unlocks the tank. Each test locks the tank by storing a price,
 * creates chests with a position and a total, and calls OnTriggerEnter directly in place of a
 * physics contact. The outcome is read from the car's price state, the message on screen, the
 * analytics log and whether the chest is still active.
 */
using Bruzel.Game.Menus.Garage;
using Bruzel.Game.Props;
using Bruzel.Game.Progression;
using Bruzel.Platform;
using Xunit;

namespace Bruzel.Tests
{
    public class CarChestTests
    {
        const int Tank = CarChest.TankCarId, Locked = 4500;

        /// <summary>Chests 1 to 5; the car drives into them in the given order.</summary>
        [Theory]
        [InlineData(new[] { 1, 2, 3, 4, 5 }, true, "tank unlocked")]
        [InlineData(new[] { 5 }, true, "tank unlocked")]
        [InlineData(new[] { 1, 2, 3, 4 }, false, "tank unlocked: 4/5")]
        [InlineData(new[] { 3, 1 }, false, "tank unlocked: 1/5")]
        public void The_last_chest_unlocks_the_tank_whatever_came_before(int[] order, bool unlocked, string lastMessage)
        {
            using var s = new GuiScene();
            PlayerPrefs.SetInt(CarViewController.CARPRICE + Tank, Locked);
            // Six slots let the index equal the chest's position; slot 0 stays empty.
            var chests = new CarChest[6];
            for (int pos = 1; pos <= 5; pos++)
            {
                chests[pos] = new GameObject("CarChest" + pos).AddComponent<CarChest>();
                chests[pos].pos = pos;
                chests[pos].maxValue = 5;
            }
            CarCollider(out var other);
            s.T.Frames(1);
            foreach (int pos in order)
            {
                chests[pos].OnTriggerEnter(other);
                // a second collider of the same car in the same step opens nothing more
                chests[pos].OnTriggerEnter(other);
            }
            Assert.Equal(unlocked, CarViewController.isCarFree(Tank));
            // The message carries the position of the chest just opened, not the number opened:
            // after 3 and then 1 it reads 1/5.
            Assert.Equal(lastMessage, s.Gui.message!.messageText!.text);
            // One event per chest, in driving order, also proves that the second trigger was
            // ignored.
            Assert.Equal(System.Array.ConvertAll(order, p => "CarChest" + p), s.Analytics.Names().FindAll(n => n.StartsWith("CarChest")));
            foreach (int pos in order) Assert.False(chests[pos].gameObject.activeSelf);
        }

        [Fact]
        public void Only_a_car_opens_a_chest()
        {
            using var s = new GuiScene();
            PlayerPrefs.SetInt(CarViewController.CARPRICE + Tank, Locked);
            var chest = new GameObject("CarChest").AddComponent<CarChest>();
            // Position equal to the total makes this the last chest, so a single accepted touch
            // would unlock the tank.
            chest.pos = chest.maxValue = 3;
            var stone = new GameObject("Stone").AddComponent<BoxCollider>();
            s.T.Frames(1);
            chest.OnTriggerEnter(stone);
            Assert.True(chest.gameObject.activeSelf);
            Assert.False(CarViewController.isCarFree(Tank));
        }

        /// <summary>
        /// A car is represented by a collider object named StaticVars.CarCollider under a parent;
        /// the stone has neither.
        /// </summary>
        static void CarCollider(out Collider collider) =>
            collider = new GameObject(StaticVars.CarCollider, new GameObject("Car").transform).AddComponent<BoxCollider>();
    }
}
