using System;
using System.Collections.Generic;
using Bruzel.Game.Progression;
using Bruzel.Game.Progression.Localization;
using Bruzel.Platform;

namespace Bruzel.Game.Menus
{
    /// <summary>
    /// The controls screen: one button per binding slot (action × keyboard or pad × two slots). Clicking a slot waits
    /// for the next key (keyboard) or button or stick push (that pad) and binds it; Escape or a second click cancels.
    /// Every change is saved and put into the input configuration at once. Slots whose control also drives another
    /// action show in the conflict colour, and the first such pair is spelled out.
    /// </summary>
    public class RebindPanel : Behaviour
    {
        public sealed class Cell
        {
            public int action;
            public BindingDevice device;
            public int slot;
            public Text? label;
            public Image? face;
        }

        /// <summary>The defaults the table starts from and resets to (set by the screen's builder).</summary>
        public Func<BindingTable>? defaults;
        public List<Cell> cells = new();
        public List<Text> actionLabels = new();
        /// <summary>Column headings: keyboard, pad 1, pad 2.</summary>
        public Text?[] deviceHeaders = new Text?[BindingTable.Devices];
        public Text? conflictText;
        /// <summary>Shown while a slot waits for a control; its text says which.</summary>
        public GameObject? prompt;
        public Text? promptText;
        public Color faceColor = Color.gray, listenColor = Color.yellow, conflictColor = Color.red;

        BindingTable? table;
        int listening = -1, cancelFrame = -1, shownPads;
        readonly float[] rest = new float[InputState.PadAxes];

        static readonly KeyCode[] Keys = BindableKeys();

        public BindingTable Table => table ??= BindingStore.Stored(Defaults());

        public bool Listening => listening >= 0;

        /// <summary>True while Escape belongs to this panel (waiting, or the frame it cancelled a wait).</summary>
        public bool OwnsEscape => listening >= 0 || cancelFrame == Time.frameCount;

        BindingTable Defaults() => defaults?.Invoke() ?? new BindingTable();

        public override void OnEnable()
        {
            table = BindingStore.Stored(Defaults());
            StopListening();
            Refresh();
        }

        public override void OnDisable() => StopListening();

        public Cell AddCell(int action, BindingDevice device, int slot, Text label, Image face)
        {
            var cell = new Cell { action = action, device = device, slot = slot, label = label, face = face };
            cells.Add(cell);
            return cell;
        }

        public void Click(Cell cell)
        {
            int i = cells.IndexOf(cell);
            if (i < 0) return;
            if (listening == i)
            {
                StopListening();
                Refresh();
                return;
            }
            listening = i;
            var input = InputState.Of(Engine.Current);
            int pad = (int)cell.device - 1;
            for (int a = 0; a < rest.Length; a++) rest[a] = pad >= 0 && input != null ? input.GetPadAxis(pad, a) : 0f;
            Refresh();
        }

        public void ResetDefaults()
        {
            BindingStore.Reset();
            table = Defaults();
            StopListening();
            Install();
            Refresh();
        }

        public override void Update()
        {
            var input = InputState.Of(Engine.Current);
            int pads = input == null ? 0 : (input.IsPadConnected(0) ? 1 : 0) | (input.IsPadConnected(1) ? 2 : 0);
            if (pads != shownPads)
            {
                shownPads = pads;
                Refresh();   // the headings say which pads are there
            }
            if (listening < 0) return;
            if (Input.GetKeyDown(KeyCode.Escape))
            {
                cancelFrame = Time.frameCount;
                StopListening();
                Refresh();
                return;
            }
            var cell = cells[listening];
            var got = Read(cell);
            if (got.IsNone || !BindingTable.Accepts(DrivingActions.All[cell.action], cell.device, got)) return;
            Table[cell.action, cell.device, cell.slot] = got;
            BindingStore.Save(Table);
            StopListening();
            Install();
            Refresh();
        }

        BoundControl Read(Cell cell)
        {
            if (cell.device == BindingDevice.Keyboard)
            {
                foreach (var k in Keys)
                    if (Input.GetKeyDown(k)) return BoundControl.Key(k);
                return BoundControl.None;
            }
            int pad = (int)cell.device - 1;
            var input = InputState.Of(Engine.Current);
            // a stick or trigger pushed well away from where it rested when the wait began
            if (input != null && DrivingActions.All[cell.action].IsAxis)
                for (int a = 0; a < rest.Length; a++)
                {
                    float v = input.GetPadAxis(pad, a);
                    if (MathF.Abs(v) > 0.5f && MathF.Abs(v - rest[a]) > 0.5f) return BoundControl.Axis(a, MathF.Sign(v));
                }
            for (int b = 0; b < InputState.PadButtons; b++)
            {
                if (b == BoundControl.ReservedPadButton) continue;
                if (Input.GetKeyDown(BoundControl.Button(b).PadKey(pad))) return BoundControl.Button(b);
            }
            return BoundControl.None;
        }

        void StopListening() => listening = -1;

        void Install()
        {
            var input = InputState.Of(Engine.Current);
            if (input != null) BindingStore.Install(input, Defaults());
        }

        public void Refresh()
        {
            var t = Table;
            var input = InputState.Of(Engine.Current);
            for (int i = 0; i < actionLabels.Count && i < DrivingActions.All.Length; i++)
                actionLabels[i].text = LanguageManager.GetString(DrivingActions.All[i].Label);
            for (int d = 0; d < deviceHeaders.Length; d++)
            {
                var header = deviceHeaders[d];
                if (header == null) continue;
                if (d == 0) { header.text = LanguageManager.GetString(TextTranslations.keyboard); continue; }
                string pad = string.Format(LanguageManager.GetString(TextTranslations.gamePad), d);
                bool on = input != null && input.IsPadConnected(d - 1);
                header.text = on ? pad : pad + " (" + LanguageManager.GetString(TextTranslations.notConnected) + ")";
            }
            string? conflict = null;
            for (int i = 0; i < cells.Count; i++)
            {
                var c = cells[i];
                var control = t[c.action, c.device, c.slot];
                var others = t.ConflictsOf(c.action, c.device, c.slot);
                if (c.label != null) c.label.text = i == listening ? "…" : control.DisplayName;
                if (c.face != null) c.face.color = i == listening ? listenColor : others.Count > 0 ? conflictColor : faceColor;
                if (conflict == null && others.Count > 0)
                    conflict = string.Format(LanguageManager.GetString(TextTranslations.usedTwice), control.DisplayName,
                        LanguageManager.GetString(DrivingActions.All[c.action].Label), LanguageManager.GetString(DrivingActions.All[others[0]].Label));
            }
            if (conflictText != null) conflictText.text = conflict ?? "";
            if (prompt != null) prompt.SetActive(listening >= 0);
            if (promptText != null && listening >= 0)
                promptText.text = string.Format(LanguageManager.GetString(TextTranslations.pressKey),
                    LanguageManager.GetString(DrivingActions.All[cells[listening].action].Label));
        }

        /// <summary>What a keyboard slot can take, once: every key except the reserved one.</summary>
        static KeyCode[] BindableKeys()
        {
            var keys = new List<KeyCode>();
            foreach (KeyCode k in Enum.GetValues<KeyCode>())
                if (BoundControl.IsBindableKey(k) && !keys.Contains(k)) keys.Add(k);
            return keys.ToArray();
        }
    }
}
