/*
 * Fills one slot row and forwards its button presses to the pop-up that listed it. Init stores the
 * slot id and the callbacks, and must run before the buttons do anything, since a press without
 * callbacks is ignored.
 */
using Bruzel.Game.Progression;
using Bruzel.Game.Progression.Localization;
using Bruzel.Platform;

namespace Bruzel.Game.Editor
{
    /// <summary>One slot row: the map's name with save, delete and open buttons (open only in the play scene).</summary>
    public class SaveSlotItemView : Behaviour
    {
        public Text? mapName, saveText, deleteText, loadText;
        public GameObject? buttonSave, buttonDelete;
        public int id;
        public PopUpMapCallbacks? callbacks;

        /// <param name="mode">1 = open only</param>
        public void Init(int id, string name, PopUpMapCallbacks callbacks, int mode)
        {
            this.id = id;
            this.callbacks = callbacks;
            if (mapName != null) mapName.text = name;
            if (saveText != null) saveText.text = LanguageManager.GetString(TextTranslations.createSave);
            if (deleteText != null) deleteText.text = LanguageManager.GetString(TextTranslations.createDelete);
            if (loadText != null) loadText.text = LanguageManager.GetString(TextTranslations.createLoad);
            // Only mode 1 hides save and delete; any other value shows them. The load button is
            // left as the prefab has it.
            buttonSave?.SetActive(mode != 1);
            buttonDelete?.SetActive(mode != 1);
        }

        /// <summary>
        /// Passes the slot's index among the stored maps, not the row's place on screen, which
        /// differ once a slot above is deleted.
        /// </summary>
        public void ButtonDelete() => callbacks?.SlotDeleteCallback(id);
        public void ButtonSave() => callbacks?.SlotSaveCallback(id);
        public void ButtonLoad() => callbacks?.SlotLoadCallback(id);
    }
}
