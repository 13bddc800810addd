using System.Text;
using Bruzel.Game.Progression;
using Bruzel.Platform;

namespace Bruzel.Game.Online
{
    /// <summary>
    /// The room chat of the in-game GUI: one scrolling log and a pop-up to type a line. A sent line comes back from
    /// the server like everyone else's, so every member shows the same lines in the same order.
    /// </summary>
    public class Chat : Behaviour
    {
        /// <summary>Lines the log keeps; older ones scroll away for good.</summary>
        public const int MaxLines = 60;
        public const float LineHeight = 26f;

        public Text? text;
        public GameObject? popUpChat;
        public InputField? messageInput;
        public ScrollRect? scrollRect;
        RoomClient? client;
        int lines;

        public override void Awake()
        {
            if (!SaveUtils.isOnlineMode()) gameObject.SetActive(false);
        }

        public override void Start()
        {
            client = OnlineSession.Existing;
            if (client != null) client.ChatReceived += ChatMessage;
            if (scrollRect != null) scrollRect.normalizedPosition = System.Numerics.Vector2.Zero;
        }

        public override void OnDestroy()
        {
            if (client != null) client.ChatReceived -= ChatMessage;
        }

        public void Message(string message)
        {
            if (text == null) return;
            string log = text.text + "\n" + message;
            if (++lines > MaxLines)
            {
                // drop the oldest line; the log starts with an empty line, so the first break is kept
                int cut = log.IndexOf('\n', 1);
                if (cut > 0) log = log.Substring(cut);
                lines = MaxLines;
            }
            text.text = log;
            if (text.rectTransform.parent is RectTransform content)
            {
                content.sizeDelta = new System.Numerics.Vector2(content.sizeDelta.X, (lines + 1) * LineHeight);
                text.rectTransform.sizeDelta = new System.Numerics.Vector2(text.rectTransform.sizeDelta.X, (lines + 1) * LineHeight);
            }
            if (scrollRect != null) scrollRect.verticalNormalizedPosition = 0f;
        }

        /// <summary>The room's line for everyone (the server put the sender's name in front).</summary>
        public void ChatMessage(string message) => Message(message);

        public void ButtonSendMessage()
        {
            if (messageInput == null) return;
            client?.SendChat(messageInput.text);
            messageInput.text = "";
            if (scrollRect != null) scrollRect.verticalNormalizedPosition = 0f;
        }

        public void ButtonShow() => popUpChat?.SetActive(true);

        public void ButtonClose() => popUpChat?.SetActive(false);

        /// <summary>The log as shown (for tests and the layout check).</summary>
        public string Log => text != null ? text.text : "";
    }
}
