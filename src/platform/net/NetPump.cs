namespace Bruzel.Platform
{
    /// <summary>
    /// Polls the engine's room client every frame: what arrived is handled at the start of the frame (before the
    /// game reads it), what the frame sent goes out at its end. The client outlives scene loads.
    /// </summary>
    public sealed class NetPump : EngineSystem
    {
        public RoomClient? Client { get; set; }

        public override int Order => -50;

        public override void FrameStart() => Client?.Poll();

        public override void FrameEnd() => Client?.Flush();

        public override void Dispose()
        {
            Client?.Dispose();
            Client = null;
        }
    }
}
