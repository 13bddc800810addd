using Bruzel.Platform;

namespace Bruzel.Game.AI
{
    /// <summary>A shared driver settings asset; one serves many cars and paths.</summary>
    public class BaseAIConfigAsset : ScriptableObject
    {
        public BaseAIConfig AIConfig = new();
    }
}
