/*
 * Keeps the text of an input field and filters whatever enters it. Both the text setter and Type
 * build the new string rune by rune through Append, which drops what Accepts or the character
 * limit refuses; Show then copies the result to the label and placeholder. Typing works only at
 * the end of the text and only while focused. Focus starts in ActivateInputField, and an edit ends
 * through DeactivateInputField, reached from Enter or from losing the selection.
 */
using System;
using System.Text;

namespace Bruzel.Platform
{
    /// <summary>A one-line text input: click to focus, type, Backspace deletes, Enter finishes. Honours a character limit.</summary>
    public class InputField : Selectable, IPointerClickHandler
    {
        public enum ContentType { Standard, Autocorrected, IntegerNumber, DecimalNumber, Alphanumeric, Name, EmailAddress, Password, Pin }
        public enum LineType { SingleLine, MultiLineSubmit, MultiLineNewline }

        [Serializable]
        public sealed class OnChangeEvent : UIEvent<string> { }
        [Serializable]
        public sealed class SubmitEvent : UIEvent<string> { }

        string value = "";
        [NonSerialized] bool focused;
        [NonSerialized] float focusTime;

        public Text? textComponent;
        public Graphic? placeholder;
        /// <summary>0 means no limit; otherwise the most characters (UTF-16 units, surrogate pairs kept whole).</summary>
        public int characterLimit;
        public ContentType contentType = ContentType.Standard;
        public LineType lineType = LineType.SingleLine;
        public bool readOnly;
        public char asteriskChar = '*';
        public OnChangeEvent onValueChanged = new();
        public SubmitEvent onEndEdit = new();
        public SubmitEvent onSubmit = new();

        public string text
        {
            get => value;
            // Here value is the incoming string, which hides the field of the same name.
            set => SetText(value, true);
        }

        public void SetTextWithoutNotify(string v) => SetText(v, false);

        public bool isFocused => focused;

        /// <summary>Whether the blinking caret shows now (the renderer draws it after the text).</summary>
        public bool caretVisible => focused && ((Time.unscaledTime - focusTime) % 1.06f) < 0.53f;

        /// <summary>
        /// Refused runes are skipped and the rest is kept. The comparison comes after filtering, so
        /// assigning "12a" to an integer field that holds "12" raises no event, though the label is
        /// still refreshed.
        /// </summary>
        void SetText(string v, bool notify)
        {
            v ??= "";
            var filtered = new StringBuilder(v.Length);
            foreach (var r in v.EnumerateRunes()) Append(filtered, r);
            string next = filtered.ToString();
            if (next == value) { Show(); return; }
            value = next;
            Show();
            if (notify) onValueChanged.Invoke(value);
        }

        bool Append(StringBuilder sb, Rune r)
        {
            if (!Accepts(r, sb)) return false;
            // With a limit of 5 and 4 units present, a surrogate pair would make 6 and is refused
            // whole, while a later one-unit character still fits.
            if (characterLimit > 0 && sb.Length + r.Utf16SequenceLength > characterLimit) return false;
            sb.Append(r.ToString());
            return true;
        }

        bool Accepts(Rune r, StringBuilder sofar)
        {
            // Control characters are settled before the content type is looked at, so a multi-line
            // field takes a newline even when it is numeric.
            if (Rune.IsControl(r)) return lineType == LineType.MultiLineNewline && r.Value == '\n';
            switch (contentType)
            {
                case ContentType.IntegerNumber:
                case ContentType.Pin:
                    return Rune.IsDigit(r) || (r.Value == '-' && sofar.Length == 0 && contentType == ContentType.IntegerNumber);
                case ContentType.DecimalNumber:
                    // Depends on what was accepted so far: "1.2.3" becomes "1.23" because the
                    // second point is refused, and a minus counts only as the first character.
                    return Rune.IsDigit(r) || (r.Value == '-' && sofar.Length == 0) || (r.Value == '.' && sofar.ToString().IndexOf('.') < 0);
                case ContentType.Alphanumeric:
                    return Rune.IsLetterOrDigit(r);
                default:
                    return true;
            }
        }

        /// <summary>
        /// Masks only the label; events and the text property carry the real value. The mask has
        /// one character per UTF-16 unit, so a surrogate pair shows as two.
        /// </summary>
        void Show()
        {
            if (textComponent != null)
                textComponent.text = contentType is ContentType.Password or ContentType.Pin ? new string(asteriskChar, value.Length) : value;
            if (placeholder != null) placeholder.enabled = value.Length == 0;
        }

        public override void Awake()
        {
            base.Awake();
            Show();
        }

        public void OnPointerClick(PointerEventData eventData)
        {
            if (eventData.button == PointerEventData.InputButton.Left && IsInteractable()) ActivateInputField();
        }

        public void ActivateInputField()
        {
            if (readOnly || !IsInteractable()) return;
            // The blink clock restarts only when focus is gained, so clicking a focused field
            // leaves the caret's rhythm alone.
            if (!focused) focusTime = Time.unscaledTime;
            focused = true;
            EventSystem.current?.SetSelectedGameObject(gameObject);
        }

        public void DeactivateInputField()
        {
            // Lets onEndEdit fire once per focus, however many paths lead here. The flag is
            // cleared before the event, so a listener that calls back in returns at once.
            if (!focused) return;
            focused = false;
            onEndEdit.Invoke(value);
        }

        public override void OnDeselect(BaseEventData eventData)
        {
            base.OnDeselect(eventData);
            DeactivateInputField();
        }

        public override void OnDisable()
        {
            base.OnDisable();
            // Clears the flag directly instead of through DeactivateInputField, so this step
            // raises no onEndEdit.
            focused = false;
        }

        /// <summary>Applies what was typed this frame (called by the UI while focused).</summary>
        internal void Type(string typed)
        {
            if (!focused || typed.Length == 0) return;
            var sb = new StringBuilder(value);
            bool changed = false, submit = false;
            foreach (var r in typed.EnumerateRunes())
            {
                if (r.Value == '\b')
                {
                    if (sb.Length == 0) continue;
                    // Removes a surrogate pair as one character: a letter followed by an emoji has
                    // length 3 and drops to 1. Cutting a single unit would leave half a pair
                    // behind.
                    int cut = sb.Length >= 2 && char.IsLowSurrogate(sb[^1]) && char.IsHighSurrogate(sb[^2]) ? 2 : 1;
                    sb.Length -= cut;
                    changed = true;
                }
                else if (r.Value is '\n' or '\r')
                {
                    if (lineType == LineType.MultiLineNewline) changed |= Append(sb, new Rune('\n'));
                    else { submit = true; break; }
                }
                else changed |= Append(sb, r);
            }
            // One event covers the whole frame's input. It also fires when a character and a
            // Backspace cancel out, since the flag records edits and not a difference.
            if (changed)
            {
                value = sb.ToString();
                Show();
                onValueChanged.Invoke(value);
            }
            // Runs after the change event, so onSubmit passes the field's value as any
            // onValueChanged listener left it. The closing call ends the edit if clearing the
            // selection has not already done so through OnDeselect.
            if (submit)
            {
                onSubmit.Invoke(value);
                EventSystem.current?.SetSelectedGameObject(null);
                DeactivateInputField();
            }
        }
    }
}
