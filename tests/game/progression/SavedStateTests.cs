/*
 * Covers the state that outlives a scene: the level to load, the online flag, car looks and
 * prices, plus the random helpers for rooms and numbers. Each test starts its own TestEngine, and
 * the code under test reads and writes that engine's PlayerPrefs. The scene test passes a small
 * catalog so that a level change can run through the real loader, and the flush test puts a
 * CountingStore under the engine to count calls to Save.
 */
using Bruzel.Game.Content.Menus;
using Bruzel.Game.Progression;
using Bruzel.Platform;
using Xunit;

namespace Bruzel.Tests
{
    public class SavedStateTests
    {
        sealed class Marker : Behaviour { }

        /// <summary>
        /// Only the loader is built for real. The level and the menu are stubs holding one named
        /// object, enough to tell which scene was built.
        /// </summary>
        static SceneCatalog Catalog() => new SceneCatalog()
            .Add(StaticVars.Loader, LoaderScene.Build)
            .Add("Game16", s => new GameObject("arena").AddComponent<Marker>())
            .Add(StaticVars.MainMenu, s => new GameObject("menu"));

        [Fact]
        public void Load_scene_while_paused_goes_through_the_loader_and_leaves_time_running()
        {
            using var t = new TestEngine(Catalog());
            t.Engine.LoadSceneNow(StaticVars.MainMenu);
            Time.timeScale = 0f;
            LevelManager.LoadScene("Game16");
            // Checked before any frame runs, so LoadScene itself must restart time and store the
            // target; the loader scene becomes active only on the next frame.
            Assert.Equal(1f, Time.timeScale);
            Assert.Equal("Game16", PlayerPrefs.GetString("CURRENTLEVEL"));
            t.Frames(1);
            Assert.Equal(StaticVars.Loader, SceneManager.GetActiveScene().name);
            t.Frames(2);
            Assert.Equal("Game16", SceneManager.GetActiveScene().name);
            Assert.NotNull(GameObject.Find("arena"));
            Assert.Equal("Game16", LevelManager.GetCurrentScene());
        }

        [Fact]
        public void Fresh_profile_reads_offline_and_defaults_and_setters_flush()
        {
            var store = new MemorySettingsStore();
            using var t = new TestEngine(prefs: new CountingStore(store));
            // Nothing has been written yet, so these reads show the defaults: offline, and 0 for
            // both camera indexes.
            Assert.False(SaveUtils.isOnlineMode());
            Assert.Equal(0, PlayerPrefs.GetInt("CameraIndex" + 1));
            Assert.Equal(0, PlayerPrefs.GetInt("CameraIndex" + 2));

            SaveUtils.SaveOnlineMode(2);
            Assert.False(SaveUtils.isOnlineMode());   // only 1 means online
            SaveUtils.SaveOnlineMode(1);
            Assert.True(SaveUtils.isOnlineMode());
            SaveUtils.SaveTextureId(3, 5);
            SaveUtils.SetCarWheelId(3, 2);
            Assert.Equal(5, PlayerPrefs.GetInt("CARTEXTURE3"));
            Assert.Equal(2, SaveUtils.GetCarWheelId(3));
            // Four setter calls came before this, two for the online mode, one for the texture and
            // one for the wheel, so each has to flush once. A setter that stopped saving, or saved
            // twice, changes the total.
            Assert.Equal(4, ((CountingStore)t.Engine.Prefs).saves);
        }

        [Fact]
        public void Writing_zero_to_a_not_for_sale_price_makes_the_car_owned()
        {
            using var t = new TestEngine();
            PlayerPrefs.SetInt("CARPRICE15", -1);
            // Joining the text and the number gives "CARPRICE15", the same key as above, so the 0
            // replaces the -1.
            PlayerPrefs.SetInt("CARPRICE" + 15, 0);
            Assert.Equal(0, PlayerPrefs.GetInt("CARPRICE15"));
        }

        [Fact]
        public void Room_names_and_random_ints_stay_in_range()
        {
            using var t = new TestEngine();
            Rng.InitState(7);
            for (int i = 0; i < 200; i++)
            {
                string room = Utils.GetRandomRoomName();
                Assert.StartsWith("Room_", room);
                // "Room_" is five characters long, so the slice leaves only the digits; int.Parse
                // throws if anything else follows.
                int n = int.Parse(room[5..]);
                Assert.InRange(n, 10000, 9999999);
                // The upper bound is exclusive: 3 and 5 can give 3 or 4.
                Assert.InRange(Utils.GetRandomInt(3, 5), 3, 4);
            }
            // Equal bounds leave an empty range, and the bound itself is returned.
            Assert.Equal(4, Utils.GetRandomInt(4, 4));
        }

        /// <summary>
        /// Passes each call through to the wrapped store and counts the calls to Save, so a test
        /// can tell a flushed write from one that was only set.
        /// </summary>
        sealed class CountingStore : ISettingsStore
        {
            readonly ISettingsStore inner;
            public int saves;
            public CountingStore(ISettingsStore inner) => this.inner = inner;
            public int GetInt(string key, int defaultValue = 0) => inner.GetInt(key, defaultValue);
            public void SetInt(string key, int value) => inner.SetInt(key, value);
            public float GetFloat(string key, float defaultValue = 0f) => inner.GetFloat(key, defaultValue);
            public void SetFloat(string key, float value) => inner.SetFloat(key, value);
            public string GetString(string key, string defaultValue = "") => inner.GetString(key, defaultValue);
            public void SetString(string key, string value) => inner.SetString(key, value);
            public bool HasKey(string key) => inner.HasKey(key);
            public void DeleteKey(string key) => inner.DeleteKey(key);
            public void DeleteAll() => inner.DeleteAll();
            public void Save() { saves++; inner.Save(); }
        }
    }
}
