using Bruzel.Platform;

namespace Bruzel.Game.Services
{
    /// <summary>The managers that live for the whole run: the first one stays and survives scene loads, later ones remove their object.</summary>
    internal static class AppSingleton
    {
        /// <summary>Makes <paramref name="self"/> the engine's instance unless it already has a live one.</summary>
        public static bool Claim<T>(T self) where T : Behaviour
        {
            var instance = Engine.FindService<T>();
            if (instance != null && !ReferenceEquals(instance, self))
            {
                EngineObject.Destroy(self.gameObject);
                return false;
            }
            Engine.Running.Services.Set(self);
            EngineObject.DontDestroyOnLoad(self.gameObject);
            return true;
        }
    }
}
