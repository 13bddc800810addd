using System.Collections;
using System.Collections.Generic;
using Bruzel.Platform;

namespace Bruzel.Game.Modes
{
    /// <summary>
    /// The pop-up message: a text with a sprite for its kind, hidden 2 s of game time after each call. Every call
    /// runs its own hide sequence, so an earlier call may hide a later message early.
    /// </summary>
    public class Message : Behaviour
    {
        public const int TypeSlowMotion = 0, TypeGold = 1, TypeJump = 2, TypeCard = 3, TypeFailed = 4, TypeChapter = 5,
            TypeKey = 6, TypeTank = 7;

        public const float ShowSeconds = 2f;

        public GameGUI? gameGUI;
        public Text? messageText;
        public Image? image;
        public List<Sprite> imagePrefabs = new();
        public Sprite? imageColor;

        static readonly WaitForSeconds hideDelay = new(ShowSeconds);

        public void ShowMessage(string text, int type)
        {
            Show(text, type);
            if (image == null) return;
            image.color = Color.white;
            if ((uint)type < (uint)imagePrefabs.Count && imagePrefabs[type] != null) image.sprite = imagePrefabs[type];
            else
            {
                // shown without its sprite rather than left on screen for good
                Debug.LogError($"[{name}] Message type {type} has no sprite");
                image.sprite = null;
            }
        }

        /// <summary>A message whose sprite is the colour sprite tinted with colour number <paramref name="type"/>.</summary>
        public void ShowMessageColor(string text, int type)
        {
            Show(text, type);
            if (image == null) return;
            image.sprite = imageColor;
            image.color = ColorOf(type);
        }

        public void HideMessage() => gameObject.SetActive(false);

        public void Sound(int type)
        {
            var audio = gameGUI?.audioController;
            if (audio == null) return;
            audio.Vibrate();
            if (type == TypeFailed) audio.PlayLoose();
            else audio.PlayBoost();
        }

        /// <summary>Colour numbers of colour messages and of the drop platforms; unknown numbers are white.</summary>
        public static Color ColorOf(int number) => number switch
        {
            1 => new Color(0f, 0f, 0f, 1f),
            2 => new Color(1f, 0f, 0f, 1f),
            3 => new Color(0f, 1f, 0f, 1f),
            4 => new Color(0f, 0f, 1f, 1f),
            5 => new Color(1f, 0.92156863f, 0.015686275f, 1f),
            6 => new Color(1f, 0f, 1f, 1f),
            _ => new Color(1f, 1f, 1f, 1f),
        };

        void Show(string text, int type)
        {
            gameObject.SetActive(true);
            Sound(type);
            if (messageText != null) messageText.text = text;
            StartCoroutine(HideLater());
        }

        IEnumerator HideLater()
        {
            yield return hideDelay;
            HideMessage();
        }
    }
}
