/*
 * Collects keys, text, mouse, touches and pads for one engine and turns them into state that is
 * read per frame. The Queue, Set and touch methods record what happened; FrameStart polls the
 * device, applies the key queue, takes over text, mouse and scroll, and then advances touches and
 * named axes. That order matters: a mouse press may add a touch, and axes read the keys and mouse
 * settled before them. Pad axis values are stored at once, but named axes pick them up in
 * FrameStart. The lists have no lock, so feeding and FrameStart must not overlap.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using System.Text;

namespace Bruzel.Platform
{
    /// <summary>
    /// The input of one engine, read through <see cref="Input"/>. Devices and tests queue events; at the start of
    /// each frame they are applied in order, so a press and a release that fall in one frame still count as a
    /// press (down and up in that frame).
    /// </summary>
    public sealed class InputState : EngineSystem
    {
        /// <summary>
        /// Key codes index the arrays below directly; codes outside this range are ignored on input
        /// and read as not held.
        /// </summary>
        public const int KeySlots = 400;
        public const int Pads = 2, PadAxes = 8, PadButtons = 20;

        /// <summary>
        /// held lasts across frames; down and up are cleared in each FrameStart and can both be
        /// true for one key in the same frame.
        /// </summary>
        readonly bool[] held = new bool[KeySlots], down = new bool[KeySlots], up = new bool[KeySlots];
        readonly List<(KeyCode key, bool pressed)> keyQueue = new();
        readonly StringBuilder typed = new();
        readonly List<(int id, Vector2 pos, int kind)> touchQueue = new();   // kind 0 begin, 1 move, 2 end
        readonly List<Touch> touches = new();
        readonly HashSet<int> endNext = new();
        /// <summary>
        /// One flat table, pad * PadAxes + axis: axis 2 of the second pad is slot 10.
        /// </summary>
        readonly float[] padAxes = new float[Pads * PadAxes];
        readonly bool[] padConnected = new bool[Pads];
        readonly Dictionary<string, List<InputAxis>> axes = new();
        Vector2 mouse, mouseTarget, mouseDelta, scroll;
        float scrollQueue;
        bool anyDown;
        int focusFrame;

        public override int Order => -1000;

        /// <summary>The hardware feeding this engine (the desktop sets it; none in headless runs).</summary>
        public IInputDevice? Device { get; set; }

        /// <summary>
        /// Touch controls on a desktop: the left mouse button and the pointer act as finger <see cref="MouseFinger"/>
        /// instead of the mouse button, so touch screens can be played (and tested) with a mouse.
        /// </summary>
        public bool mouseAsTouch { get; set; }

        public const int MouseFinger = 0;

        /// <summary>Whether more than one finger counts (the setting behind <see cref="Input.multiTouchEnabled"/>).</summary>
        public bool multiTouchEnabled { get; set; } = true;
        bool mouseFingerDown;

        public static InputState? Of(Engine? e) => e?.GetSystem<InputState>();

        public InputState()
        {
            foreach (var a in InputAxis.Defaults()) Define(a);
        }

        // ---------- configuration ----------

        /// <summary>Adds an entry to the input configuration (entries with the same name combine).</summary>
        public void Define(InputAxis axis)
        {
            if (!axes.TryGetValue(axis.name, out var list)) axes[axis.name] = list = new List<InputAxis>(2);
            // The copy gives each entry its own running value, and later changes to the caller's
            // object have no effect here.
            list.Add(axis.Clone());
        }

        /// <summary>Drops every entry of that name (to rebind it).</summary>
        public void Undefine(string name) => axes.Remove(name);

        public bool IsDefined(string name) => axes.ContainsKey(name);

        // ---------- what devices and tests feed in ----------

        public void QueueKey(KeyCode key, bool pressed) => keyQueue.Add((key, pressed));

        /// <summary>Press and release within one frame.</summary>
        public void QueueTap(KeyCode key)
        {
            QueueKey(key, true);
            QueueKey(key, false);
        }

        public void QueueChar(int codepoint)
        {
            if (codepoint >= 0x20 || codepoint == '\b' || codepoint == '\n' || codepoint == '\r')
                typed.Append(char.ConvertFromUtf32(Math.Clamp(codepoint, 0, 0x10FFFF)));
        }

        public void QueueText(string text)
        {
            foreach (var c in text) typed.Append(c);
        }

        /// <summary>Mouse position in pixels from the bottom left of the window.</summary>
        public void SetMousePosition(Vector2 position) => mouseTarget = position;

        public void QueueScroll(float notches) => scrollQueue += notches;

        /// <summary>Moves the mouse there and clicks the left button within one frame.</summary>
        public void QueueClick(Vector2 position)
        {
            // The position is not queued with the tap, so two clicks queued before one frame both
            // land on the later position.
            SetMousePosition(position);
            QueueTap(KeyCode.Mouse0);
        }

        public void BeginTouch(int fingerId, Vector2 position) => touchQueue.Add((fingerId, position, 0));
        public void MoveTouch(int fingerId, Vector2 position) => touchQueue.Add((fingerId, position, 1));
        public void EndTouch(int fingerId) => touchQueue.Add((fingerId, default, 2));

        public void SetPadConnected(int pad, bool connected)
        {
            if ((uint)pad < Pads) padConnected[pad] = connected;
        }

        public void SetPadAxis(int pad, int axis, float value)
        {
            // Takes effect without a queue, so the last value set before FrameStart drives the
            // axes. NaN and infinities become 0, which keeps them out of the axis comparisons.
            if ((uint)pad < Pads && (uint)axis < PadAxes) padAxes[pad * PadAxes + axis] = float.IsFinite(value) ? Math.Clamp(value, -1f, 1f) : 0f;
        }

        public void QueuePadButton(int pad, int button, bool pressed)
        {
            if ((uint)pad >= Pads || (uint)button >= PadButtons) return;
            QueueKey((pad == 0 ? KeyCode.Joystick1Button0 : KeyCode.Joystick2Button0) + button, pressed);
        }

        // ---------- the frame ----------

        public override void FrameStart()
        {
            Device?.Poll(this);
            Array.Clear(down);
            Array.Clear(up);
            anyDown = false;
            foreach (var (key, pressed) in keyQueue)
            {
                // In touch mode the press never reaches the Mouse0 slot, so bindings on that
                // button do not fire as well.
                if (mouseAsTouch && key == KeyCode.Mouse0) MouseFingerEvent(pressed);
                else Apply(key, pressed);
            }
            keyQueue.Clear();

            inputString = typed.Length == 0 ? "" : typed.ToString();
            typed.Clear();

            mouseDelta = mouseTarget - mouse;
            mouse = mouseTarget;
            // Runs after the key queue, which decides whether the finger is down, and before
            // AdvanceTouches, which consumes the move.
            if (mouseFingerDown && mouseDelta != Vector2.Zero) touchQueue.Add((MouseFinger, mouse, 1));
            scroll = new Vector2(0f, scrollQueue);
            scrollQueue = 0f;

            AdvanceTouches();
            // Unscaled time keeps key axes moving while scaled time is slowed or stopped.
            UpdateAxes(Engine.TimeState.unscaledDeltaTime);
        }

        void Apply(KeyCode key, bool pressed)
        {
            int k = (int)key;
            if ((uint)k >= KeySlots || key == KeyCode.None) return;
            if (pressed)
            {
                // Only a change from released to held counts, so a repeated press of a held key is
                // not a new one. A press and release in one frame leave down and up true and held
                // false.
                if (!held[k]) { down[k] = true; anyDown = true; }
                held[k] = true;
            }
            else
            {
                if (held[k]) up[k] = true;
                held[k] = false;
            }
            if (key >= KeyCode.Joystick1Button0 && key <= KeyCode.Joystick2Button19)
            {
                // Relies on the second pad's codes following the first pad's directly:
                // Joystick2Button3 is 23 past Joystick1Button0, and 23 % 20 = 3 selects
                // JoystickButton3.
                int button = (k - (int)KeyCode.Joystick1Button0) % PadButtons;
                int any = (int)KeyCode.JoystickButton0 + button;
                // The shared button stays held until both pads let go, so releasing one while the
                // other holds gives no up event.
                bool either = held[(int)KeyCode.Joystick1Button0 + button] || held[(int)KeyCode.Joystick2Button0 + button];
                if (either && !held[any]) down[any] = true;
                if (!either && held[any]) up[any] = true;
                held[any] = either;
            }
        }

        void MouseFingerEvent(bool pressed)
        {
            if (pressed == mouseFingerDown) return;
            mouseFingerDown = pressed;
            // mouse still has last frame's position here, so the touch uses mouseTarget.
            touchQueue.Add((MouseFinger, mouseTarget, pressed ? 0 : 2));
        }

        void AdvanceTouches()
        {
            // Runs backwards because RemoveAt shifts later items down. A finished touch has been
            // visible for one frame by now and goes.
            for (int i = touches.Count - 1; i >= 0; i--)
            {
                var t = touches[i];
                if (t.phase is TouchPhase.Ended or TouchPhase.Canceled) { touches.RemoveAt(i); continue; }
                t.deltaPosition = Vector2.Zero;
                // Remove both tests and clears the mark of a finger that landed and lifted in one
                // frame; it was shown as Began then and is Ended now.
                t.phase = endNext.Remove(t.fingerId) ? TouchPhase.Ended : TouchPhase.Stationary;
                touches[i] = t;
            }
            foreach (var (id, pos, kind) in touchQueue)
            {
                int i = touches.FindIndex(t => t.fingerId == id);
                if (kind == 0)
                {
                    // Ids stay unique in the list, so a begin for a listed finger is ignored.
                    if (i >= 0) continue;
                    touches.Add(new Touch { fingerId = id, position = pos, rawPosition = pos, phase = TouchPhase.Began, tapCount = 1 });
                    continue;
                }
                if (i < 0) continue;
                var t = touches[i];
                if (kind == 1)
                {
                    // Several moves in a frame add up, and a touch that began in this frame stays
                    // Began, so readers do not miss its start.
                    t.deltaPosition += pos - t.position;
                    t.position = pos;
                    if (t.phase != TouchPhase.Began) t.phase = TouchPhase.Moved;
                }
                else if (t.phase == TouchPhase.Began) endNext.Add(id);   // lifted in the frame it landed: end it next frame
                else t.phase = TouchPhase.Ended;
                touches[i] = t;
            }
            touchQueue.Clear();
        }

        void UpdateAxes(float dt)
        {
            foreach (var list in axes.Values)
            {
                foreach (var a in list)
                {
                    switch (a.type)
                    {
                        case AxisType.KeyOrMouseButton:
                        {
                            // Opposite buttons held together cancel to 0, so the axis falls back
                            // at gravity speed.
                            float target = Raw(a);
                            if (target != 0f)
                            {
                                // With snap, reversing starts from zero: at sensitivity 3 and dt
                                // 0.1, a value of 0.9 goes to -0.3 in one frame instead of 0.6.
                                if (a.snap && a.value != 0f && MathF.Sign(a.value) != MathF.Sign(target)) a.value = 0f;
                                a.value = Mathf.MoveTowards(a.value, target, a.sensitivity * dt);
                            }
                            else a.value = Mathf.MoveTowards(a.value, 0f, a.gravity * dt);
                            break;
                        }
                        case AxisType.MouseMovement:
                        {
                            // Mouse motion is already an amount per frame, so dt is not applied,
                            // and the result is not clamped.
                            float v = a.axis switch { 0 => mouseDelta.X, 1 => mouseDelta.Y, _ => scroll.Y };
                            a.value = v * a.sensitivity * (a.invert ? -1f : 1f);
                            break;
                        }
                        default:
                        {
                            float v = PadValue(a.joyNum, a.axis);
                            // half is compared with a sign, so it must be -1, 0 or 1, and it names
                            // the side before invert is applied.
                            if (a.half != 0 && MathF.Sign(v) != a.half) v = 0f;
                            float m = MathF.Abs(v);
                            // Rescales what lies beyond the dead zone so that output starts at 0
                            // and not at dead: with dead 0.19, 0.595 gives 0.405 / 0.81 = 0.5.
                            // dead must be below 1.
                            v = m < a.dead ? 0f : MathF.Sign(v) * (m - a.dead) / (1f - a.dead);
                            a.value = Math.Clamp(v * a.sensitivity * (a.invert ? -1f : 1f), -1f, 1f);
                            break;
                        }
                    }
                }
            }
        }

        /// <summary>
        /// joyNum counts from 1; values other than 1 and 2 take the connected pad with the larger
        /// deflection, sign kept, so -0.8 beats 0.5.
        /// </summary>
        float PadValue(int joyNum, int axis)
        {
            if ((uint)axis >= PadAxes) return 0f;
            if (joyNum is 1 or 2) return padConnected[joyNum - 1] ? padAxes[(joyNum - 1) * PadAxes + axis] : 0f;
            float best = 0f;
            for (int p = 0; p < Pads; p++)
            {
                if (!padConnected[p]) continue;
                float v = padAxes[p * PadAxes + axis];
                if (MathF.Abs(v) > MathF.Abs(best)) best = v;
            }
            return best;
        }

        float Raw(InputAxis a)
        {
            float v = 0f;
            if (IsHeld(a.positiveButton) || IsHeld(a.altPositiveButton)) v += 1f;
            if (IsHeld(a.negativeButton) || IsHeld(a.altNegativeButton)) v -= 1f;
            return a.invert ? -v : v;
        }

        /// <summary>
        /// None marks an unbound button and must never read as held; the cast also rejects negative
        /// codes.
        /// </summary>
        bool IsHeld(KeyCode k) => k != KeyCode.None && (uint)k < KeySlots && held[(int)k];
        bool IsDown(KeyCode k) => k != KeyCode.None && (uint)k < KeySlots && down[(int)k];
        bool IsUp(KeyCode k) => k != KeyCode.None && (uint)k < KeySlots && up[(int)k];

        // ---------- queries ----------

        public string inputString { get; private set; } = "";
        public Vector2 MousePosition => mouse;
        public Vector2 MouseDelta => mouseDelta;
        public Vector2 MouseScrollDelta => scroll;
        public bool AnyKey
        {
            get
            {
                for (int i = 1; i < KeySlots; i++) if (held[i]) return true;
                return false;
            }
        }
        public bool AnyKeyDown => anyDown;
        public IReadOnlyList<Touch> Touches => touches;

        /// <summary>
        /// A key tapped within one frame is no longer held, so down is included to make it readable
        /// for that frame.
        /// </summary>
        public bool GetKey(KeyCode k) => IsHeld(k) || IsDown(k);
        public bool GetKeyDown(KeyCode k) => IsDown(k);
        public bool GetKeyUp(KeyCode k) => IsUp(k);

        List<InputAxis> Entries(string name) =>
            axes.TryGetValue(name, out var list) ? list : throw new InputAxisNotFoundException(name);

        public float GetAxis(string name)
        {
            float best = 0f;
            // On equal magnitudes the entry defined first wins, since only a larger one replaces
            // best.
            foreach (var a in Entries(name))
                if (MathF.Abs(a.value) > MathF.Abs(best)) best = a.value;
            return best;
        }

        public float GetAxisRaw(string name)
        {
            float best = 0f;
            foreach (var a in Entries(name))
            {
                // Key entries skip the ramp and give -1, 0 or 1 at once; pad entries give the sign
                // of what is left after the dead zone; mouse entries keep their full value.
                float v = a.type == AxisType.KeyOrMouseButton ? Raw(a) : (a.value == 0f ? 0f : MathF.Sign(a.value));
                if (a.type == AxisType.MouseMovement) v = a.value;
                if (MathF.Abs(v) > MathF.Abs(best)) best = v;
            }
            return best;
        }

        public bool GetButton(string name)
        {
            // Any of the four buttons of any entry counts, the negative ones too; entries without
            // bound buttons add nothing.
            foreach (var a in Entries(name))
                if (GetKey(a.positiveButton) || GetKey(a.altPositiveButton) || GetKey(a.negativeButton) || GetKey(a.altNegativeButton)) return true;
            return false;
        }

        public bool GetButtonDown(string name)
        {
            foreach (var a in Entries(name))
                if (IsDown(a.positiveButton) || IsDown(a.altPositiveButton) || IsDown(a.negativeButton) || IsDown(a.altNegativeButton)) return true;
            return false;
        }

        public bool GetButtonUp(string name)
        {
            foreach (var a in Entries(name))
                if (IsUp(a.positiveButton) || IsUp(a.altPositiveButton) || IsUp(a.negativeButton) || IsUp(a.altNegativeButton)) return true;
            return false;
        }

        public bool IsPadConnected(int pad) => (uint)pad < Pads && padConnected[pad];

        /// <summary>
        /// The stored value as it is, with no connection test as in PadValue.
        /// </summary>
        public float GetPadAxis(int pad, int axis) => (uint)pad < Pads && (uint)axis < PadAxes ? padAxes[pad * PadAxes + axis] : 0f;

        /// <summary>Zeroes axes and releases held keys (focus lost, scene change).</summary>
        public void ResetInputAxes()
        {
            // Releases go through the queue, so GetKey still reports the keys until the next
            // FrameStart, which raises their up flags. That queue is applied before UpdateAxes, so
            // the released keys do not pull the zeroed axes up again.
            for (int i = 0; i < KeySlots; i++) if (held[i]) QueueKey((KeyCode)i, false);
            foreach (var list in axes.Values) foreach (var a in list) a.value = 0f;
            focusFrame = Engine?.TimeState.frameCount ?? 0;
        }

        internal int FocusFrame => focusFrame;
    }
}
