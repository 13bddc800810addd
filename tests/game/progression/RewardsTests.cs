/*
 * Checks how a Rewards bundle is filled and saved. The six-argument constructor takes exact card
 * counts per kind, while the four-argument one gives its whole card count to one randomly drawn
 * kind; SaveAllRewards then writes the amounts to PlayerPrefs.
 */
using Bruzel.Game.Progression;
using Bruzel.Platform;
using Xunit;

namespace Bruzel.Tests
{
    public class RewardsTests
    {
        [Fact]
        public void A_bundle_credits_every_amount_and_a_zero_bundle_writes_nothing()
        {
            using var t = new TestEngine();
            new Rewards(1000, 20, 10, 1, 2, 3).SaveAllRewards();
            Assert.Equal((1000, 20, 10, 1, 2, 3), (PlayerPrefs.GetInt("Gold"), PlayerPrefs.GetInt("Diamonds"), PlayerPrefs.GetInt("Energy"),
                PlayerPrefs.GetInt("Cards0"), PlayerPrefs.GetInt("Cards1"), PlayerPrefs.GetInt("Cards2")));

            // The first engine is not yet disposed here, so the checks below rely on PlayerPrefs
            // now reading the new engine's empty store.
            using var fresh = new TestEngine();
            new Rewards().SaveAllRewards();
            foreach (var key in new[] { "Gold", "Diamonds", "Energy", "Cards0", "Cards1", "Cards2" })
                Assert.False(PlayerPrefs.HasKey(key), key);
        }

        [Fact]
        public void Random_cards_all_go_to_one_kind_and_zero_cards_still_draw_but_credit_none()
        {
            using var t = new TestEngine();
            var kinds = new System.Collections.Generic.HashSet<int>();
            // With three equally likely kinds, the chance that 60 draws miss one is below one in a
            // billion.
            for (int i = 0; i < 60; i++)
            {
                var r = new Rewards(0, 0, 0, 4);
                Assert.Equal(4, r.cards0 + r.cards1 + r.cards2);
                Assert.Contains(4, new[] { r.cards0, r.cards1, r.cards2 });
                kinds.Add(r.cards1 == 4 ? 1 : r.cards2 == 4 ? 2 : 0);
            }
            Assert.Equal(3, kinds.Count);

            // Records what the generator yields after one draw from seed 5. Building a bundle from
            // the same seed must use up exactly one draw to reach the same number.
            Rng.InitState(5);
            Rng.Range(0, 3);
            int afterOneDraw = Rng.Range(0, 1000000);
            Rng.InitState(5);
            var none = new Rewards(50, 0, 0, 0);
            Assert.Equal(afterOneDraw, Rng.Range(0, 1000000));   // the kind was still drawn
            Assert.Equal(0, none.cards0 + none.cards1 + none.cards2);
        }
    }
}
