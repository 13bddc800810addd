using System;
using System.Threading.Tasks;

namespace Bruzel.Platform
{
    /// <summary>The platform services of the running engine.</summary>
    public static class Services
    {
        public static T Get<T>() where T : EngineSystem, new() =>
            (Engine.Current ?? throw new InvalidOperationException("No engine is running")).GetSystem<T>();
    }

    /// <summary>The platform SDK's dependency check; locally everything is always present.</summary>
    public static class PlatformDependencies
    {
        public static Task<DependencyStatus> CheckAndFixDependenciesAsync() => Task.FromResult(DependencyStatus.Available);
    }

    /// <summary>The platform SDK's app object that services hang off.</summary>
    public sealed class PlatformApp
    {
        public static PlatformApp DefaultInstance { get; } = new("[DEFAULT]");

        public string Name { get; }

        PlatformApp(string name) => Name = name;
    }
}
