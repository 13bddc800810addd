using System;

namespace Bruzel.Platform
{
    /// <summary>Makes pictures of scenes (the backend renders them from the scene's own main camera).</summary>
    public interface IScenePictureSource
    {
        /// <summary>Calls <paramref name="ready"/> with the picture, now when it is at hand, else a few frames later.</summary>
        void Request(string sceneName, Action<Texture2D> ready);
    }

    /// <summary>
    /// Pictures of scenes for menus (the level pick's cards). Without a window there is no source and no picture, and
    /// nothing is called back.
    /// </summary>
    public static class ScenePictures
    {
        public const int Width = 384, Height = 216;

        public static IScenePictureSource? Source { get; set; }

        public static void Request(string sceneName, Action<Texture2D> ready) => Source?.Request(sceneName, ready);
    }
}
