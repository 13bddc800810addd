/*
 * Colours an achievement card from a single flag, applied on Awake from the stored isActive and
 * again on each call of SetCardActiveState.
 */
using Bruzel.Platform;

namespace Bruzel.Game.Modes
{
    /// <summary>One card of the achievements screen, coloured as active or locked.</summary>
    public class AchievementCard : Behaviour
    {
        public int id;
        public Image? bg, circle, icon;
        public Text? header;
        public bool isActive;
        public Color colorCircleActive = Color.white, colorCircleLocked = Color.white, colorCardActive = Color.white, colorCardLocked = Color.white;

        public override void Awake() => SetCardActiveState(isActive);

        public void SetCardActiveState(bool isActive)
        {
            // Stored as well as drawn, so that a call made before Awake is repeated by it and not
            // undone.
            this.isActive = isActive;
            var card = isActive ? colorCardActive : colorCardLocked;
            if (bg != null) bg.color = card;
            if (icon != null) icon.color = card;
            if (circle != null) circle.color = isActive ? colorCircleActive : colorCircleLocked;
        }
    }
}
