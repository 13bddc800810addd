/*
 * Implements an on/off switch and a group that makes its switches exclusive. Every state change of
 * a Toggle goes through Set, which asks the group whether switching off is allowed, stores the
 * state, lets the group turn the others off, refreshes the graphic and then raises the event. The
 * group acts on the toggles registered with it, which a Toggle does in Awake and undoes in
 * OnDestroy.
 */
using System;
using System.Collections.Generic;

namespace Bruzel.Platform
{
    /// <summary>An on/off switch; a click flips it, the graphic (check mark) shows when on.</summary>
    public sealed class Toggle : Selectable, IPointerClickHandler
    {
        bool on = true;

        [Serializable]
        public sealed class ToggleEvent : UIEvent<bool> { }

        public Graphic? graphic;
        public ToggleGroup? group;
        public ToggleEvent onValueChanged = new();

        public bool isOn
        {
            get => on;
            set => Set(value, true);
        }

        public void SetIsOnWithoutNotify(bool value) => Set(value, false);

        void Set(bool value, bool notify)
        {
            if (on == value) { ShowGraphic(); return; }
            // Refuses to switch off the last toggle that is on. The silent path skips this check,
            // so SetIsOnWithoutNotify(false) can leave none on.
            if (!value && group != null && !group.allowSwitchOff && group.IsOnlyOn(this) && notify) return;
            on = value;
            // The state is stored first, so the group already sees this toggle as on. With A on
            // and B clicked, A's listeners get false before B's get true.
            if (on && group != null) group.TurnOthersOff(this);
            ShowGraphic();
            if (notify) onValueChanged.Invoke(on);
        }

        void ShowGraphic()
        {
            if (graphic is { } g) g.enabled = on;
        }

        public override void Awake()
        {
            base.Awake();
            group?.Register(this);
            ShowGraphic();
        }

        public override void OnDestroy() => group?.Unregister(this);

        public void OnPointerClick(PointerEventData eventData)
        {
            if (eventData.button != PointerEventData.InputButton.Left || !IsActive() || !IsInteractable()) return;
            isOn = !isOn;
        }
    }

    /// <summary>Keeps at most one of its toggles on.</summary>
    public sealed class ToggleGroup : Behaviour
    {
        [NonSerialized] readonly List<Toggle> toggles = new();
        public bool allowSwitchOff;

        internal void Register(Toggle t) { if (!toggles.Contains(t)) toggles.Add(t); }
        internal void Unregister(Toggle t) => toggles.Remove(t);

        internal void TurnOthersOff(Toggle keep)
        {
            // Iterates over a copy because listeners run inside the loop and may register or
            // unregister toggles.
            foreach (var t in toggles.ToArray())
                if (!ReferenceEquals(t, keep) && t.isOn) t.SetIsOnWithoutNotifyAndTell();
        }

        internal bool IsOnlyOn(Toggle t)
        {
            // Doesn't look at t itself; Set calls this when t is on.
            foreach (var o in toggles) if (!ReferenceEquals(o, t) && o.isOn) return false;
            return true;
        }

        public bool AnyTogglesOn()
        {
            foreach (var t in toggles) if (t.isOn) return true;
            return false;
        }
    }

    internal static class ToggleGroupExtensions
    {
        /// <summary>A toggle switched off by its group still tells its listeners.</summary>
        public static void SetIsOnWithoutNotifyAndTell(this Toggle t)
        {
            t.SetIsOnWithoutNotify(false);
            t.onValueChanged.Invoke(false);
        }
    }
}
