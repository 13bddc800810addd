using System;
using System.Numerics;
using Bruzel.Platform;

namespace Bruzel.Game.Content.Modes.Track
{
    /// <summary>Turns a pickup's model about its up axis and lets it bob, so it reads as something to collect.</summary>
    public sealed class Spin : Behaviour
    {
        public float degreesPerSecond = 90f;
        public float bob;
        Vector3 rest;
        float phase;

        public override void Start() => rest = transform.localPosition;

        public override void Update()
        {
            phase += Time.deltaTime;
            transform.Rotate(Vector3.UnitY, degreesPerSecond * Time.deltaTime, Space.Self);
            if (bob > 0f) transform.localPosition = rest + Vector3.UnitY * (bob * MathF.Sin(phase * 2.5f));
        }
    }
}
