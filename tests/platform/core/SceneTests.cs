/*
 * Checks scene loading, singletons across loads and frames, and object lookups. Catalog supplies
 * two small scenes; LoadSceneNow switches at once, while SceneManager.LoadScene only requests a
 * switch, so those tests run a frame before looking at the result.
 */
using System.Collections.Generic;
using Bruzel.Platform;
using Xunit;

namespace Bruzel.Tests
{
    public class SceneTests
    {
        sealed class FindsOnAwake : Behaviour
        {
            public GameObject? found;
            /// <summary>
            /// "later" is created after this component, so found is set only if Awake waits until
            /// the whole scene is built.
            /// </summary>
            public override void Awake() => found = GameObject.Find("later");
        }

        sealed class Keeper : Singleton<Keeper> { }

        /// <summary>
        /// The order of the Add calls gives the build index: A is 0 and B is 1.
        /// </summary>
        static SceneCatalog Catalog() => new SceneCatalog()
            .Add("A", s =>
            {
                new GameObject("first").AddComponent<FindsOnAwake>();
                new GameObject("later") { tag = "Player" };
            })
            .Add("B", s => new GameObject("b-only"));

        [Fact]
        public void Scene_objects_exist_before_any_awake_and_loading_replaces_all_but_dont_destroy_objects()
        {
            using var t = new TestEngine(Catalog());
            t.Engine.LoadSceneNow("A");
            Assert.NotNull(GameObject.Find("first")!.GetComponent<FindsOnAwake>()!.found);
            Assert.NotNull(GameObject.FindWithTag("Player"));

            var keeper = new GameObject("keeper").AddComponent<Keeper>();
            // Takes the component but keeps its whole object, which is found by name after the
            // load.
            EngineObject.DontDestroyOnLoad(keeper);
            SceneManager.LoadScene("B");
            Assert.NotNull(GameObject.Find("first"));   // loads take effect at the end of the frame
            t.Frames(1);
            Assert.Equal("B", SceneManager.GetActiveScene().name);
            Assert.Equal(1, SceneManager.GetActiveScene().buildIndex);
            Assert.Null(GameObject.Find("first"));
            Assert.NotNull(GameObject.Find("b-only"));
            Assert.NotNull(GameObject.Find("keeper"));
        }

        [Fact]
        public void An_unknown_scene_logs_its_name_and_loads_nothing()
        {
            using var t = new TestEngine(Catalog());
            t.Engine.LoadSceneNow("A");
            SceneManager.LoadScene("Nowhere");
            // The catalog has two scenes, so index 99 is out of range; it is logged like an
            // unknown name and scene A stays active.
            SceneManager.LoadScene(99);
            t.Frames(1);
            Assert.Equal("A", SceneManager.GetActiveScene().name);
            Assert.True(t.Logged(LogType.Error, "'Nowhere'"));
            Assert.True(t.Logged(LogType.Error, "99"));
        }

        [Fact]
        public void A_second_singleton_removes_itself_and_a_destroyed_instance_reads_as_null()
        {
            using var t = new TestEngine();
            var first = new GameObject("one").AddComponent<Keeper>();
            var second = new GameObject("two").AddComponent<Keeper>();
            t.Frames(1);
            Assert.Same(first, Keeper.Instance);
            Assert.True(second == null);
            // Only the duplicate component is removed; the object that carried it stays in the
            // scene.
            Assert.NotNull(GameObject.Find("two"));
            EngineObject.Destroy(first.gameObject);
            t.Frames(1);
            Assert.True(Keeper.Instance == null);
            // Instance still holds the destroyed object, so the plain reference test says not null
            // while the engine's == says null.
            Assert.False(Keeper.Instance is null);
        }

        [Fact]
        public void Lookups_skip_inactive_objects_unless_asked()
        {
            using var t = new TestEngine();
            var go = new GameObject("hidden");
            go.AddComponent<Keeper>();
            go.SetActive(false);
            Assert.Null(GameObject.Find("hidden"));
            Assert.Null(EngineObject.FindObjectOfType<Keeper>());
            Assert.NotNull(EngineObject.FindObjectOfType<Keeper>(includeInactive: true));
        }
    }
}
