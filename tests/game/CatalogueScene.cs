using System;
using Bruzel.Platform;

namespace Bruzel.Tests
{
    /// <summary>One of the game's scenes, opened by name from the game's catalogue as the program opens it.</summary>
    internal sealed class CatalogueScene : HeadlessScene
    {
        /// <param name="prepare">runs on the fresh engine before the scene loads (settings, platform, fakes)</param>
        public CatalogueScene(string scene, Action<Engine>? prepare = null) : base(GameCatalog())
        {
            prepare?.Invoke(Engine);
            Load(scene);
        }
    }
}
