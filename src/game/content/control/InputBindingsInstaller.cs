using Bruzel.Game.Menus;
using Bruzel.Platform;

namespace Bruzel.Game.Content.Control
{
    /// <summary>
    /// On the player's object: makes sure the driving controls are configured wherever a player drives, and puts a
    /// pad's saved bindings in when it connects (the defaults stand in while it is away).
    /// </summary>
    public sealed class InputBindingsInstaller : Behaviour
    {
        bool pad1, pad2;

        public override void Awake()
        {
            var input = InputState.Of(Engine.Current);
            GameInputBindings.EnsureDefined(input);
            Remember(input);
        }

        public override void Update()
        {
            var input = InputState.Of(Engine.Current);
            if (input == null || (input.IsPadConnected(0) == pad1 && input.IsPadConnected(1) == pad2)) return;
            var defaults = GameInputBindings.Defaults();
            // only a pad with bindings of its own changes anything (and a configuration set by hand stays as it is)
            bool changed = (input.IsPadConnected(0) != pad1 && BindingStore.HasOwnBindings(defaults, 0))
                || (input.IsPadConnected(1) != pad2 && BindingStore.HasOwnBindings(defaults, 1));
            Remember(input);
            if (changed) BindingStore.Install(input, defaults);
        }

        void Remember(InputState? input)
        {
            pad1 = input?.IsPadConnected(0) ?? false;
            pad2 = input?.IsPadConnected(1) ?? false;
        }
    }
}
