using System;

namespace Bruzel.Game
{
    /// <summary>Marks a static method <c>void Build(Scene)</c> as the builder of a named scene.</summary>
    [AttributeUsage(AttributeTargets.Method)]
    public sealed class SceneBuilderAttribute : Attribute
    {
        public string SceneName { get; }
        public SceneBuilderAttribute(string sceneName) => SceneName = sceneName;
    }
}
