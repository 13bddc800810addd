/*
 * Asks for a map name and hands it to the save pop-up, which creates the slot. Each opening
 * replaces the field's text with a fresh random name, so text typed before a cancel is not kept.
 */
using Bruzel.Game.Progression;
using Bruzel.Game.Progression.Localization;
using Bruzel.Platform;

namespace Bruzel.Game.Editor
{
    /// <summary>Asks for a new map's name, offering "Map_" and a random number.</summary>
    public class PopUpLevelName : Behaviour
    {
        public InputField? levelNameInput;
        public PopUpSaveLoad? popUpSaveLoad;
        public Text? title;

        public static string NewName() => "Map_" + Utils.GetRandomInt(100000, 10000000);

        public void ShowPopUp()
        {
            gameObject.SetActive(true);
            if (levelNameInput != null) levelNameInput.text = NewName();
            if (title != null) title.text = LanguageManager.GetString(TextTranslations.createMapName);
        }

        public void ButtonOk()
        {
            if (levelNameInput == null) return;
            // An emptied field gets a new random name, so the callback never receives an empty
            // one.
            if (levelNameInput.text.Length == 0) levelNameInput.text = NewName();
            popUpSaveLoad?.NewSlotOkCallBack(levelNameInput.text);
            gameObject.SetActive(false);
        }

        public void ButtonClose() => gameObject.SetActive(false);
    }
}
