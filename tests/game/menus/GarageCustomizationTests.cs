/*
 * Drives the real main menu to check what the garage sells: paints, wheel skins and smoke colours
 * for cards, engine parts for gold. A test opens the scene, gives a balance, triggers the buttons'
 * handlers, then compares PlayerPrefs with what the car, panel or pop-up shows. Prices are stored
 * per item, while choices and engine values are stored per car, so the key suffix matters. The
 * driving-scene test builds its own small scene and writes the preferences before loading it. The
 * colour table and the number format are checked without opening a scene.
 */
using System.Linq;
using Bruzel.Game.Content.Menus.Garage;
using Bruzel.Game.Content.Vehicle;
using Bruzel.Game.Menus;
using Bruzel.Game.Menus.Garage;
using Bruzel.Game.Progression.Localization;
using Bruzel.Platform;
using Xunit;

namespace Bruzel.Tests
{
    /// <summary>Paints, wheel skins and smoke colours bought with cards, and the engine upgrades bought with gold.</summary>
    public class GarageCustomizationTests
    {
        /// <summary>
        /// Looked up again at each access, so it still finds the right menu after a scene has been
        /// reopened.
        /// </summary>
        static MainMenuGUI Menu => MenuScene.Find<MainMenuGUI>();

        /// <summary>Opens the kind's panel and clicks item <paramref name="id"/> the way the pointer does (twice: a double click).</summary>
        static void ClickTwice(MenuScene f, string kind, int id)
        {
            // The panel is shown and one frame run before its buttons are searched. Single throws
            // when the id has no button or more than one, so a broken panel fails here and not in
            // a later assertion.
            Component item;
            switch (kind)
            {
                case "paint":
                    Menu.ShowSkinPanel();
                    f.T.Frames(1);
                    item = MenuScene.All<ButtonSkin>().Single(b => b.skinId == id);
                    break;
                case "wheels":
                    Menu.ShowWheelsPanel();
                    f.T.Frames(1);
                    item = MenuScene.All<ButtonWhell>().Single(b => b.wheelId == id);
                    break;
                default:
                    Menu.ShowSmokeColorPanel();
                    f.T.Frames(1);
                    item = MenuScene.All<ButtonSmokeColor>().Single(b => b.colorId == id);
                    break;
            }
            var button = item.gameObject.GetComponent<Button>()!;
            // Both clicks land in the same frame. A handler that charged again on the second click
            // would show up in the card balance, because the item's price is already 0 by then.
            button.onClick.Invoke();
            button.onClick.Invoke();
            f.T.Frames(1);
        }

        /// <summary>
        /// Each row gives one kind of item a fixed number of cards. With 2 cards, paint 5 leaves 0
        /// cards and a price of 0, while paint 12 costs 3 and leaves the 2 cards, the price and the
        /// car's choice as they were.
        /// </summary>
        [Theory]
        [InlineData("paint", 5, 2, true)]       // exactly the price in paint cards
        [InlineData("paint", 12, 2, false)]     // one card short
        [InlineData("paint", 1, 0, true)]       // a free paint needs no card
        [InlineData("paint", 30, 1, true)]
        [InlineData("wheels", 17, 4, true)]
        [InlineData("wheels", 7, 1, false)]
        [InlineData("smoke", 9, 3, true)]
        [InlineData("smoke", 2, 0, false)]
        public void Unlocking_with_cards_applies_the_choice_to_the_car_and_a_refusal_changes_nothing(string kind, int id, int cards, bool applied)
        {
            using var f = new MenuScene();
            f.Open("MainMenu");
            // Paint, smoke and wheels use card types 0, 1 and 2. For wheel skin 17 the keys become
            // Cards2, WHEELSPRICE17 and WHEELSKIN0, where the last 0 is the car on display and not
            // part of the item id.
            int cardType = kind == "paint" ? 0 : kind == "smoke" ? 1 : 2;
            string priceKey = (kind == "paint" ? "SKINPRICE" : kind == "smoke" ? "SMOKEPRICE" : "WHEELSPRICE") + id;
            string choiceKey = kind == "paint" ? "CARTEXTURE0" : kind == "smoke" ? "CARCOLORSMOKE0" : "WHEELSKIN0";
            // The price has to be read before the clicks, since a purchase overwrites this key
            // with 0 and the expected balance could no longer be worked out.
            int price = PlayerPrefs.GetInt(priceKey);
            MenuScene.Give("Cards" + cardType, cards);

            ClickTwice(f, kind, id);

            Assert.Equal(applied ? cards - price : cards, PlayerPrefs.GetInt("Cards" + cardType));
            Assert.Equal(applied ? 0 : price, PlayerPrefs.GetInt(priceKey));
            Assert.Equal(applied ? id : 0, PlayerPrefs.GetInt(choiceKey));
            var offer = Menu.popUp!;
            // The offer pop-up is the sign of a refusal, so it must stay closed after a purchase,
            // also after the second click.
            Assert.Equal(!applied, offer.gameObject.activeSelf);
            if (!applied)
            {
                Assert.Equal(TextTranslations.popUpDescError3["EN"], offer.descText!.text);
                // The offer holds two cards of the type that ran short and none of the others: a
                // refused smoke colour expects 0, 2, 0.
                Assert.Equal(new[] { cardType == 0 ? 2 : 0, cardType == 1 ? 2 : 0, cardType == 2 ? 2 : 0 },
                    new[] { offer.rewards.cards0, offer.rewards.cards1, offer.rewards.cards2 });
                return;
            }
            // Reached for accepted rows alone. Stored values are not enough here: the choice must
            // also be visible on the displayed car or in the smoke preview.
            var view = MenuScene.Find<CarViewController>().currentCar!.GetComponentInChildren<ViewController>()!;
            switch (kind)
            {
                case "paint":
                    // Same compares references, so an equal-looking copy of the texture would not
                    // pass.
                    Assert.All(view.carParts0, r => Assert.Same(view.textures[id], r.materials[0]!.mainTexture));
                    // Assert.All passes on an empty list, so without this line a car with no
                    // paintable parts would go unnoticed.
                    Assert.NotEmpty(view.carParts0);
                    break;
                case "wheels":
                    Assert.Equal(4, view.wheelViews.Count);
                    // Collects the indices of the active skins on each wheel and expects exactly
                    // the chosen one. For id 17 that is { 17 }; a default skin left on would give
                    // { 0, 17 } and fail.
                    Assert.All(view.wheelViews, w => Assert.Equal(new[] { id }, Enumerable.Range(0, w.wheelSkins.Count).Where(i => w.wheelSkins[i].activeSelf)));
                    break;
                default:
                    var smoke = Menu.smokeColorPanel!.smoke!;
                    Assert.True(smoke.isPlaying);
                    Assert.Equal(SmokeColors.Build()[id], smoke.startColor);
                    break;
            }
        }

        /// <summary>
        /// Paint 5 uses up both cards on car 0 and sets its price to 0. On car 1, paint 3 is
        /// refused for lack of cards, then paint 5 costs nothing and is stored under CARTEXTURE1.
        /// CARTEXTURE2 stays 0 because car 2 was never shown.
        /// </summary>
        [Fact]
        public void A_paint_unlocked_on_one_car_is_free_on_every_car_but_chosen_only_for_the_car_shown()
        {
            using var f = new MenuScene();
            f.Open("MainMenu");
            MenuScene.Give("Cards0", 2);
            ClickTwice(f, "paint", 5);
            MenuScene.Find<CarViewController>().NextCar();
            f.T.Frames(2);
            ClickTwice(f, "paint", 3);   // costs 1 card: none left, refused
            ClickTwice(f, "paint", 5);

            Assert.Equal((5, 5, 0), (PlayerPrefs.GetInt("CARTEXTURE0"), PlayerPrefs.GetInt("CARTEXTURE1"), PlayerPrefs.GetInt("CARTEXTURE2")));
            Assert.Equal(0, PlayerPrefs.GetInt("Cards0"));
        }

        [Fact]
        public void The_smoke_colours_are_ten_distinct_colours_of_the_table_scaled_to_unit_channels()
        {
            var colors = SmokeColors.Build();
            Assert.Equal(10, colors.Count);
            Assert.Equal(10, colors.Distinct().Count());
            // Channels above 1 would saturate: raw bytes (39, 255, 0) clamp to (1, 1, 0), which is
            // yellow, and (89, 89, 89) clamps to white. The two exact colours below catch that.
            Assert.All(colors, c => Assert.True(c.r <= 1f && c.g <= 1f && c.b <= 1f && c.a == 1f));
            Assert.Equal(Color.FromBytes(39, 255, 0), colors[3]);          // green, not saturated to yellow
            Assert.Equal(Color.FromBytes(89, 89, 89), colors[0]);          // grey, not white
        }

        /// <summary>
        /// The parameter k is the index in CARPARAMS-k-car: 0 engine, 1 gearbox, 2 turbo, 3 boost.
        /// From 300, 500 gold buys 50 more engine power, while the gearbox improves downwards from
        /// 0.3 to 0.25. The turbo step costs 1000 and reaches its limit of 1 at once, hence MAX.
        /// </summary>
        [Theory]
        [InlineData("engine", 500, 0, 350f, "350/1000")]
        [InlineData("engine", 499, 0, 300f, "300/1000")]
        [InlineData("gearbox", 500, 1, 0.25f, "0.25/0.1")]
        [InlineData("turbo", 1000, 2, 1f, "MAX")]
        [InlineData("turbo", 999, 2, 0f, "0/1")]
        [InlineData("boost", 500, 3, 1f, "1/10")]
        public void An_engine_upgrade_costs_its_step_in_gold_and_a_refusal_shows_the_offer(string part, int gold, int k, float stored, string shown)
        {
            using var f = new MenuScene();
            f.Open("MainMenu");
            MenuScene.Give("Gold", gold);
            Menu.ShowEnginePanel();
            var engine = Menu.enginePanel!;
            // The cast in the first arm fixes the delegate type of the tuple, and the method
            // groups in the other arms convert to it.
            var (click, text) = part switch
            {
                "engine" => ((System.Action)engine.ButtonEngineClick, engine.engineText!),
                "gearbox" => (engine.ButtonGearBoxClick, engine.gearBoxText!),
                "turbo" => (engine.ButtonTurboClick, engine.turboText!),
                _ => (engine.ButtonBoostClick, engine.boostText!),
            };
            click();
            // An empty balance means paid because accepted rows hold exactly the cost of one step.
            // A new row with gold to spare would be taken for a refusal.
            bool paid = PlayerPrefs.GetInt("Gold") == 0;

            Assert.Equal(stored, PlayerPrefs.GetFloat($"CARPARAMS-{k}-0"));
            Assert.Equal(shown, text.text);
            // a maxed row has nothing left to buy: its button goes
            Assert.Equal(shown != "MAX", text.transform.parent!.Find("buttonUpgrade")!.gameObject.activeSelf);
            Assert.Equal(!paid, Menu.popUp!.gameObject.activeSelf);
            if (!paid) Assert.Equal((gold, 3000), (PlayerPrefs.GetInt("Gold"), Menu.popUp.rewards.gold));
        }

        [Fact]
        public void The_engine_panel_follows_the_car_shown_owned_or_not_and_a_maxed_or_unwritten_value_costs_nothing()
        {
            using var f = new MenuScene();
            // Removes the five stored values of car 3 after the fixture is set up and before the
            // menu opens, so that the panel meets a car without a record.
            for (int k = 0; k < 5; k++) PlayerPrefs.DeleteKey($"CARPARAMS-{k}-3");
            f.Open("MainMenu");
            MenuScene.Give("Gold", 3000);
            var cars = MenuScene.Find<CarViewController>();
            var engine = Menu.enginePanel!;
            Menu.ShowEnginePanel();
            Assert.Equal(("300/1000", "0.3/0.1", "0/1", "0/10"), (engine.engineText!.text, engine.gearBoxText!.text, engine.turboText!.text, engine.boostText!.text));

            // The panel stays open while the cars change. Two steps lead to car 2, which is not
            // bought in this test, and the upgrade must be stored under its id: 3000 - 500 leaves
            // 2500 gold.
            cars.NextCar();
            cars.NextCar();
            engine.ButtonEngineClick();
            Assert.Equal((2550f, 2500), (PlayerPrefs.GetFloat("CARPARAMS-0-2"), PlayerPrefs.GetInt("Gold")));
            engine.ButtonTurboClick();
            // The first turbo click takes 1000 gold and reaches the limit; this one must take
            // nothing, so 1500 remain.
            engine.ButtonTurboClick();
            Assert.Equal((1f, 1500), (PlayerPrefs.GetFloat("CARPARAMS-2-2"), PlayerPrefs.GetInt("Gold")));

            cars.NextCar();   // car 3: its record was never written
            Assert.Equal("MAX", engine.engineText.text);
            Assert.False(engine.engineButton!.activeSelf);
            Assert.True(engine.turboButton!.activeSelf);
            // Calls the handler although its button is hidden. It must neither charge gold nor
            // open the offer, so the guard cannot rest on the hidden button alone.
            engine.ButtonEngineClick();
            Assert.Equal(1500, PlayerPrefs.GetInt("Gold"));
            Assert.False(Menu.popUp!.gameObject.activeSelf);
        }

        [Fact]
        public void In_a_driving_scene_a_car_wears_the_paint_wheels_and_smoke_chosen_for_the_selected_car()
        {
            // A scene without any menu: car model 3 with its customization, and a child object
            // carrying the particle system and its colour controller.
            using var t = new TestEngine(new SceneCatalog().Add("Drive", _ =>
            {
                var car = EngineObject.Instantiate(CarModels.Build(3));
                CarCustomization.Attach(car, 3);
                var smoke = new GameObject("TyreSmoke", car.transform);
                smoke.AddComponent<ParticleSystem>();
                smoke.AddComponent<SmokeColorController>();
            }));
            PlayerPrefs.SetInt("CAR", 3);
            PlayerPrefs.SetInt("CARTEXTURE3", 7);
            PlayerPrefs.SetInt("WHEELSKIN3", 4);
            PlayerPrefs.SetInt("CARCOLORSMOKE3", 8);
            // A decoy for car 0. Code that ignored the selected car would pick texture 2 and fail
            // against the expected 7.
            PlayerPrefs.SetInt("CARTEXTURE0", 2);
            Assert.True(t.Engine.LoadSceneNow("Drive"));
            t.Frames(2);

            var view = EngineObject.FindObjectOfType<ViewController>()!;
            Assert.Equal(3, view.carId);
            Assert.All(view.carParts0, r => Assert.Same(view.textures[7], r.materials[0]!.mainTexture));
            // Skin 0 must be off as well as skin 4 on, otherwise two skins would overlap on the
            // wheel.
            Assert.All(view.wheelViews, w => Assert.True(w.wheelSkins[4].activeSelf && !w.wheelSkins[0].activeSelf));
            Assert.Equal(SmokeColors.Build()[8], EngineObject.FindObjectOfType<ParticleSystem>()!.startColor);
        }

        /// <summary>
        /// Seven digits hide the rounding error in 0.100000009, which shows as 0.1, but keep the
        /// one in 0.0999999642, which shows as 0.09999996. MAX depends on the flag and replaces
        /// both numbers.
        /// </summary>
        [Theory]
        [InlineData(false, 300f, 1000f, "300/1000")]
        [InlineData(false, 0.100000009f, 0.1f, "0.1/0.1")]
        [InlineData(false, 0.0999999642f, 0.1f, "0.09999996/0.1")]
        [InlineData(true, 1030f, 1000f, "MAX")]
        public void Values_show_in_their_shortest_form_of_up_to_seven_digits(bool maxed, float value, float limit, string shown) =>
            Assert.Equal(shown, EnginePanel.Format(maxed, value, limit));
    }
}
