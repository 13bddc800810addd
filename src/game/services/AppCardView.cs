using Bruzel.Game.Progression;
using Bruzel.Platform;

namespace Bruzel.Game.Services
{
    /// <summary>One card of the more-apps window: picture (a placeholder until it arrives), title and description in the game's language; a tap opens the store page.</summary>
    public class AppCardView : Behaviour
    {
        public RawImage? image;
        public Text? header, description;
        /// <summary>Shown over the picture's place until a picture arrives.</summary>
        public GameObject? placeholder;
        public AppData? appData;

        public void Init(AppData data)
        {
            appData = data;
            var (h, d) = data.TextsFor(LanguageManager.GetLanguage());
            if (header != null) header.text = h;
            if (description != null) description.text = d;
        }

        public void UpdateUI(Texture2D? texture)
        {
            if (texture == null || image == null) return;
            image.texture = texture;
            image.color = Color.white;
            placeholder?.SetActive(false);
        }

        /// <summary>Only store pages on the web are opened (the list was checked, but the card may be built by hand).</summary>
        public void ButtonClick()
        {
            if (appData != null && WebRequests.IsWebAddress(appData.downloadUrl)) Application.OpenURL(appData.downloadUrl);
        }
    }
}
