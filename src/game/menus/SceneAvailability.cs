using Bruzel.Platform;

namespace Bruzel.Game.Menus
{
    /// <summary>Whether a scene of the game is built yet; buttons to the others stay locked and load nothing.</summary>
    public static class SceneAvailability
    {
        public static bool Has(string sceneName) => Engine.Current?.Catalog.IsAvailable(sceneName) ?? false;
    }
}
