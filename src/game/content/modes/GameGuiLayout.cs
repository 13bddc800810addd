/*
 * Puts the driving HUD and its panels on a canvas and connects them to one GameGUI component,
 * which modes then use to show and hide them. Create adds that component first, because the
 * buttons and several panels take its methods or the component itself, and then builds the widgets
 * from the back to the front. Anchored pins a widget to a point of the screen; Tally, SliderBar
 * and RoundButton are the shared building blocks. Most HUD widgets switch themselves off once
 * built, while the button strip stays on.
 */
using System.Numerics;
using Bruzel.Game.Content.Menus;
using Bruzel.Game.Content.UI;
using Bruzel.Game.Control;
using Bruzel.Game.Menus;
using Bruzel.Game.Modes.Derby;
using Bruzel.Game.Modes;
using Bruzel.Game.Progression.Localization;
using Bruzel.Game.Progression;
using Bruzel.Platform;

namespace Bruzel.Game.Content.Modes
{
    /// <summary>
    /// Builds the in-game GUI on a driving scene's "MobileUI" canvas: the countdown and the hit-point bar at the top,
    /// the counters, the message, the key icon, the round buttons at the top right, and the pause menu, result
    /// panels and pop-ups (all hidden until a mode opens them).
    /// </summary>
    public static class GameGuiLayout
    {
        /// <summary>
        /// Anchors are fractions of the parent, with y = 1 at the top, so offsets from these points
        /// use negative y to go down.
        /// </summary>
        static readonly Vector2 TopCentre = new(0.5f, 1f), TopLeft = new(0f, 1f), TopRight = new(1f, 1f);
        static readonly Color HudBack = new(0.06f, 0.08f, 0.14f, 0.78f);
        static readonly Color HpFill = Color.FromHex("E8463A"), CountFill = Color.FromHex("3DBE6B");
        static readonly Color CardColour = Color.FromHex("5AB4F0");

        public static GameGUI Create(Canvas canvas)
        {
            var root = canvas.transform;
            var gui = canvas.gameObject.AddComponent<GameGUI>();
            // Found by name in the scene; without such an object the field stays null.
            gui.audioController = GameObject.Find(StaticVars.AudioController)?.GetComponent<AudioController>();

            gui.raceTimer = Timer(root);
            gui.enemyHpController = HitPoints(root);
            gui.counter = Bar(root);
            gui.counterText = Stars(root);
            gui.coinCounter = Tally(root, "CoinCounter", 110f, UiSprites.Circle, UiKit.GoldColor);
            gui.cardCounter = Tally(root, "CardCounter", 300f, UiSprites.Card, CardColour);
            // GameGUI holds the object itself here, not a component, so it is shown and hidden
            // with SetActive.
            gui.keyView = Anchored(root, "KeyView", TopLeft, new Vector2(70f, -150f), new Vector2(64f, 64f)).gameObject;
            UiKit.Icon(gui.keyView.transform, "icon", GuiIcons.Key, Color.white, Vector2.Zero, 64f);
            gui.keyView.SetActive(false);
            gui.message = MessageWidget(root, gui);
            Buttons(root, gui);

            FirstDrive(root, gui);

            // over the touch panel and the HUD, in this order
            gui.pauseMenu = PauseMenuLayout.Create(root, gui);
            // the settings over the paused game, made the first time they are opened
            gui.buildSettings = () => SettingsPanelsLayout.Create(root, gui.CloseSettings).gameObject;
            // Siblings made later are drawn over earlier ones, so the order of these calls decides
            // what covers what.
            gui.popUpMission = MissionPopUpLayout.Create(root);
            gui.popUpPortalToGame = PortalPopUpLayout.Create(root);
            gui.lossPanel = LossPanelLayout.Create(root);
            gui.finishPanel = LevelPanelLayout.Create(root, gui);
            gui.missionFailedPanel = ResultPanelLayout.CreateFailed(root, gui);
            gui.missionFinishPanel = ResultPanelLayout.CreateFinish(root, gui);
            // Sits on the canvas object, which stays active while the panels below it are switched
            // on and off.
            canvas.gameObject.AddComponent<PauseKey>().gui = gui;
            return gui;
        }

        /// <summary>
        /// Equal minimum and maximum anchors keep the size fixed at any resolution. The position is
        /// set again after the anchors so that it counts from the new point: TopLeft with (70,
        /// -150) is 70 right of and 150 below the corner.
        /// </summary>
        static RectTransform Anchored(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
        {
            var rt = UiKit.Rect(parent, name, position, size);
            rt.anchorMin = rt.anchorMax = anchor;
            rt.anchoredPosition = position;
            return rt;
        }

        /// <summary>The controls card at the left edge on the first drive of a profile.</summary>
        static void FirstDrive(Transform root, GameGUI gui)
        {
            // The card is centred on this holder, so x = 220 + 24 leaves a margin of 24 at the
            // left edge.
            var anchor = Anchored(root, "FirstDriveControls", new Vector2(0f, 0.5f), new Vector2(ControlsCardLayout.Width * 0.5f + 24f, 0f),
                new Vector2(ControlsCardLayout.Width, 10f));
            var card = ControlsCardLayout.Create(anchor, "Controls", Vector2.Zero);
            // The component sits on the holder and not on the card, so switching the card off does
            // not switch it off too.
            var first = anchor.gameObject.AddComponent<FirstDriveControls>();
            first.card = card.gameObject;
            first.gui = gui;
        }

        static RaceTimer Timer(Transform root)
        {
            // The widgets at the top centre are stacked by hand. Measured down from the edge, the
            // timer takes 10 to 78, the hit points 90 to 134, the counter 146 to 182 and the
            // message 202 to 298; a change in one height may mean moving those below.
            var rt = Anchored(root, "RaceTimer", TopCentre, new Vector2(0f, -44f), new Vector2(200f, 68f));
            UiKit.Box(rt, "bg", HudBack, Vector2.Zero, rt.sizeDelta);
            UiKit.Box(rt, "rim", UiKit.Rim, new Vector2(0f, -32f), new Vector2(200f, 4f));
            var timer = rt.gameObject.AddComponent<RaceTimer>();
            timer.timerText = UiKit.Label(rt, "timerText", "0:00", 46, UiKit.Light, Vector2.Zero, new Vector2(190f, 62f), style: FontStyle.Bold);
            rt.gameObject.SetActive(false);
            return timer;
        }

        static EnemyHPController HitPoints(Transform root)
        {
            var rt = Anchored(root, "EnemyHP", TopCentre, new Vector2(0f, -112f), new Vector2(460f, 44f));
            var hp = rt.gameObject.AddComponent<EnemyHPController>();
            // The bar is shifted 24 left and spans -224 to 176, which leaves the icon, 52 wide at
            // -254, just outside its left end.
            hp.slider = SliderBar(rt, new Vector2(400f, 30f), new Vector2(-24f, 0f), HpFill);
            UiKit.Icon(rt, "icon", GuiIcons.Opponent, Color.white, new Vector2(-254f, 0f), 52f);
            hp.textValue = UiKit.Label(rt, "textValue", "", 24, UiKit.Light, new Vector2(-24f, 0f), new Vector2(380f, 30f), style: FontStyle.Bold);
            rt.gameObject.SetActive(false);
            return hp;
        }

        static Counter Bar(Transform root)
        {
            var rt = Anchored(root, "Counter", TopCentre, new Vector2(0f, -164f), new Vector2(360f, 36f));
            var counter = rt.gameObject.AddComponent<Counter>();
            counter.slider = SliderBar(rt, new Vector2(360f, 28f), Vector2.Zero, CountFill);
            // Made after the slider so that the text is drawn over the fill.
            counter.text = UiKit.Label(rt, "text", "", 22, UiKit.Light, Vector2.Zero, new Vector2(340f, 28f), style: FontStyle.Bold);
            rt.gameObject.SetActive(false);
            return counter;
        }

        static CounterText Stars(Transform root) => Tally(root, "CounterText", 110f, UiSprites.Star, UiKit.GoldColor);

        /// <summary>A number counter in the top left row with its icon; hidden until a mode or a pickup shows it.</summary>
        static CounterText Tally(Transform root, string name, float x, Sprite icon, Color tint)
        {
            // x is the centre of a box 180 wide: 110 covers 20 to 200 and 300 covers 210 to 390,
            // which leaves 10 between the two.
            var rt = Anchored(root, name, TopLeft, new Vector2(x, -60f), new Vector2(180f, 64f));
            UiKit.Box(rt, "bg", HudBack, Vector2.Zero, rt.sizeDelta);
            UiKit.Icon(rt, "icon", icon, tint, new Vector2(-54f, 0f), 52f);
            var counter = rt.gameObject.AddComponent<CounterText>();
            counter.text = UiKit.Label(rt, "text", "0", 36, UiKit.Light, new Vector2(30f, 0f), new Vector2(110f, 56f), TextAnchor.MiddleLeft, FontStyle.Bold);
            rt.gameObject.SetActive(false);
            return counter;
        }

        static Message MessageWidget(Transform root, GameGUI gui)
        {
            var rt = Anchored(root, "Message", TopCentre, new Vector2(0f, -250f), new Vector2(620f, 96f));
            UiKit.Box(rt, "bg", HudBack, Vector2.Zero, rt.sizeDelta);
            var message = rt.gameObject.AddComponent<Message>();
            message.gameGUI = gui;
            // Starts with the first message sprite; the whole set is handed over below so that the
            // component can swap the picture.
            message.image = UiKit.Icon(rt, "image", GuiIcons.MessageSprites[0], Color.white, new Vector2(-250f, 0f), 76f);
            message.messageText = UiKit.Label(rt, "messageText", "", 36, UiKit.Light, new Vector2(46f, 0f), new Vector2(500f, 84f), style: FontStyle.Bold);
            message.imagePrefabs.AddRange(GuiIcons.MessageSprites);
            message.imageColor = GuiIcons.ColourSprite;
            rt.gameObject.SetActive(false);
            return message;
        }

        /// <summary>A read-only bar: a dark track and a coloured fill that the slider sizes.</summary>
        static Slider SliderBar(RectTransform parent, Vector2 size, Vector2 position, Color fill)
        {
            var track = UiKit.Rect(parent, "slider", position, size);
            UiKit.Box(track, "track", HudBack, Vector2.Zero, size);
            var area = UiKit.Fill(track, "fillArea");
            // Insets the fill by 3 on each side, so the dark track shows as a border.
            area.offsetMin = new Vector2(3f, 3f);
            area.offsetMax = new Vector2(-3f, -3f);
            var fillRect = UiKit.Fill(area, "fill");
            fillRect.gameObject.AddComponent<Image>().color = fill;
            var slider = track.gameObject.AddComponent<Slider>();
            // The slider sizes this rectangle to match its value, so the fill needs no size of its
            // own.
            slider.fillRect = fillRect;
            // Display only: the player can't drag it, and its value is set from code.
            slider.interactable = false;
            slider.wholeNumbers = true;
            return slider;
        }

        static void Buttons(Transform root, GameGUI gui)
        {
            // The strip's right edge is 10 from the screen's edge. Buttons 76 wide stand 90 apart,
            // which leaves gaps of 14.
            var strip = Anchored(root, "Buttons", TopRight, new Vector2(-190f, -52f), new Vector2(360f, 80f));
            RoundButton(strip, "buttonPause", new Vector2(130f, 0f), GuiIcons.Pause, gui.ShowPausePanel, TextTranslations.pause);
            gui.restartButton = RoundButton(strip, "buttonRestart", new Vector2(40f, 0f), GuiIcons.Restart, gui.GameRestart, TextTranslations.restart);
            // Made without a handler, because the handler belongs to a SlowMotionButton that can
            // only be added once the button exists; it is attached as a listener below.
            var slow = RoundButton(strip, "buttonSlowMotion", new Vector2(-50f, 0f), GuiIcons.SlowMotion, null, TextTranslations.boostSlow);
            var slowMotion = slow.AddComponent<SlowMotionButton>();
            slowMotion.image = slow.transform.Find("visual/icon")?.GetComponent<Image>();
            slow.GetComponent<Button>()!.onClick.AddListener(slowMotion.ChangeTime);
            gui.buttonSlowMotion = slow;
            gui.buttonNewCar = RoundButton(strip, "buttonNewCar", new Vector2(-140f, 0f), GuiIcons.AddCar, NewCar, TextTranslations.addCar);
        }

        /// <summary>
        /// Returns the object rather than the button, since GameGUI stores these to show or hide
        /// them. A null click is replaced by Nothing.
        /// </summary>
        static GameObject RoundButton(RectTransform strip, string name, Vector2 position, Sprite icon, System.Action? click,
            System.Collections.Generic.Dictionary<string, string> tip)
        {
            var button = UiKit.Button(strip, name, position, new Vector2(76f, 76f), UiKit.Secondary, UiKit.SecondaryLip, click ?? Nothing);
            UiKit.Icon(button.transform, "icon", icon, Color.white, Vector2.Zero, 52f);
            HoverTip.Add(button, tip);
            return button.gameObject;
        }

        /// <summary>
        /// An empty handler for a button whose real action is added later.
        /// </summary>
        static void Nothing() { }

        static void NewCar()
        {
            // Looked up at each press and not while building, so the GUI can be made before the
            // controller exists. Without a controller the press does nothing.
            var controller = GameController.Instance;
            if (controller != null) controller.GenerateCar();
        }
    }
}
