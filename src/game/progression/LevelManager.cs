using Bruzel.Platform;

namespace Bruzel.Game.Progression
{
    /// <summary>Heavy scene switches go through the light "Loader" scene, which then opens the stored scene.</summary>
    public class LevelManager : Behaviour
    {
        public const string CURRENTLEVEL = "CURRENTLEVEL";

        public static void LoadScene(string SceneName)
        {
            Time.timeScale = 1f;
            PlayerPrefs.SetString(CURRENTLEVEL, SceneName);
            PlayerPrefs.Save();
            SceneManager.LoadScene(StaticVars.Loader);
        }

        public static string GetCurrentScene() => PlayerPrefs.GetString(CURRENTLEVEL);
    }

    /// <summary>The only component of the "Loader" scene: opens the scene named by "CURRENTLEVEL".</summary>
    public class LoaderController : Behaviour
    {
        public override void Start()
        {
            string target = LevelManager.GetCurrentScene();
            if (string.IsNullOrEmpty(target))
            {
                // nothing requested (a fresh profile opened the loader directly): go home instead of hanging
                Debug.LogWarning("Loader opened without a scene to load; opening " + StaticVars.MainMenu);
                target = StaticVars.MainMenu;
            }
            SceneManager.LoadScene(target);
        }
    }
}
