/*
 * Fills the loader scene with one object that carries both the level manager and the loader
 * controller, added in that order.
 */
using Bruzel.Game.Progression;
using Bruzel.Platform;

namespace Bruzel.Game.Content.Menus
{
    /// <summary>The light scene shown between heavy scenes.</summary>
    public static class LoaderScene
    {
        public static void Build(Scene scene)
        {
            var go = new GameObject("Loader");
            go.AddComponent<LevelManager>();
            go.AddComponent<LoaderController>();
        }
    }
}
