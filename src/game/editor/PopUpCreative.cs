/*
 * Shows the item buttons of one category and passes the chosen item to the editor GUI, then
 * closes.
 */
using System.Collections.Generic;
using Bruzel.Platform;

namespace Bruzel.Game.Editor
{
    /// <summary>The object picker: one tab of item buttons per category.</summary>
    public class PopUpCreative : Behaviour
    {
        public CreativeGUI? creativeGUI;
        /// <summary>Index = category id.</summary>
        public List<GameObject> tabs = new();

        public void ShowPopUp(int categoryId)
        {
            gameObject.SetActive(true);
            foreach (var t in tabs) t.SetActive(false);
            // Category ids other than 1 to 3 open tab 0, as walls do; a category without a tab
            // leaves them all hidden.
            int tab = CreativePrefabs.Category(categoryId);
            if (tab < tabs.Count) tabs[tab].SetActive(true);
        }

        public void HidePopUp() => gameObject.SetActive(false);

        public void ItemClickCallback(int categoryId, int id)
        {
            creativeGUI?.PopUpItemClickCallback(categoryId, id);
            HidePopUp();
        }
    }
}
