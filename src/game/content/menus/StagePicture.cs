using Bruzel.Game.Menus;
using Bruzel.Platform;

namespace Bruzel.Game.Content.Menus
{
    /// <summary>
    /// A picture of a built stage's scene on its card, asked for once the card starts; it fades in over the card's
    /// plain background when it arrives (no picture without a window, or for stages not built yet).
    /// </summary>
    public sealed class StagePicture : Behaviour
    {
        public Stage? stage;
        public RawImage? image;
        public Image? shade;
        /// <summary>The card is 290 x 88: a band of the 16:9 picture, a little below the middle, where the ground and the cars are.</summary>
        public static readonly Rect Band = new(0f, 0.14f, 1f, 0.54f);

        public override void Start()
        {
            if (stage == null || image == null || !stage.IsAvailable) return;
            image.enabled = false;
            ScenePictures.Request(stage.SceneName, Show);
        }

        void Show(Texture2D picture)
        {
            if (image == null) return;   // the level pick closed before the picture was made
            image.texture = picture;
            image.uvRect = Band;
            image.enabled = true;
            if (shade != null) shade.enabled = true;
        }
    }
}
