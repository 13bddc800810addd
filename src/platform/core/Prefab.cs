using System;

namespace Bruzel.Platform
{
    /// <summary>
    /// Templates: object trees built by content that live outside every scene and never run lifecycle.
    /// Instantiate gives live copies.
    /// </summary>
    public static class Prefab
    {
        /// <summary>
        /// Whether objects made now without a parent are templates: while building one, or outside every engine
        /// (such an object lives outside every scene, which is what a template is).
        /// </summary>
        internal static bool Authoring => Engine.Current is not { } e || e.AuthoringDepth > 0;

        /// <summary>Builds a template root; objects created inside <paramref name="build"/> without a parent become templates too.</summary>
        public static GameObject Create(string name, Action<GameObject>? build = null)
        {
            var engine = Engine.Current;
            if (engine != null) engine.AuthoringDepth++;
            try
            {
                var root = new GameObject(name);
                build?.Invoke(root);
                return root;
            }
            finally
            {
                if (engine != null) engine.AuthoringDepth--;
            }
        }
    }
}
