/*
 * Sets the title once, in Start, so a later change of categoryId alters what a click opens but not
 * the text shown.
 */
using Bruzel.Game.Progression;
using Bruzel.Game.Progression.Localization;
using Bruzel.Platform;

namespace Bruzel.Game.Editor
{
    /// <summary>A category button: its title, and a click that opens the picker on its tab.</summary>
    public class CreativeCategoryButton : Behaviour
    {
        public Text? titleText;
        public int categoryId;
        public CreativeGUI? creativeGUI;

        public override void Start()
        {
            if (titleText != null) titleText.text = LanguageManager.GetString(Title(categoryId));
        }

        /// <summary>
        /// Ids 1 to 3 have their own titles; 0 and unknown ids, such as 7, fall to walls, so a new
        /// category needs an arm here.
        /// </summary>
        public static System.Collections.Generic.Dictionary<string, string> Title(int categoryId) => categoryId switch
        {
            1 => TextTranslations.createBlocks,
            2 => TextTranslations.createProps,
            3 => TextTranslations.createRamps,
            _ => TextTranslations.createWalls,
        };

        public void ButtonClick() => creativeGUI?.CategoryClickCallback(categoryId);
    }
}
