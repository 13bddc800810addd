/*
 * Plays through the shop scene: gold packs, the chest, free coins for a video and the ways out.
 * Purchases work on the Diamonds and Gold preferences, so a test sets the diamonds before the
 * scene loads, presses a button and reads both balances afterwards. The chest takes two steps,
 * since the diamonds go at the press and the contents arrive only when the rewards pop-up is
 * claimed. Several tests depend on what happens between those steps.
 */
using Bruzel.Game.Menus;
using Bruzel.Game.Progression.Localization;
using Bruzel.Game.Services;
using Bruzel.Platform;
using Xunit;

namespace Bruzel.Tests
{
    public class ShopTests
    {
        /// <summary>
        /// Looked up on each use, so it follows the scene now loaded instead of holding on to an
        /// earlier shop.
        /// </summary>
        static ShopGUI Shop => MenuScene.Find<ShopGUI>();

        /// <summary>
        /// Stores the diamonds before loading, so the shop starts with that balance. The caller
        /// must dispose the returned scene.
        /// </summary>
        static MenuScene OpenShop(int diamonds, HouseAdMode ads = HouseAdMode.Fill)
        {
            var f = new MenuScene(ads);
            MenuScene.Give("Diamonds", diamonds);
            f.Open("Shop", seconds: 1.5f);
            return f;
        }

        /// <summary>
        /// Each case starts with exactly the price, so it also shows that an equal balance is
        /// enough: 40 diamonds buy pack 2, leaving 0 diamonds and 5000 gold.
        /// </summary>
        [Theory]
        [InlineData(1, 20, 1000)]
        [InlineData(2, 40, 5000)]
        [InlineData(3, 60, 10000)]
        [InlineData(4, 100, 20000)]
        [InlineData(5, 200, 50000)]
        public void Each_gold_pack_turns_its_diamonds_into_its_gold(int pack, int diamonds, int gold)
        {
            using var f = OpenShop(diamonds);
            Shop.ButtonClick(pack);
            Assert.Equal((0, gold), (PlayerPrefs.GetInt("Diamonds"), PlayerPrefs.GetInt("Gold")));
            Assert.Equal(gold.ToString(), Shop.goldController!.goldText!.text);
            Assert.False(Shop.popUp!.gameObject.activeSelf);
        }

        [Fact]
        public void Too_few_diamonds_show_the_crystal_offer_and_change_nothing()
        {
            // One diamond short of the first pack's price of 20.
            using var f = OpenShop(19);
            Shop.ButtonClick(1);
            Assert.Equal((19, 0), (PlayerPrefs.GetInt("Diamonds"), PlayerPrefs.GetInt("Gold")));
            var offer = Shop.popUp!;
            Assert.True(offer.gameObject.activeSelf);
            Assert.Equal(TextTranslations.popUpDescError2["EN"], offer.descText!.text);
            // The offer that opens instead promises 10 diamonds and no gold.
            Assert.Equal((0, 10), (offer.rewards.gold, offer.rewards.diamonds));
        }

        [Fact]
        public void The_chest_takes_48_diamonds_and_pays_its_gold_and_four_cards_of_one_kind_only_when_claimed_once()
        {
            // Enough for two chests at 48 each. The second press must be ignored, leaving 48; if
            // it also bought one, the balance would be 0.
            using var f = OpenShop(96);
            Shop.ButtonClick(0);
            Shop.ButtonClick(6);   // a second press while the first chest is still on screen
            Assert.Equal((48, 0), (PlayerPrefs.GetInt("Diamonds"), PlayerPrefs.GetInt("Gold")));
            Assert.True(f.T.Logged(LogType.Log, "Chest"));

            var chest = Shop.rewardsPopUp!;
            Assert.True(chest.gameObject.activeSelf);
            chest.ButtonReward();
            // The kind of card is not fixed, so the three counts are added up. A split such as 3
            // and 1 would pass this sum, but the check for a single count of 4 rejects it.
            int cards = PlayerPrefs.GetInt("Cards0") + PlayerPrefs.GetInt("Cards1") + PlayerPrefs.GetInt("Cards2");
            Assert.Equal((10000, 4), (PlayerPrefs.GetInt("Gold"), cards));
            Assert.Contains(4, new[] { PlayerPrefs.GetInt("Cards0"), PlayerPrefs.GetInt("Cards1"), PlayerPrefs.GetInt("Cards2") });

            // With the first chest claimed, buying works again and uses up the remaining 48.
            Shop.ButtonClick(0);
            Assert.Equal(0, PlayerPrefs.GetInt("Diamonds"));
        }

        [Theory]
        [InlineData(HouseAdMode.Fill, true)]
        [InlineData(HouseAdMode.NoFill, false)]
        public void Free_coins_are_offered_only_while_a_video_is_ready_and_pay_1000_gold_when_it_finishes(HouseAdMode ads, bool offered)
        {
            using var f = new MenuScene(ads);
            // the videos load while the start-up screen shows
            f.Open("Shop", seconds: 1.5f);
            // Loads the shop a second time, so that it starts with the videos already loaded.
            f.Open("Shop");
            var free = MenuScene.Find<ButtonFreeCoins>();
            Assert.Equal(offered, free.gameObject.activeSelf);
            Assert.Equal(TextTranslations.freeCoins["EN"], free.text!.text);
            if (!offered) return;

            free.GetComponent<Button>()!.onClick.Invoke();
            var house = (HouseAdProvider)f.T.Engine.GetSystem<AdService>().Mediation;
            // Advances until the advert is gone, pressing its close button only once the remaining
            // time has run out. The limit of 1200 frames keeps the test from hanging.
            for (int i = 0; i < 1200 && house.IsShowing; i++)
            {
                f.T.Frames(1);
                if (house.Remaining <= 0f) (house.View as HouseAdScreen)?.ButtonClose();
            }
            f.T.Frames(1);
            Assert.Equal(1000, PlayerPrefs.GetInt("Gold"));
            Assert.Equal("1000", Shop.goldController!.goldText!.text);
            // The offer must disappear after paying, so the same button cannot be pressed for
            // another 1000 at once.
            Assert.False(free.gameObject.activeSelf);
        }

        [Fact]
        public void Escape_leaves_the_shop_but_not_while_a_chest_waits_to_be_claimed()
        {
            using var f = OpenShop(48);
            Shop.ButtonChest();
            // The chest is paid for but its gold is not yet given, so leaving now would abandon
            // it. This Escape must have no effect, while the one after the claim leads to the
            // menu.
            InputState.Of(f.T.Engine)!.QueueTap(KeyCode.Escape);
            f.T.Frames(2);
            Assert.Equal("Shop", f.Scene);

            Shop.rewardsPopUp!.ButtonReward();
            InputState.Of(f.T.Engine)!.QueueTap(KeyCode.Escape);
            f.T.Frames(2);
            Assert.Equal(("MainMenu", 10000), (f.Scene, PlayerPrefs.GetInt("Gold")));
        }

        [Fact]
        public void Back_returns_to_the_main_menu()
        {
            using var f = OpenShop(0);
            Shop.ButtonBack();
            f.T.Frames(2);
            Assert.Equal("MainMenu", f.Scene);
        }
    }
}
