/*
 * Lists the saved maps for the editor and carries out what their rows ask. Showing it rebuilds the
 * rows, and each row calls back with its slot id. Saving and loading go through the editor GUI,
 * while deleting goes straight to the stored maps. A new map takes two stages: the name pop-up
 * opens first, and its OK comes back here with the name.
 */
using System.Collections.Generic;
using Bruzel.Game.Progression;
using Bruzel.Game.Progression.Localization;
using Bruzel.Game.Services;
using Bruzel.Platform;

namespace Bruzel.Game.Editor
{
    /// <summary>The editor's save/open pop-up: save, open and delete per slot, and a "new save" row that asks for a name.</summary>
    public class PopUpSaveLoad : Behaviour, PopUpMapCallbacks
    {
        public CreativeGUI? creativeGUI;
        public Transform? slotsParent;
        public GameObject? slotPrefab, slotNewPrefab;
        public PopUpLevelName? popUpLevelName;
        public Text? title;
        public float rowHeight = 84f;

        readonly MapSlotRows rows = new();
        public List<GameObject> slots => rows.slots;

        public void ShowPopUp()
        {
            gameObject.SetActive(true);
            if (title != null)
                title.text = LanguageManager.GetString(TextTranslations.createSave) + "/" + LanguageManager.GetString(TextTranslations.createLoad);
            // Rows are appended to those already listed, so without this clear a second opening
            // would show each slot twice.
            ClearSlots();
            LoadSlots();
        }

        public void HidePopUp() => gameObject.SetActive(false);

        public void ClearSlots() => rows.Clear();

        public void LoadSlots()
        {
            // Mode 0 keeps the save and delete buttons on the rows; the load-only picker passes 1.
            rows.List(slotsParent, slotPrefab, this, 0, rowHeight);
            if (slotsParent == null || slotNewPrefab == null) return;
            // Added through the same helper after the slots, so it lands below them, counts in the
            // content height and goes away with the next clear.
            rows.Add(slotsParent, slotNewPrefab, rowHeight).GetComponent<SaveSlotNewItemView>()?.Init(this);
        }

        public void NewSlotCallBack()
        {
            popUpLevelName?.ShowPopUp();
            Interstitial();
        }

        public void SlotSaveCallback(int id)
        {
            Interstitial();
            creativeGUI?.SaveMap(id);
            HidePopUp();
        }

        public void SlotLoadCallback(int id)
        {
            Interstitial();
            creativeGUI?.LoadMap(id);
            HidePopUp();
        }

        public void SlotDeleteCallback(int id)
        {
            Interstitial();
            // The row itself stays in the list; closing the pop-up hides it, and the next opening
            // lists the slots afresh without it.
            SaveUtils.DeleteUserMap(id);
            HidePopUp();
        }

        /// <summary>The name pop-up's OK: a new slot with the current map.</summary>
        public void NewSlotOkCallBack(string name)
        {
            // Reached from the name pop-up, not from a row; the interstitial was already requested
            // when that pop-up opened.
            Debug.Log("name: " + name);
            creativeGUI?.SaveNewMap(name);
            HidePopUp();
        }

        static void Interstitial() => AdMediationManager.instance?.ShowInter(1);
    }
}
