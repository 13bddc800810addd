using Bruzel.Platform;

namespace Bruzel.Game
{
    /// <summary>The "Missions" scene (the achievements screen): reports its visit; the back button goes home.</summary>
    public class MissionGUI : Behaviour
    {
        public override void Start() => Analytics.LogEvent(AnalyticsEvents.SceneMissions);

        public void MainMenu() => SceneManager.LoadScene(StaticVars.MainMenu);
    }
}
