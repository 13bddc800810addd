/*
 * Exercises the car display of the main menu: buying, selecting, browsing and test drives by
 * video. Show steps to a car, the test calls the controller or clicks a button, and Buttons
 * reduces the visible choices to one tuple for comparison. CAR holds the selected car, CARPRICE
 * plus an id its price, and CARCURRENT the last owned car shown. Selection and ownership are
 * separate: a car can be selected while its price is still above 0, which the test-drive cases
 * rely on.
 */
using System;
using System.Linq;
using Bruzel.Game.Menus;
using Bruzel.Game.Menus.Garage;
using Bruzel.Game.Progression.Localization;
using Bruzel.Game.Services;
using Bruzel.Platform;
using Xunit;

namespace Bruzel.Tests
{
    /// <summary>The garage of the real main menu: buying, selecting, browsing, test drives.</summary>
    public class GarageTests
    {
        static CarViewController Cars => MenuScene.Find<CarViewController>();
        static MainMenuGUI Menu => MenuScene.Find<MainMenuGUI>();

        /// <summary>
        /// Moves forward until the wanted car is shown, wrapping after car 15, then runs two
        /// frames. The id must be that of an existing car, from 0 to 15, or the loop does not end.
        /// </summary>
        static void Show(MenuScene f, int carId)
        {
            while (Cars.currentCarId != carId) Cars.NextCar();
            f.T.Frames(2);
        }

        /// <summary>
        /// A missing object counts as hidden. Only the object's own flag is read, so an inactive
        /// parent does not change the answer.
        /// </summary>
        static bool Active(GameObject? go) => go != null && go.activeSelf;

        static (bool buy, bool select, bool testDrive, bool locked) Buttons() =>
            (Active(Menu.buttonBuy), Active(Menu.buttonSelect), Active(Menu.buttonTestDrive), Active(Menu.buttonLock));

        [Theory]
        [InlineData(2, 5000, true)]      // exactly the price: bought, nothing left
        [InlineData(14, 30000, true)]
        [InlineData(2, 4999, false)]     // too little gold: the money offer, nothing changes
        [InlineData(15, 100000, false)]  // not for sale: there is only the lock
        public void Buying_a_car(int carId, int gold, bool bought)
        {
            using var f = new MenuScene();
            f.Open("MainMenu");
            MenuScene.Give("Gold", gold);
            Show(f, carId);
            // Kept from before the purchase, which sets the stored price to 0. Car 2 bought with
            // 5000 gold must end with 0 gold, price 0 and CAR 2.
            int price = PlayerPrefs.GetInt("CARPRICE" + carId);
            // Drops the events of opening and browsing, so the names checked below come from the
            // two purchase calls.
            Analytics().Clear();

            Cars.BuyCurrentCar();
            Cars.BuyCurrentCar();   // a double click
            f.T.Frames(1);

            if (bought)
            {
                Assert.Equal(gold - price, PlayerPrefs.GetInt("Gold"));
                Assert.Equal((0, carId), (PlayerPrefs.GetInt("CARPRICE" + carId), PlayerPrefs.GetInt("CAR")));
                // Compares the whole filtered list, so a second BuyCar event from the double click
                // would fail even if the gold came out right.
                Assert.Equal(new[] { "BuyCar" + carId }, Analytics().Names().Where(n => n.StartsWith("BuyCar")));
                // Buying also selects the car, and a selected car shows the badge in place of the
                // four buttons.
                Assert.Equal((false, false, false, false), Buttons());
                Assert.True(Active(Menu.selectedBadge));
                Assert.True(Menu.audioController!.clipCash!.isPlaying);
                Assert.Equal((gold - price).ToString(), Menu.goldController!.goldText!.text);
            }
            else
            {
                Assert.Equal((gold, price, 0), (PlayerPrefs.GetInt("Gold"), PlayerPrefs.GetInt("CARPRICE" + carId), PlayerPrefs.GetInt("CAR")));
                Assert.DoesNotContain(Analytics().Names(), n => n.StartsWith("BuyCar"));
            }
            var offer = Menu.popUp!;
            // A refusal opens the money offer only when the car has a price. A car that is not for
            // sale shows just its lock, however much gold there is.
            Assert.Equal(!bought && price > 0, offer.gameObject.activeSelf);
            if (offer.gameObject.activeSelf)
            {
                Assert.Equal((TextTranslations.popUpHeaderError1["EN"], TextTranslations.popUpDescError1["EN"]), (offer.headerText!.text, offer.descText!.text));
                Assert.Equal((3000, 0), (offer.rewards.gold, offer.rewards.diamonds));
            }
            if (carId == 15) Assert.Equal((false, false, false, true), Buttons());

            static AnalyticsRecorder Analytics() => Engine.Current!.GetSystem<AnalyticsService>().Recorder;
        }

        [Fact]
        public void Browsing_wraps_round_and_only_owned_cars_become_the_one_the_smoke_panel_edits()
        {
            using var f = new MenuScene();
            f.Open("MainMenu");
            int count = Cars.CarCount;
            Assert.Equal(16, count);
            Assert.Equal(0, Cars.currentCarId);

            // Stepping back from car 0 must land on car 15, and the next step forward returns to
            // 0.
            Cars.PrevCar();
            Assert.Equal(count - 1, Cars.currentCarId);
            Cars.NextCar();
            Cars.NextCar();
            Assert.Equal((1, 1), (Cars.currentCarId, PlayerPrefs.GetInt("CARCURRENT")));
            Cars.NextCar();
            // Car 1 is owned and was recorded when shown. Car 2 is not, so the display moves on to
            // 2 while CARCURRENT stays at 1.
            Assert.Equal((2, 1), (Cars.currentCarId, PlayerPrefs.GetInt("CARCURRENT")));
            f.T.Frames(2);

            // one display car at a time, standing at the display spot turned 127° (before the turntable moves it)
            Assert.Single(MenuScene.All<ViewController>(), v => v.gameObject.activeInHierarchy);
            Assert.NotNull(Cars.currentCar);
            Assert.InRange(Vector(Cars.currentCar!.transform.position - CarViewController.DisplayPosition), 0f, 0.01f);
        }

        /// <summary>
        /// Gives the length of a difference vector, here the distance between the car and its
        /// display spot.
        /// </summary>
        static float Vector(System.Numerics.Vector3 v) => v.Length();

        [Fact]
        public void The_selected_car_offers_neither_buy_select_nor_test_drive_even_when_it_is_not_owned()
        {
            using var f = new MenuScene();
            f.Open("MainMenu", seconds: 1.5f);
            Show(f, 1);
            Assert.Equal((false, true, false, false), Buttons());
            Show(f, 3);
            Assert.Equal((true, false, true, false), Buttons());
            Assert.Equal("7000", Menu.price!.text);

            // Selects car 3 without touching its price, the state a test drive leaves behind.
            // LoadCurrentCar then has to work out the buttons from the new value.
            PlayerPrefs.SetInt("CAR", 3);
            Cars.LoadCurrentCar();
            Assert.Equal((false, false, false, false), Buttons());
            Assert.True(Active(Menu.selectedBadge));
        }

        [Fact]
        public void A_finished_test_drive_video_selects_the_unowned_car_without_buying_it()
        {
            using var f = new MenuScene();
            f.Open("MainMenu", seconds: 1.5f);
            Show(f, 4);
            Assert.True(Active(Menu.buttonTestDrive));
            Menu.buttonTestDrive!.GetComponent<Button>()!.onClick.Invoke();

            var house = (HouseAdProvider)f.T.Engine.GetSystem<AdService>().Mediation;
            Assert.True(house.IsShowing);
            // Runs frame by frame and closes the ad once its countdown has reached 0. The limit of
            // 1200 frames keeps a stuck ad from hanging the run; the selection check below would
            // then fail.
            for (int i = 0; i < 1200 && house.IsShowing; i++)
            {
                f.T.Frames(1);
                if (house.Remaining <= 0f) (house.View as HouseAdScreen)?.ButtonClose();
            }
            f.T.Frames(2);

            // CAR has changed to 4, but the price is still 10000 and no gold was added or spent.
            Assert.Equal((4, 10000, 0), (PlayerPrefs.GetInt("CAR"), PlayerPrefs.GetInt("CARPRICE4"), PlayerPrefs.GetInt("Gold")));
            Assert.Equal(1f, Time.timeScale);
            // the test-drive stage is not built yet, so the player stays in the garage
            if (!f.T.Engine.Catalog.IsAvailable(CarViewController.TestDriveScene)) Assert.Equal("MainMenu", f.Scene);
            else Assert.Equal(CarViewController.TestDriveScene, PlayerPrefs.GetString("CURRENTLEVEL"));
        }

        [Fact]
        public void A_test_drive_without_a_video_leaves_the_menu_running_and_the_selection_as_it_was()
        {
            using var f = new MenuScene(HouseAdMode.NoFill);
            f.Open("MainMenu", seconds: 1.5f);
            Show(f, 4);
            Assert.False(Active(Menu.buttonTestDrive));
            // Called directly because the button is hidden without a video. The call must not
            // select the car or leave the game paused.
            Cars.TestDrive();
            f.T.Frames(2);
            Assert.Equal((0, 1f), (PlayerPrefs.GetInt("CAR"), Time.timeScale));
        }
    }
}
