using System.Numerics;
using Bruzel.Platform;

namespace Bruzel.Game.Content.Online
{
    /// <summary>The busy sign: turns on unscaled time, so it shows life even while the game is paused.</summary>
    public sealed class Throbber : Behaviour
    {
        public float degreesPerSecond = 240f;

        public override void Update() =>
            transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -Time.unscaledTime * degreesPerSecond * Mathf.Deg2Rad);
    }
}
