using Bruzel.Platform;

namespace Bruzel.Game.Content.Modes.Track
{
    /// <summary>The colours one generated track paints its pieces in.</summary>
    public sealed class TrackTheme
    {
        public Color Deck = new(0.3f, 0.31f, 0.34f);
        public Color DeckAlt = new(0.27f, 0.28f, 0.31f);
        public Color Edge = new(0.95f, 0.95f, 0.92f);
        public Color Dash = new(0.98f, 0.85f, 0.2f);
        public Color Under = new(0.42f, 0.44f, 0.5f);
        public Color RailA = new(0.9f, 0.16f, 0.12f);
        public Color RailB = new(0.96f, 0.96f, 0.96f);
        public Color Ramp = new(0.98f, 0.66f, 0.1f);
        public Color Obstacle = new(0.2f, 0.45f, 0.85f);
        public Color Support = new(0.55f, 0.58f, 0.64f);
        public Color Accent = new(0.1f, 0.75f, 0.65f);
        /// <summary>The scene a fall off the track restarts.</summary>
        public string Scene = "Game1";
        public float Thickness = 1.2f;
        public float RailHeight = 1f, RailWidth = 0.45f;
        /// <summary>How far below the deck the pillars under it reach; 0 for none.</summary>
        public float SupportDepth = 60f;
    }
}
