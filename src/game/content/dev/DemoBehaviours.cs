/*
 * Four independent behaviours for a demo scene, sharing no state. Three animate their object in
 * Update, either by stepping from the last frame or by computing the pose from the clock; the
 * fourth reacts only when its Click method is called.
 */
using System;
using System.Numerics;
using Bruzel.Platform;

namespace Bruzel.Game.Content.Dev
{
    /// <summary>Turns its object about the vertical axis.</summary>
    public sealed class DemoSpinner : Behaviour
    {
        public float degreesPerSecond = 45f;
        /// <summary>
        /// Scaling by the frame time keeps the speed independent of frame rate: at 60 frames a
        /// second, 45 degrees per second gives 0.75 degrees a frame.
        /// </summary>
        public override void Update() => transform.Rotate(0f, degreesPerSecond * Time.deltaTime, 0f);
    }

    /// <summary>Rewrites the grid's heights every frame (the mesh that shows vertex uploads).</summary>
    public sealed class DemoWave : Behaviour
    {
        Mesh? mesh;
        Vector3[] rest = Array.Empty<Vector3>();
        Vector3[] moved = Array.Empty<Vector3>();

        public override void Start()
        {
            mesh = GetComponent<MeshFilter>()?.mesh;
            if (mesh == null) { enabled = false; return; }
            mesh.MarkDynamic();
            // The rest positions are read once and never written, so each frame starts from the
            // same grid and errors can't build up.
            rest = mesh.vertices;
            moved = new Vector3[rest.Length];
        }

        public override void Update()
        {
            if (mesh == null) return;
            float t = Time.time;
            for (int i = 0; i < rest.Length; i++)
            {
                var p = rest[i];
                // X and Z stay put; the height is replaced, not added to, and stays within 0.35
                // either side of zero.
                moved[i] = new Vector3(p.X, 0.35f * MathF.Sin(p.X * 1.3f + t * 2f) * MathF.Cos(p.Z * 1.1f + t * 1.5f), p.Z);
            }
            mesh.SetVertices(moved);
            // The slopes change with the heights, so lighting would be stale without new normals.
            mesh.RecalculateNormals();
        }
    }

    /// <summary>Flies in a circle, leaving a trail.</summary>
    public sealed class DemoOrbit : Behaviour
    {
        public Vector3 centre;
        public float radius = 3f, speed = 1.2f, height = 0.3f;
        public override void Update()
        {
            // The angle is in radians and comes from absolute time: at speed 1.2 a lap takes about
            // 5.2 seconds, and changing speed midway makes the object jump.
            float a = Time.time * speed;
            transform.position = centre + new Vector3(MathF.Cos(a) * radius, height, MathF.Sin(a) * radius);
        }
    }

    /// <summary>The demo's button counts clicks into its label and turns the label green.</summary>
    public sealed class DemoClicker : Behaviour
    {
        public Text? label;
        public Image? labelBackground;
        public AudioSource? sound;
        public AudioClip? beep;
        public int clicks;

        public void Click()
        {
            // Counted before the label is written, so the first click reads "Clicked once" and the
            // second "Clicked 2 times".
            clicks++;
            if (sound != null) sound.PlayOneShot(beep);
            if (label != null) label.text = clicks == 1 ? "Clicked once" : $"Clicked {clicks} times";
            if (labelBackground != null) labelBackground.color = new Color(0.15f, 0.65f, 0.25f, 0.95f);
        }
    }
}
