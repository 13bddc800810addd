using System;

namespace Bruzel.Platform
{
    /// <summary>
    /// The ad services of one engine: a mediation (caches ads itself) and a single ad network (the caller
    /// loads each ad). Both default to local house ads.
    /// </summary>
    public sealed class AdService : EngineSystem
    {
        IAdProvider? mediation, network;

        public IAdProvider Mediation
        {
            get => mediation ??= new HouseAdProvider(cachesAds: true);
            set => mediation = value;
        }

        public IAdProvider Network
        {
            get => network ??= new HouseAdProvider(cachesAds: false);
            set => network = value;
        }

        public override void FrameStart()
        {
            float dt = Engine.TimeState.unscaledDeltaTime;
            (mediation as HouseAdProvider)?.Tick(dt);
            (network as HouseAdProvider)?.Tick(dt);
        }
    }

    /// <summary>The ad services of the running engine.</summary>
    public static class Advertising
    {
        static AdService Service => (Engine.Current ?? throw new InvalidOperationException("No engine is running")).GetSystem<AdService>();

        public static IAdProvider Mediation => Service.Mediation;
        public static IAdProvider Network => Service.Network;
    }
}
