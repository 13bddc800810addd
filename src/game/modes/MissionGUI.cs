using Bruzel.Game.Progression;
using Bruzel.Game.Services;
using Bruzel.Platform;

namespace Bruzel.Game.Modes
{
    /// <summary>The "Missions" scene (the achievements screen): reports its visit; the back button goes home.</summary>
    public class MissionGUI : Behaviour
    {
        public override void Start() => Analytics.LogEvent(AnalyticsEvents.SceneMissions);

        public void MainMenu() => SceneManager.LoadScene(StaticVars.MainMenu);
    }
}
