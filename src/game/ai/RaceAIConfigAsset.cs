namespace Bruzel.Game.AI
{
    /// <summary>Driver settings of a racer: the base settings plus its traffic settings.</summary>
    public class RaceAIConfigAsset : BaseAIConfigAsset
    {
        public RaceAIConfig RaceAIConfig = new();
    }
}
