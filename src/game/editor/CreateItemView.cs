/*
 * Forwards a click on one picker item, as its two ids, to the popup, if set.
 */
using Bruzel.Platform;

namespace Bruzel.Game.Editor
{
    /// <summary>One item of the picker.</summary>
    public class CreateItemView : Behaviour
    {
        public int categoryId;
        public int id;
        public PopUpCreative? popUp;

        public void ButtonClick() => popUp?.ItemClickCallback(categoryId, id);
    }
}
