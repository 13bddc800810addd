/*
 * Turns a list of buttons into scene shortcuts. Awake hides the optional panels and attaches one
 * click handler per usable entry; each later click runs through Open, which asks the engine's
 * catalog before it loads anything. The two pad selections take no part in this and live in
 * PlayerPrefs.
 */
using System.Collections.Generic;
using Bruzel.Platform;

namespace Bruzel.Game.Control
{
    /// <summary>A small scene menu: each button opens its scene directly; a help panel for keys and pads off mobile.</summary>
    public class Menu : Behaviour
    {
        public const string GamePadP1Key = "GamePadP1";
        public const string GamePadP2Key = "GamePadP2";

        public List<ButtonScene> ButtonScenes = new();
        public bool CanHideMainMenu;
        public GameObject? MainParent;
        public GameObject? HelpUIParent;

        public static int LastSelectedGamepadP1
        {
            get => PlayerPrefs.GetInt(GamePadP1Key);
            set => PlayerPrefs.SetInt(GamePadP1Key, value);
        }

        public static int LastSelectedGamepadP2
        {
            get => PlayerPrefs.GetInt(GamePadP2Key);
            set => PlayerPrefs.SetInt(GamePadP2Key, value);
        }

        public override void Awake()
        {
            if (CanHideMainMenu && MainParent != null) MainParent.SetActive(false);
            foreach (var entry in ButtonScenes)
            {
                if (entry?.Btn == null) continue;
                // Read once at wiring time, so changing the entry's Scene afterwards does not
                // alter what its button opens.
                string scene = entry.Scene;
                entry.Btn.onClick.AddListener(() => Open(scene));
            }
            if (Application.isMobilePlatform && HelpUIParent != null) HelpUIParent.SetActive(false);
        }

        static void Open(string scene)
        {
            var catalog = Engine.Current?.Catalog;
            // A missing engine or catalog ends in the same warning as an unknown scene name, and
            // the menu stays open.
            if (catalog == null || !catalog.IsAvailable(scene))
            {
                Debug.LogWarning($"Menu: there is no scene '{scene}' to open");
                return;
            }
            SceneManager.LoadScene(scene);
        }
    }
}
