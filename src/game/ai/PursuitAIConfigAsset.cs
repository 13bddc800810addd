namespace Bruzel.Game.AI
{
    /// <summary>Driver settings of a pursuer: the base settings plus how it looks for its target.</summary>
    public class PursuitAIConfigAsset : BaseAIConfigAsset
    {
        public PursuitAIConfig PursuitAIConfig = new();
    }
}
