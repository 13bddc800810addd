using System.Collections.Generic;

namespace Bruzel.Platform
{
    /// <summary>Runs the engine's tweens after Update; scaled ones stop while the time scale is 0, unscaled ones go on.</summary>
    public sealed class TweenSystem : EngineSystem
    {
        readonly List<Tween> running = new();
        readonly List<Tween> added = new();
        bool stepping;

        public static TweenSystem? Of(Engine? e) => e?.GetSystem<TweenSystem>();

        public int Count => running.Count + added.Count;

        internal void Add(Tween t)
        {
            if (stepping) added.Add(t); else running.Add(t);
        }

        public override void AfterUpdate()
        {
            var time = Engine.TimeState;
            stepping = true;
            try
            {
                for (int i = 0; i < running.Count; i++)
                {
                    var t = running[i];
                    if (t.TargetGone) t.Kill();
                    else t.Step(t.unscaled ? time.unscaledDeltaTime : time.deltaTime);
                }
            }
            finally
            {
                stepping = false;
            }
            running.RemoveAll(static t => !t.IsActive());
            if (added.Count > 0)
            {
                running.AddRange(added);
                added.Clear();
            }
        }

        /// <summary>Kills every tween on that target; returns how many.</summary>
        public int Kill(object target, bool complete = false)
        {
            int n = 0;
            foreach (var list in new[] { running, added })
                foreach (var t in list.ToArray())
                    if (t.IsActive() && ReferenceEquals(t.target, target)) { t.Kill(complete); n++; }
            return n;
        }

        public void KillAll()
        {
            foreach (var t in running.ToArray()) t.Kill();
            foreach (var t in added.ToArray()) t.Kill();
        }

        public override void SceneUnloaded()
        {
            // tweens of destroyed objects die by themselves; plain value tweens survive like their owners decide
            running.RemoveAll(static t => t.TargetGone);
        }
    }
}
