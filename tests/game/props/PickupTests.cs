/*
 * Puts the garage car into contact with coins, cards, barrels, jump areas and the hammer, and
 * checks that a contact counts once. A test opens its own SandboxAt, which loads the sandbox and
 * lets it settle, then parks the car and brings a prop to it, or calls the trigger handler
 * directly. Gold, card totals and log lines are read before the contact and compared after a few
 * steps, so what the scene itself adds at its start does not matter. The saved picks in
 * PlayerPrefs carry a card's state from one visit to the next.
 */
using System.Linq;
using System.Numerics;
using Bruzel.Game.Content.Modes.Free;
using Bruzel.Game.Modes;
using Bruzel.Game.Progression;
using Bruzel.Game.Props;
using Bruzel.Platform;
using Xunit;

namespace Bruzel.Tests
{
    /// <summary>Coins, cards and the log-once props in the sandbox, touched by the garage car.</summary>
    public class PickupTests
    {
        [Fact]
        public void A_coin_the_car_drives_into_pays_one_gold_once_counts_on_the_gui_and_vanishes()
        {
            using var s = new SandboxAt();
            s.ParkAt(SandboxAt.Clear);
            int gold = SandboxAt.Gold;
            var gui = GameObject.Find(StaticVars.GameGUI)!.GetComponent<GameGUI>()!;
            // the car's hull and its "CarCollider" box enter in the same step
            var coin = FreeProps.Coin(null!, SandboxAt.Car.transform.position - new Vector3(0f, 0.6f, 0f));
            s.Steps(3);
            Assert.Equal(gold + 1, SandboxAt.Gold);
            // The local is never reassigned, so this can hold only because a destroyed engine
            // object compares equal to null. Assert.Null would look at the reference and fail.
            Assert.True(coin == null, "the coin is still there");
            Assert.Equal("1", gui.coinCounter!.text!.text);
            Assert.True(gui.coinCounter.gameObject.activeSelf);
        }

        /// <summary>
        /// Calls the trigger handlers by hand, with no step in between, so that the guard against
        /// double pay has to work at once and cannot lean on the prop being gone by the next step.
        /// </summary>
        [Fact]
        public void Two_colliders_entering_a_coin_or_a_card_in_one_step_pay_once()
        {
            using var s = new SandboxAt();
            s.ParkAt(SandboxAt.Clear);
            int gold = SandboxAt.Gold, cards = SandboxAt.Cards;
            // Both props lie 50 below the ground and 300 away, out of the car's reach, so the
            // calls below are the only contacts.
            var coin = FreeProps.Coin(null!, new Vector3(0f, -50f, 300f));
            var card = FreeProps.Card(null!, new Vector3(0f, -50f, 310f), 9001);
            s.Steps(1);
            var colliders = SandboxAt.Car.GetComponentsInChildren<Collider>().Where(c => c.gameObject.name == StaticVars.CarCollider).ToList();
            // Adds one collider that is not named CarCollider, so the hull and the box both enter,
            // as they do when the car really drives in.
            colliders.Add(SandboxAt.Car.GetComponentsInChildren<Collider>().First(c => c.gameObject.name != StaticVars.CarCollider));
            foreach (var c in colliders) { coin.OnTriggerEnter(c); card.OnTriggerEnter(c); }
            foreach (var c in colliders) { coin.OnTriggerEnter(c); card.OnTriggerEnter(c); }
            s.Steps(1);
            Assert.Equal(gold + 1, SandboxAt.Gold);
            Assert.Equal(cards + 1, SandboxAt.Cards);
            Assert.Equal(1, PlayerPrefs.GetInt(CardPick.CARDPICKCOUNT));
        }

        /// <summary>
        /// The first visit collects card 3 and saves the pick; the second visit creates the same
        /// card again and must find it already taken.
        /// </summary>
        [Fact]
        public void A_card_collected_once_is_gone_on_every_later_visit_and_counted_once()
        {
            using var s = new SandboxAt();
            s.ParkAt(SandboxAt.Clear);
            var gui = GameObject.Find(StaticVars.GameGUI)!.GetComponent<GameGUI>()!;
            // Cards sums Cards0 to Cards2, so the check holds whichever of the three the card
            // raises.
            int cards = SandboxAt.Cards;
            FreeProps.Card(null!, SandboxAt.Car.transform.position - new Vector3(0f, 0.6f, 0f), 3);
            s.Steps(3);
            // The pick is saved under the prefix followed by the card's number, which ties it to
            // the card and not to the scene object.
            Assert.Equal(1, PlayerPrefs.GetInt(CardPick.CARDPICK + 3));
            Assert.Equal(1, PlayerPrefs.GetInt(CardPick.CARDPICKCOUNT));
            Assert.Equal(cards + 1, SandboxAt.Cards);
            Assert.Equal("tuning card", gui.message!.messageText!.text);
            Assert.Equal("1", gui.cardCounter!.text!.text);

            // the next visit: the scene again, the same card where the car stands
            s.Load(SandboxScene.Name);
            s.Seconds(1.5f);
            s.ParkAt(SandboxAt.Clear);
            // Must use number 3 again: with another number no pick is saved and the card would be
            // collected as a new one.
            var again = FreeProps.Card(null!, SandboxAt.Car.transform.position - new Vector3(0f, 0.6f, 0f), 3);
            s.Steps(3);
            Assert.True(again == null, "a collected card is back");
            Assert.Equal(1, PlayerPrefs.GetInt(CardPick.CARDPICKCOUNT));
            Assert.Equal(cards + 1, SandboxAt.Cards);
        }

        /// <summary>
        /// Both props are built by hand with a trigger box and differ only in the component and the
        /// line it logs; LogOnce is their common base, which holds the count.
        /// </summary>
        [Theory]
        [InlineData("Barrel", "BARREL")]
        [InlineData("MissionJumpArea", "Jump!")]
        public void Log_once_props_write_their_line_the_first_time_only(string kind, string line)
        {
            using var s = new SandboxAt();
            s.ParkAt(SandboxAt.Clear);
            var go = new GameObject(kind);
            go.transform.position = new Vector3(0f, -40f, 300f);
            var box = go.AddComponent<BoxCollider>();
            box.isTrigger = true;
            box.size = new Vector3(3f, 3f, 3f);
            LogOnce prop = kind == "Barrel" ? go.AddComponent<Barrel>() : go.AddComponent<MissionJumpArea>();
            s.Steps(2);
            // Counted while the prop is still far off, so a line written by a prop of the scene
            // itself is in the baseline.
            int before = s.T.Log.Count(e => e.Message == line);
            // Moving the prop away and stepping ends the contact, so the second pass is a fresh
            // entry and not the first one going on. Two entries must still give one line.
            for (int pass = 0; pass < 2; pass++)
            {
                go.transform.position = SandboxAt.Car.transform.position;
                s.Steps(3);
                go.transform.position = new Vector3(0f, -40f, 300f);
                s.Steps(3);
            }
            Assert.Equal(before + 1, s.T.Log.Count(e => e.Message == line));
            Assert.Equal(1, prop.count);
        }

        /// <summary>
        /// Uses the hammer that stands in the scene, so here the car is taken to the prop.
        /// </summary>
        [Fact]
        public void The_hammer_logs_the_first_hit_only()
        {
            using var s = new SandboxAt();
            var hammer = HeadlessScene.Find<Hammer>();
            int before = s.T.Log.Count(e => e.Message == "HAMMER");
            // ParkAt lifts the car by 0.6, so the -0.6 puts its centre exactly on the hammer. The
            // second call repeats the hit after a second of simulation.
            s.ParkAt(hammer.transform.position + new Vector3(0f, -0.6f, 0f));
            s.ParkAt(hammer.transform.position + new Vector3(0f, -0.6f, 0f));
            Assert.Equal(1, hammer.count);
            Assert.Equal(before + 1, s.T.Log.Count(e => e.Message == "HAMMER"));
        }
    }
}
