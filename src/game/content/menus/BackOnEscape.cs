using System;
using System.Collections.Generic;
using Bruzel.Platform;

namespace Bruzel.Game.Content.Menus
{
    /// <summary>Escape does what a screen's back button does, unless a pop-up is up (an unclaimed chest must not be left behind).</summary>
    public sealed class BackOnEscape : Behaviour
    {
        public Action? back;
        public List<GameObject> blockers = new();

        public override void Update()
        {
            if (back == null || !Input.GetKeyDown(KeyCode.Escape)) return;
            foreach (var b in blockers)
                if (b != null && b.activeInHierarchy) return;
            back();
        }

        public static BackOnEscape Add(GameObject host, Action back, params GameObject?[] blockers)
        {
            var escape = host.AddComponent<BackOnEscape>();
            escape.back = back;
            foreach (var b in blockers)
                if (b != null) escape.blockers.Add(b);
            return escape;
        }
    }
}
