using System;
using Bruzel.Game.Vehicle.Kit;
using Bruzel.Platform;

namespace Bruzel.Game.Control
{
    /// <summary>One entry of a scene menu: the button and the scene it opens.</summary>
    [Serializable]
    public class ButtonScene
    {
        public Button? Btn;
        public SceneField Scene;
    }
}
