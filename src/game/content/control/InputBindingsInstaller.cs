using Bruzel.Platform;

namespace Bruzel.Game.Content.Control
{
    /// <summary>On the player's object: makes sure the driving controls are configured wherever a player drives.</summary>
    public sealed class InputBindingsInstaller : Behaviour
    {
        public override void Awake() => GameInputBindings.EnsureDefined(InputState.Of(Engine.Current));
    }
}
