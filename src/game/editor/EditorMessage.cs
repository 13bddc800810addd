using Bruzel.Platform;

namespace Bruzel.Game.Editor
{
    /// <summary>A line of news for the player (saved, a map that did not open) that hides itself after a few seconds.</summary>
    public class EditorMessage : Behaviour
    {
        public Text? text;
        public float seconds = 4f;
        float hideAt;

        public string Shown => gameObject.activeSelf && text != null ? text.text : "";

        public void Show(string message)
        {
            if (text != null) text.text = message;
            gameObject.SetActive(true);
            hideAt = Time.unscaledTime + seconds;
        }

        public override void Update()
        {
            if (Time.unscaledTime >= hideAt) gameObject.SetActive(false);
        }
    }
}
