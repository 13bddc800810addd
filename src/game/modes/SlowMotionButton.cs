using Bruzel.Platform;

namespace Bruzel.Game.Modes
{
    /// <summary>Toggles half-speed play; green while slow. Any time scale other than 1 counts as slowed.</summary>
    public class SlowMotionButton : Behaviour
    {
        public const float SlowScale = 0.5f;

        public Image? image;

        public void ChangeTime()
        {
            if (Time.timeScale == 1f)
            {
                if (image != null) image.color = new Color(0f, 1f, 0f, 1f);
                Time.timeScale = SlowScale;
            }
            else
            {
                if (image != null) image.color = new Color(1f, 1f, 1f, 1f);
                Time.timeScale = 1f;
            }
        }
    }
}
