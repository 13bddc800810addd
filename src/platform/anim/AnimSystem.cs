/*
 * Gives components of two kinds their per-frame step. They join and leave through Add and Remove
 * as they are enabled and disabled, and AfterUpdate advances the animators first, then the legacy
 * animations.
 */
using System.Collections.Generic;

namespace Bruzel.Platform
{
    /// <summary>Advances animators and legacy animations after Update and tweens, before LateUpdate.</summary>
    public sealed class AnimSystem : EngineSystem
    {
        readonly List<Animator> animators = new();
        readonly List<Animation> animations = new();

        public override int Order => 10;

        public static AnimSystem? Of(Engine? e) => e?.GetSystem<AnimSystem>();

        /// <summary>
        /// Here animIndex is a membership flag, not a list position: -1 is out, 0 is in, so
        /// repeated calls cannot add duplicates.
        /// </summary>
        internal void Add(Animator a) { if (a.animIndex < 0) { a.animIndex = 0; animators.Add(a); } }
        internal void Remove(Animator a) { if (a.animIndex >= 0) { a.animIndex = -1; animators.Remove(a); } }
        internal void Add(Animation a) { if (a.animIndex < 0) { a.animIndex = 0; animations.Add(a); } }
        internal void Remove(Animation a) { if (a.animIndex >= 0) { a.animIndex = -1; animations.Remove(a); } }

        public override void AfterUpdate()
        {
            var t = Engine.TimeState;
            for (int i = 0; i < animators.Count; i++) animators[i].Advance(t.deltaTime, t.unscaledDeltaTime);
            for (int i = 0; i < animations.Count; i++) animations[i].Advance(t.deltaTime);
        }
    }
}
