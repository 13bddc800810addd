namespace Bruzel.Game.Menus
{
    /// <summary>The main menu's labels, which the language buttons re-translate at once.</summary>
    public interface IMainMenuTranslation
    {
        void TranslateMainMenu();
    }
}
