using System;

namespace Bruzel.Platform
{
    /// <summary>
    /// Templates: object trees built by content that live outside every scene and never run lifecycle.
    /// Instantiate gives live copies.
    /// </summary>
    public static class Prefab
    {
        [ThreadStatic] static int authoringDepth;

        internal static int AuthoringDepth => authoringDepth;

        /// <summary>Builds a template root; objects created inside <paramref name="build"/> without a parent become templates too.</summary>
        public static GameObject Create(string name, Action<GameObject>? build = null)
        {
            authoringDepth++;
            try
            {
                var root = new GameObject(name);
                build?.Invoke(root);
                return root;
            }
            finally
            {
                authoringDepth--;
            }
        }
    }
}
