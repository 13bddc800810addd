/*
 * Builds the whole settings screen and registers its parts with a SettingsScreen, which switches
 * tabs and leads back. The general tab reuses PopUpSettingsLayout, while DisplayPanel and
 * ControlsPanel each start from the common frame made by Panel. DisplayPanel describes its
 * settings as a table of delegates and turns each row into a stepper; ControlsPanel lays out a
 * grid of key bindings for a RebindPanel. Tabs and panels are matched by index, so their orders
 * must agree.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Bruzel.Game.Content.Control;
using Bruzel.Game.Content.UI;
using Bruzel.Game.Control;
using Bruzel.Game.Menus;
using Bruzel.Game.Progression;
using Bruzel.Game.Progression.Localization;
using Bruzel.Platform;

namespace Bruzel.Game.Content.Menus
{
    /// <summary>
    /// Builds the settings screen under a canvas: the tabs on the left (general, display and sound, controls) and
    /// their panels; the general tab is the settings pop-up. Used by the "Settings" scene and over a paused game.
    /// </summary>
    public static class SettingsPanelsLayout
    {
        /// <summary>The panels' centre: right of the tabs.</summary>
        static readonly Vector2 PanelAt = new(110f, 0f);

        public static SettingsScreen Create(Transform canvas, Action? back)
        {
            var root = UiKit.Fill(canvas, "Settings");
            var screen = root.gameObject.AddComponent<SettingsScreen>();
            screen.back = back;
            screen.tabColor = UiKit.Secondary;
            screen.openTabColor = UiKit.Accent;

            // Called without the optional arguments, so this copy has no button for more settings,
            // which would lead to the screen it is already part of.
            var general = PopUpSettingsLayout.Create(root);
            screen.settings = general;
            // Relies on the name "body" given to the window in PopUpSettingsLayout; only the
            // window is moved beside the tabs, and the backdrop stays where it is.
            var body = (RectTransform)general.transform.Find("body")!;
            body.anchoredPosition = PanelAt;
            // closing the panel here means leaving the screen
            body.Find("buttonClose")?.GetComponent<Button>()?.onClick.AddListener(screen.Back);
            // The order of these three calls gives the panels their tab numbers: 0 general, 1
            // display, 2 controls, as in tabNames below.
            screen.panels.Add(general.gameObject);
            screen.panels.Add(DisplayPanel(root, screen));
            screen.panels.Add(ControlsPanel(root, screen));

            Dictionary<string, string>[] tabNames = { TextTranslations.settingsGeneral, TextTranslations.settingsDisplay, TextTranslations.controls };
            for (int i = 0; i < tabNames.Length; i++)
            {
                // A copy for the lambda; the shared loop variable would be 3 by the time a tab is
                // clicked.
                int tab = i;
                var button = UiKit.Button(root, "tab" + i, new Vector2(-520f, 150f - 90f * i), new Vector2(220f, 72f), UiKit.Secondary, UiKit.SecondaryLip,
                    () => screen.ShowTab(tab), out var label, "", 26, UiKit.Light);
                UiKit.Translate(label, tabNames[i]);
                // Stored in tab order, so that a tab's number also finds the face to colour.
                screen.tabFaces.Add(OwnFace(button));
            }
            return screen;
        }

        /// <summary>A panel of its own: backdrop, window, title, close button.</summary>
        static RectTransform Panel(Transform root, string name, Vector2 size, Dictionary<string, string> title, SettingsScreen screen)
        {
            // Returns the window rather than the panel, because callers add their content to it;
            // they reach the panel itself through the window's parent.
            var panel = UiKit.Fill(root, name);
            UiKit.Backdrop(panel);
            var body = UiKit.Window(panel, "body", size);
            // A window wider than 800 moves 20 to the right to clear the tabs: the controls
            // window, 1000 wide, then starts at -370, 40 beyond the tabs' right edge at -410. The
            // 780-wide display window stays at 110.
            body.anchoredPosition = PanelAt + new Vector2(size.X > 800f ? 20f : 0f, 0f);
            var titleText = UiKit.Label(body, "titleText", "", 38, UiKit.Rim, new Vector2(0f, size.Y * 0.5f - 46f), new Vector2(size.X - 200f, 60f), style: FontStyle.Bold);
            UiKit.Translate(titleText, title);
            UiKit.CloseButton(body, screen.Back);
            // Stays hidden while it is filled, and it is left to the screen to show it.
            panel.gameObject.SetActive(false);
            return body;
        }

        static GameObject DisplayPanel(Transform root, SettingsScreen screen)
        {
            var body = Panel(root, "DisplayPanel", new Vector2(780f, 660f), TextTranslations.settingsDisplay, screen);
            // The resolution row takes its count, names and choices from this one list, so an
            // index means the same size in all of them.
            var sizes = Display.Device.Resolutions;
            string[] volumeKeys = { VolumeSettings.MasterKey, VolumeSettings.MusicKey, VolumeSettings.EffectsKey };
            Dictionary<string, string>[] volumeNames = { TextTranslations.volume, TextTranslations.music, TextTranslations.soundFx };
            // Each row treats a setting as a choice by index: count tells how many there are,
            // current reads the index in use, choose applies one and choice names it. They are
            // delegates, so the values and texts are read when asked for, not when the panel is
            // built. A window size that is not in the list gives -1, which the resolution row
            // raises to 0.
            var rows = new List<(string name, Dictionary<string, string> caption, Func<int> count, Func<int> current, Action<int> choose, Func<int, string> choice)>
            {
                ("windowMode", TextTranslations.windowMode, () => 2, () => (int)Display.Device.Mode, i => DisplaySettings.SetMode((WindowMode)i),
                    i => Text(i == 0 ? TextTranslations.windowed : TextTranslations.borderless)),
                ("resolution", TextTranslations.resolution, () => sizes.Count, () => Math.Max(0, IndexOf(sizes, Display.Device.WindowSize)),
                    i => DisplaySettings.SetWindowSize(sizes[i]), i => sizes[i].ToString()),
                ("vSync", TextTranslations.vSync, () => 2, () => Display.Device.VSync ? 1 : 0, i => DisplaySettings.SetVSync(i == 1), OnOff),
                ("frameCap", TextTranslations.frameCap, () => DisplaySettings.FrameCaps.Length,
                    () => Array.IndexOf(DisplaySettings.FrameCaps, DisplaySettings.FrameCap),
                    i => DisplaySettings.SetFrameCap(DisplaySettings.FrameCaps[i]),
                    i => DisplaySettings.FrameCaps[i] > 0 ? DisplaySettings.FrameCaps[i].ToString(System.Globalization.CultureInfo.InvariantCulture) : Text(TextTranslations.off)),
                ("graphics", TextTranslations.graphics, () => QualitySettings.names.Length, QualitySettings.GetQualityLevel, ChooseQuality, QualityName),
            };
            for (int v = 0; v < volumeKeys.Length; v++)
            {
                // Declared inside the loop, so the delegates of each volume row keep their own
                // key.
                string key = volumeKeys[v];
                // Eleven steps stand for 0 to 100 in tens. A missing value counts as 100 and gives
                // step 10; a stored 75 gives 75 / 10 = 7 by whole division and reads "70 %", and
                // the stored number changes only when a step is chosen.
                rows.Add(("volume" + v, volumeNames[v], () => 11, () => PlayerPrefs.GetInt(key, 100) / 10, i => VolumeSettings.Set(key, i * 10),
                    i => (i * 10).ToString(System.Globalization.CultureInfo.InvariantCulture) + " %"));
            }
            rows.Add(("speedUnit", TextTranslations.speedUnit, () => 2, () => SpeedUnitSetting.Mph ? 1 : 0, ChooseUnit,
                i => Text(i == 1 ? TextTranslations.unitMph : TextTranslations.unitKmh)));

            for (int r = 0; r < rows.Count; r++)
            {
                var (name, caption, count, current, choose, choice) = rows[r];
                // The nine rows run from 196 down to -252, 56 apart; the last one ends at -279,
                // inside the window's lower edge at -330. A further row would end at -335, past
                // that edge.
                float y = 196f - 56f * r;
                var row = UiKit.Rect(body, name, new Vector2(0f, y), new Vector2(740f, 54f));
                var stepper = row.gameObject.AddComponent<SettingStepper>();
                stepper.caption = UiKit.Label(row, "caption", "", 28, UiKit.Light, new Vector2(-210f, 0f), new Vector2(300f, 50f), TextAnchor.MiddleLeft);
                stepper.captionKey = caption;
                // The value's dark field does not take the pointer, and it is created before the
                // text so that it lies behind it.
                UiKit.Box(row, "value", UiKit.PanelInset, new Vector2(175f, 0f), new Vector2(230f, 48f)).raycastTarget = false;
                stepper.valueText = UiKit.Label(row, "valueText", "", 26, UiKit.Accent, new Vector2(175f, 0f), new Vector2(220f, 46f));
                UiKit.Button(row, "previous", new Vector2(30f, 0f), new Vector2(56f, 48f), UiKit.Secondary, UiKit.SecondaryLip, stepper.Previous, "<", 28, UiKit.Light);
                UiKit.Button(row, "next", new Vector2(320f, 0f), new Vector2(56f, 48f), UiKit.Secondary, UiKit.SecondaryLip, stepper.Next, ">", 28, UiKit.Light);
                // The two buttons are bound to the stepper's methods, not to these delegates, so
                // it does no harm that they are assigned afterwards; the panel is still hidden and
                // cannot be clicked yet.
                stepper.count = count;
                stepper.current = current;
                stepper.choose = choose;
                stepper.choiceName = choice;
                screen.steppers.Add(stepper);
            }
            // The window hangs directly under the panel that Panel created, and the panel is what
            // the screen has to switch, backdrop included.
            return body.parent!.gameObject;
        }

        static GameObject ControlsPanel(Transform root, SettingsScreen screen)
        {
            var body = Panel(root, "ControlsPanel", new Vector2(1000f, 680f), TextTranslations.controls, screen);
            var panel = body.gameObject.AddComponent<RebindPanel>();
            screen.rebind = panel;
            // The bindings that come with the game, given to the panel as its defaults.
            panel.defaults = GameInputBindings.Defaults;
            panel.faceColor = UiKit.Secondary;
            panel.listenColor = UiKit.Accent;
            panel.conflictColor = UiKit.Danger;

            const float rowTop = 207f, rowStep = 29f, cellW = 110f;
            // The centre of a cell: two slots per device, 110 wide with gaps of 6, and 16 more
            // between devices. Device 0 has its cells at -180 and -64, device 1 at 68 and 184.
            float CellX(int device, int slot) => -180f + (device * 2 + slot) * (cellW + 6f) + device * 16f;
            // A header is centred between its device's two cells, at -122 for device 0, and is 226
            // wide, as much as both cells with their gap.
            for (int d = 0; d < BindingTable.Devices; d++)
                panel.deviceHeaders[d] = UiKit.Label(body, "device" + d, "", 20, UiKit.Rim, new Vector2((CellX(d, 0) + CellX(d, 1)) * 0.5f, 238f),
                    new Vector2(2f * cellW + 6f, 30f), style: FontStyle.Bold);
            for (int a = 0; a < DrivingActions.All.Length; a++)
            {
                // One row per action in the order of DrivingActions.All, 29 apart, so action 3 is
                // at 120. Labels and cells are 2 lower than the step, which keeps the rows apart.
                float y = rowTop - rowStep * a;
                panel.actionLabels.Add(UiKit.Label(body, "action" + DrivingActions.All[a].Id, "", 18, UiKit.Light, new Vector2(-362f, y),
                    new Vector2(250f, rowStep - 2f), TextAnchor.MiddleLeft));
                for (int d = 0; d < BindingTable.Devices; d++)
                    for (int slot = 0; slot < BindingTable.Slots; slot++)
                    {
                        // The click needs the cell, but the cell is made from the button's own
                        // label and face, so the variable is declared first and filled after. It
                        // belongs to the innermost loop body, so each button captures its own
                        // cell, and it is set before a click can arrive.
                        RebindPanel.Cell? cell = null;
                        var button = UiKit.Button(body, $"bind{DrivingActions.All[a].Id}{(BindingDevice)d}{slot}", new Vector2(CellX(d, slot), y),
                            new Vector2(cellW, rowStep - 2f), UiKit.Secondary, UiKit.SecondaryLip, () => panel.Click(cell!), out var label, "", 15, UiKit.Light);
                        // The cell is registered by action index, device and slot; a is a position
                        // in DrivingActions.All, so it must follow the same order as the row
                        // labels.
                        cell = panel.AddCell(a, (BindingDevice)d, slot, label, OwnFace(button));
                    }
            }
            // Shares its place with the prompt below, which is created later and therefore covers
            // this text while it is shown.
            panel.conflictText = UiKit.Label(body, "conflictText", "", 20, UiKit.Danger, new Vector2(-160f, -306f), new Vector2(620f, 40f));
            UiKit.Button(body, "buttonResetBindings", new Vector2(330f, -306f), new Vector2(280f, 48f), UiKit.Accent, UiKit.AccentLip,
                panel.ResetDefaults, out var resetText, "", 24);
            UiKit.Translate(resetText, TextTranslations.resetDefaults);

            var prompt = UiKit.Frame(body, "prompt", new Vector2(-160f, -306f), new Vector2(620f, 48f));
            panel.promptText = UiKit.Label(prompt, "promptText", "", 22, UiKit.Light, Vector2.Zero, new Vector2(600f, 44f));
            panel.prompt = prompt.gameObject;
            // Hidden until the RebindPanel shows it through the reference just stored.
            prompt.gameObject.SetActive(false);
            return body.parent!.gameObject;
        }

        /// <summary>The button's face, taken from its hover feedback: the screen colours it (open tab, conflict, waiting).</summary>
        static Image OwnFace(Button button)
        {
            // Taking the face away from the feedback leaves one owner of its colour; otherwise
            // hovering could paint over the colour that marks an open tab or a conflict.
            button.GetComponent<ButtonFeedback>()!.face = null;
            return button.transform.Find("visual/face")!.GetComponent<Image>()!;
        }

        /// <summary>
        /// Looks the text up in the current language at each call, so a row that asks again after a
        /// language change gets the new wording.
        /// </summary>
        static string Text(Dictionary<string, string> key) => LanguageManager.GetString(key);

        static string OnOff(int i) => Text(i == 1 ? TextTranslations.on : TextTranslations.off);

        /// <summary>
        /// Compares by value and gives -1 when the size is not listed, so callers must handle that
        /// before using the result as an index.
        /// </summary>
        static int IndexOf(IReadOnlyList<Resolution> sizes, Resolution size)
        {
            for (int i = 0; i < sizes.Count; i++)
                if (sizes[i] == size) return i;
            return -1;
        }

        static void ChooseQuality(int level)
        {
            // Sets the index shared with the quality switch of the general tab as well as the
            // level in force, so the two controls work from the same number, and then writes the
            // preferences out.
            QualitySwitch.QualityIndex = level;
            QualitySettings.SetQualityLevel(level);
            PlayerPrefs.Save();
        }

        /// <summary>
        /// Clamped like the caption in the pop-up: a level beyond the three names shows the last
        /// one.
        /// </summary>
        static string QualityName(int level) =>
            Text(PopUpSettingsLayout.QualityNames[Math.Clamp(level, 0, PopUpSettingsLayout.QualityNames.Length - 1)]);

        /// <summary>The kit's unit follows at once; dashboards already showing write their unit again.</summary>
        static void ChooseUnit(int i)
        {
            // The unit must be set before the dashboards are told to show it, or they would write
            // the old one again. Inactive dashboards are included, so one that is hidden at the
            // moment does not come back with the wrong unit.
            SpeedUnitSetting.Set(i == 1);
            foreach (var dash in EngineObject.FindObjectsOfType<CarStateUI>(includeInactive: true)) dash.ShowUnits();
        }
    }
}
