using System.Collections.Generic;
using System.Collections;
using Bruzel.Game.Progression;
using Bruzel.Platform;

namespace Bruzel.Game.Menus
{
    /// <summary>
    /// A short line over a menu that goes away by itself: what a locked button would need, and the like. It runs on
    /// real time, so it also goes away while a pop-up has stopped the game.
    /// </summary>
    public class MenuNotice : Behaviour
    {
        public const float Seconds = 2.5f;

        public Text? text;
        [System.NonSerialized] Coroutine? hiding;

        public void Show(Dictionary<string, string> key) => Show(LanguageManager.GetString(key));

        public void Show(string message)
        {
            gameObject.SetActive(true);
            if (text != null) text.text = message;
            if (hiding != null) StopCoroutine(hiding);
            hiding = StartCoroutine(HideLater());
        }

        IEnumerator HideLater()
        {
            yield return new WaitForSecondsRealtime(Seconds);
            hiding = null;
            gameObject.SetActive(false);
        }
    }
}
