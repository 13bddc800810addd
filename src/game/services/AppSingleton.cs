using Bruzel.Platform;

namespace Bruzel.Game.Services
{
    /// <summary>The managers that live for the whole run: the first one stays and survives scene loads, later ones remove their object.</summary>
    internal static class AppSingleton
    {
        public static bool Claim<T>(ref T? instance, T self) where T : Behaviour
        {
            if (instance != null && !ReferenceEquals(instance, self))
            {
                EngineObject.Destroy(self.gameObject);
                return false;
            }
            instance = self;
            EngineObject.DontDestroyOnLoad(self.gameObject);
            return true;
        }
    }
}
