namespace Bruzel.Platform
{
    /// <summary>A module that plugs into the frame (input, physics, tweens, visibility, drawing).</summary>
    public abstract class EngineSystem
    {
        public Engine Engine { get; internal set; } = null!;

        /// <summary>Lower runs first within each phase.</summary>
        public virtual int Order => 0;

        /// <summary>Start of the frame, before fixed steps (input polling).</summary>
        public virtual void FrameStart() { }

        /// <summary>After all FixedUpdates of one fixed step (physics step and contact callbacks).</summary>
        public virtual void FixedStep() { }

        /// <summary>After the frame's fixed steps, before Update (rigid-body interpolation).</summary>
        public virtual void AfterFixedSteps() { }

        /// <summary>After Update and coroutines, before LateUpdate (tweens).</summary>
        public virtual void AfterUpdate() { }

        /// <summary>After LateUpdate (visibility, drawing).</summary>
        public virtual void Render() { }

        /// <summary>After end-of-frame coroutines and destruction.</summary>
        public virtual void FrameEnd() { }

        /// <summary>Before a new scene is built, after the old one was destroyed.</summary>
        public virtual void SceneUnloaded() { }

        public virtual void Dispose() { }
    }
}
