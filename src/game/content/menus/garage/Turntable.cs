using System;
using System.Numerics;
using Bruzel.Platform;

namespace Bruzel.Game.Content.Menus.Garage
{
    /// <summary>The garage's turntable: turns slowly on real time, so the menu's pauses never stop it.</summary>
    public sealed class Turntable : Behaviour
    {
        public float degreesPerSecond = 12f;
        [NonSerialized] float angle;

        public override void Update()
        {
            angle = (angle + degreesPerSecond * Time.unscaledDeltaTime) % 360f;
            transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle * Mathf.Deg2Rad);
        }

        /// <summary>Back to its starting angle, so a new car stands as placed.</summary>
        public void ResetAngle()
        {
            angle = 0f;
            transform.rotation = Quaternion.Identity;
        }
    }
}
