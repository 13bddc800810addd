namespace Bruzel.Game.AI
{
    /// <summary>Driver settings of a drifter: the base settings plus its look-ahead ray.</summary>
    public class DriftAIConfigAsset : BaseAIConfigAsset
    {
        public DriftAIConfig DriftAIConfig = new();
    }
}
