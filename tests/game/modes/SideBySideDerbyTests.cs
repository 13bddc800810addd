using System.Linq;
using Bruzel.Game;
using Bruzel.Platform;
using Xunit;

namespace Bruzel.Tests
{
    /// <summary>Two derby engines in one process: each keeps its own singletons, registries, log and managers.</summary>
    public class SideBySideDerbyTests
    {
        [Theory]
        [InlineData("Game5", "Game5")]
        [InlineData("Game5", "Game13")]
        public void A_second_engine_on_the_thread_keeps_its_own_scene_singletons(string sceneA, string sceneB)
        {
            using var a = new DerbyScene(sceneA);
            using var b = new DerbyScene(sceneB);
            foreach (var s in new[] { a, b, a })
            {
                s.T.Engine.MakeCurrent();
                var controller = EngineObject.FindObjectOfType<GameController>();
                Assert.True(controller != null, $"{s.Scene}: its own GameController destroyed itself");
                Assert.Same(controller, GameController.Instance);
                Assert.Same(EngineObject.FindObjectOfType<MobileUI>(includeInactive: true), MobileUI.Instance);
                Assert.Same(EngineObject.FindObjectOfType<GroundDetection>(), GroundDetection.Instance);
                Assert.True(Owns(s, MobileUI.Instance!) && Owns(s, GroundDetection.Instance!));
            }
        }

        static bool Owns(DerbyScene s, Component c) => s.T.Engine.AllObjects(includeInactive: true).Contains(c.gameObject);
    }
}
