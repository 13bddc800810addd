using Bruzel.Game.Progression;
using Bruzel.Game.Progression.Localization;
using Bruzel.Platform;

namespace Bruzel.Game.Editor
{
    /// <summary>The "new save" row at the end of the editor's slot list.</summary>
    public class SaveSlotNewItemView : Behaviour
    {
        public Text? text;
        public PopUpMapCallbacks? callbacks;

        public void Init(PopUpMapCallbacks callbacks)
        {
            this.callbacks = callbacks;
            if (text != null) text.text = LanguageManager.GetString(TextTranslations.createNew);
        }

        public void ButtonClick() => callbacks?.NewSlotCallBack();
    }
}
