using Bruzel.Game.Progression;
using Bruzel.Game.Progression.Localization;
using Bruzel.Platform;

namespace Bruzel.Game.Services
{
    /// <summary>The invite button: the translated invitation goes to the clipboard (the desktop's share sheet), and the player is told.</summary>
    public class ButtonInviteFriend : Behaviour
    {
        public Text? buttonText;
        /// <summary>Tells the player what happened (the screen's notice line).</summary>
        public System.Action<string>? tell;

        public override void Start()
        {
            if (buttonText != null) buttonText.text = LanguageManager.GetString(TextTranslations.inviteFriend);
        }

        public void Invite()
        {
            Analytics.LogEvent(AnalyticsEvents.InviteFriends);
            bool copied = Share.ShareText(LanguageManager.GetString(TextTranslations.inviteFriendText));
            tell?.Invoke(LanguageManager.GetString(copied ? TextTranslations.inviteCopied : TextTranslations.shareFailed));
        }
    }
}
