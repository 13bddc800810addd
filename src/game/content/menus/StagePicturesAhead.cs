using Bruzel.Game.Menus;
using Bruzel.Game.Progression;
using Bruzel.Platform;

namespace Bruzel.Game.Content.Menus
{
    /// <summary>
    /// Asks for the picture of every built stage while the start-up bar fills, so the level pick finds them made and no
    /// click there waits for one. Pictures already kept from an earlier start arrive at once.
    /// </summary>
    public sealed class StagePicturesAhead : Behaviour
    {
        /// <summary>Seconds the start-up waits for pictures at most; a picture that cannot be made is then left out.</summary>
        public float maxWait = 20f;

        int pending;
        float waited;

        /// <summary>True while pictures are still being made (and the wait is not over).</summary>
        public bool Preparing => pending > 0 && waited < maxWait;

        public override void Start()
        {
            if (ScenePictures.Source == null) return;   // no window, no pictures
            foreach (int levelId in StageTable.LevelIds)
            {
                string scene = StaticVars.Game + levelId;
                if (!SceneAvailability.Has(scene)) continue;
                pending++;
                ScenePictures.Request(scene, _ => pending--);
            }
        }

        public override void Update() => waited += Time.unscaledDeltaTime;
    }
}
