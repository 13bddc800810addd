/*
 * Checks the rules for the player's balances: a change that would go below zero or past the
 * largest int is refused and leaves the balance as it was. The balances live in PlayerPrefs, so
 * tests set them there directly, call the controller and read them back through its getters.
 * Controller builds the component with or without its text labels, which show whether the display
 * followed. Each test makes its engine first, because the saved values and game objects belong to
 * it.
 */
using Bruzel.Game.Progression;
using Bruzel.Platform;
using Xunit;

namespace Bruzel.Tests
{
    public class GoldControllerTests
    {
        const int Max = int.MaxValue;

        static GoldController Controller(bool withTexts)
        {
            var go = new GameObject("GoldController");
            var c = go.AddComponent<GoldController>();
            // Without this the label fields stay unset, which is how the tests show that the
            // controller works with no display.
            if (withTexts)
            {
                c.goldText = go.AddComponent<Text>();
                c.diamondsText = new GameObject("d").AddComponent<Text>();
                c.energyText = new GameObject("e").AddComponent<Text>();
                // The object names c0, c1 and c2 match the card kinds, and the test of card texts
                // finds its label by them.
                c.cardColorText = new GameObject("c0").AddComponent<Text>();
                c.cardSmokeText = new GameObject("c1").AddComponent<Text>();
                c.cardWheelsText = new GameObject("c2").AddComponent<Text>();
            }
            return c;
        }

        /// <summary>
        /// The result must lie from 0 to the largest int: 100 - 101 = -1 is refused, and so is 5
        /// minus the smallest int, which would overflow when negated.
        /// </summary>
        [Theory]
        [InlineData(100, 40, true, 60)]
        [InlineData(100, 100, true, 0)]
        [InlineData(100, 101, false, 100)]
        [InlineData(0, 1, false, 0)]
        [InlineData(100, -50, true, 150)]          // removing a negative amount adds
        [InlineData(Max, -1, false, Max)]          // ... but never past the largest int
        [InlineData(5, int.MinValue, false, 5)]
        public void Remove_refuses_what_would_go_negative_or_overflow(int balance, int amount, bool ok, int after)
        {
            using var t = new TestEngine();
            PlayerPrefs.SetInt("Gold", balance);
            var c = Controller(withTexts: true);
            // A marker text: it must still be there after a refusal, so a refused removal does not
            // touch the label.
            c.goldText!.text = "old";

            Assert.Equal(ok, c.RemoveGold(amount));
            Assert.Equal(after, c.GetGold());
            Assert.Equal(ok ? after.ToString() : "old", c.goldText.text);
        }

        /// <summary>
        /// Both ends of the range are allowed: Max - 10 + 10 is accepted and + 11 refused, 30 - 20
        /// leaves 10 and 30 - 31 is refused.
        /// </summary>
        [Theory]
        [InlineData(0, 250, 250, false)]
        [InlineData(Max - 10, 10, Max, false)]
        [InlineData(Max - 10, 11, Max - 10, true)]
        [InlineData(Max, Max, Max, true)]
        [InlineData(30, -20, 10, false)]
        [InlineData(30, -31, 30, true)]
        public void Add_never_leaves_the_range_and_logs_a_refusal(int balance, int amount, int after, bool refused)
        {
            using var t = new TestEngine();
            foreach (var key in new[] { "Gold", "Diamonds", "Energy", "Cards2" }) PlayerPrefs.SetInt(key, balance);
            var c = Controller(withTexts: true);

            c.AddGold(amount);
            c.AddDiamonds(amount);
            GoldController.AddEnergyStatic(amount);
            c.AddCard(2, amount);

            Assert.Equal(new[] { after, after, after, after }, new[] { c.GetGold(), c.GetDiamonds(), c.GetEnergy(), c.GetCards(2) });
            // No frame has run, so the adding calls themselves filled this label, and they do so
            // even when the amount was refused.
            Assert.Equal(after.ToString(), c.cardWheelsText!.text);
            // Each of the four adding calls logs its own refusal.
            Assert.Equal(refused ? 4 : 0, t.Log.FindAll(e => e.Type == LogType.Warning && e.Message.Contains("refused")).Count);
        }

        [Fact]
        public void Cards_and_diamonds_follow_the_same_rules_and_texts_are_optional()
        {
            using var t = new TestEngine();
            var c = Controller(withTexts: false);
            c.AddCard(Rewards.CARDTYPESMOKE, 3);
            // RemoveCards takes the amount first, while AddCard takes the kind first. Asking for 4
            // of 3 cards takes none, so the 3 can still be removed next.
            Assert.False(c.RemoveCards(4, Rewards.CARDTYPESMOKE));
            Assert.True(c.RemoveCards(3, Rewards.CARDTYPESMOKE));
            Assert.False(c.RemoveDiamonds(1));
            Assert.False(c.RemoveEnergy(1));
            c.UpdateGUI();
            Assert.Equal(0, c.GetCards(1));
        }

        /// <summary>
        /// Kind 7 stands for any number outside 0 to 2 and lands on the paint label; the other two
        /// labels must stay empty.
        /// </summary>
        [Theory]
        [InlineData(0, "c0")]
        [InlineData(1, "c1")]
        [InlineData(2, "c2")]
        [InlineData(7, "c0")]
        public void Card_texts_by_kind_and_any_other_kind_is_paint(int kind, string textObject)
        {
            using var t = new TestEngine();
            var c = Controller(withTexts: true);
            c.UpdateCardGUI(kind, 42);
            foreach (var text in new[] { c.cardColorText!, c.cardSmokeText!, c.cardWheelsText! })
                Assert.Equal(text.gameObject.name == textObject ? "42" : "", text.text);
        }

        [Fact]
        public void UpdateGUI_writes_gold_diamonds_and_cards_but_never_energy()
        {
            using var t = new TestEngine();
            PlayerPrefs.SetInt("Gold", 12000);
            PlayerPrefs.SetInt("Diamonds", 7);
            PlayerPrefs.SetInt("Energy", 9);
            PlayerPrefs.SetInt("Cards1", 2);
            var c = Controller(withTexts: true);
            t.Frames(1);   // Start refreshes
            // Energy stays blank although 9 is saved, while card kinds never saved show 0.
            Assert.Equal(("12000", "7", "", "0", "2", "0"),
                (c.goldText!.text, c.diamondsText!.text, c.energyText!.text, c.cardColorText!.text, c.cardSmokeText!.text, c.cardWheelsText!.text));
        }

        [Fact]
        public void Stars_are_added_and_cleared()
        {
            using var t = new TestEngine();
            GoldController.AddStarsStatic(3);
            GoldController.AddStarsStatic(2);
            Assert.Equal(5, GoldController.GetStars());
            GoldController.ClearStars();
            Assert.Equal(0, GoldController.GetStars());
        }
    }
}
