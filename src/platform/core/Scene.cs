using System.Collections.Generic;

namespace Bruzel.Platform
{
    /// <summary>A loaded scene: its name, build index and root objects.</summary>
    public sealed class Scene
    {
        internal readonly List<GameObject> roots = new();

        public string name { get; }
        public int buildIndex { get; }
        public bool isLoaded { get; internal set; } = true;

        internal Scene(string name, int buildIndex)
        {
            this.name = name;
            this.buildIndex = buildIndex;
        }

        public IReadOnlyList<GameObject> GetRootGameObjects() => roots;
        public int rootCount => roots.Count;

        internal int IndexOfRoot(GameObject go) => roots.IndexOf(go);

        public override string ToString() => $"Scene '{name}' ({buildIndex})";
    }

    /// <summary>Scene builders by name and build index; each builds its scene's objects in code.</summary>
    public sealed class SceneCatalog
    {
        public delegate void Builder(Scene scene);

        /// <summary>A scene slot; a null builder is a scene that is named but not built yet.</summary>
        public sealed record Entry(string Name, int BuildIndex, Builder? Build);

        readonly List<Entry> entries = new();

        /// <summary>Adds a scene; its build index is the order of adding.</summary>
        public SceneCatalog Add(string name, Builder? build)
        {
            entries.Add(new Entry(name, entries.Count, build));
            return this;
        }

        public Entry? Find(string name) => entries.Find(e => e.Name == name);
        public Entry? Find(int buildIndex) => buildIndex >= 0 && buildIndex < entries.Count ? entries[buildIndex] : null;
        public bool Contains(string name) => Find(name) != null;

        /// <summary>True when the scene exists and can be built.</summary>
        public bool IsAvailable(string name) => Find(name)?.Build != null;
        public int Count => entries.Count;
        public IReadOnlyList<Entry> Entries => entries;
    }

    /// <summary>Loads scenes of the running engine; loads take effect at the end of the frame.</summary>
    public static class SceneManager
    {
        public static void LoadScene(string sceneName) => Engine.Current?.RequestLoad(sceneName);
        public static void LoadScene(int buildIndex) => Engine.Current?.RequestLoad(buildIndex);
        public static Scene GetActiveScene() => Engine.Current?.ActiveScene ?? new Scene("", -1);
        public static int sceneCountInBuildSettings => Engine.Current?.Catalog.Count ?? 0;

        /// <summary>Raised after a scene was built and its objects woke up.</summary>
        public static event System.Action<Scene>? sceneLoaded
        {
            add { if (Engine.Current != null) Engine.Current.SceneLoaded += value; }
            remove { if (Engine.Current != null) Engine.Current.SceneLoaded -= value; }
        }
    }
}
