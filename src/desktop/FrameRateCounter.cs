using System;
using Bruzel.Game.Menus;
using Bruzel.Platform;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Bruzel.Desktop
{
    /// <summary>
    /// Frames per second and frame time in the top-left corner, switched with F10; the choice is kept in the
    /// "ShowFrameRate" setting, which the settings screen switches too. Averaged over half a second so the figures can be read.
    /// </summary>
    public sealed class FrameRateCounter
    {
        public const string SettingKey = FrameRateSetting.ShowFrameRateKey;
        public const KeyCode Key = KeyCode.F10;
        float elapsed;
        int frames;
        string label = "";

        public bool Visible { get; private set; }

        public void Load() => Visible = FrameRateSetting.Get();

        /// <summary>Takes the key press (through the game's input, so scripted keys work too) and counts the frame.</summary>
        public void Tick(float realDelta)
        {
            if (Input.GetKeyDown(Key)) FrameRateSetting.Set(!Visible);
            Visible = FrameRateSetting.Get();
            elapsed += realDelta;
            frames++;
            if (elapsed < 0.5f && label.Length > 0) return;
            float fps = elapsed > 0f ? frames / elapsed : 0f;
            label = $"{fps:F0} FPS  {(frames > 0 ? elapsed * 1000f / frames : 0f):F1} ms";
            elapsed = 0f;
            frames = 0;
        }

        public void Draw(int drawCalls, int triangles)
        {
            if (!Visible) return;
            string detail = $"{drawCalls} draws  {triangles / 1000}k tris";
            Raylib.DrawRectangle(6, 6, 190, 44, new Color(0, 0, 0, 150));
            Raylib.DrawText(label, 12, 10, 20, new Color(255, 255, 255, 255));
            Raylib.DrawText(detail, 12, 32, 10, new Color(210, 210, 210, 255));
        }
    }
}
