using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.Threading;
using Bruzel.Game.Online;
using Bruzel.Game.Progression;
using Bruzel.Platform;

namespace Bruzel.Tests
{
    /// <summary>
    /// Players as whole game engines on the test's thread and a room server beside them, all polled in one loop:
    /// each turn runs one frame of every engine and one poll of the server.
    /// </summary>
    internal sealed class OnlineWorld : IDisposable
    {
        public readonly NetRig Rig = new();
        public readonly List<MenuScene> Players = new();

        /// <summary>A game on a fresh profile with this name, set to play on this world's server, online, in the lobby.</summary>
        public MenuScene Player(string name, Action<OnlineSettings>? configure = null, bool openLobby = true)
        {
            var p = new MenuScene();
            Players.Add(p);
            SaveUtils.SaveUserName(name);
            SaveUtils.SaveOnlineMode(1);
            var settings = OnlineSession.Settings;
            settings.ServerAddress = "127.0.0.1:" + Rig.Port;
            configure?.Invoke(settings);
            if (openLobby) p.Load(StaticVars.Lobby);
            return p;
        }

        /// <summary>Frames of every game until the condition holds (checked with <paramref name="on"/> current); false after the real-time bound.</summary>
        public bool Until(MenuScene on, Func<bool> done, int maxMs = 8000)
        {
            var watch = Stopwatch.StartNew();
            while (watch.ElapsedMilliseconds < maxMs)
            {
                Turn();
                on.MakeCurrent();
                if (done()) return true;
                Thread.Sleep(1);
            }
            on.MakeCurrent();
            return done();
        }

        public void Require(MenuScene on, Func<bool> done, string what, int maxMs = 8000)
        {
            if (!Until(on, done, maxMs)) throw new TimeoutException("timed out waiting until " + what);
        }

        public void Turn()
        {
            Rig.PollAll();
            foreach (var p in Players)
            {
                p.MakeCurrent();
                p.T.Frames(1, 1f / 60f);
            }
            Rig.Server.Poll();
        }

        public void Dispose()
        {
            foreach (var p in Players) p.Dispose();
            Rig.Dispose();
        }
    }
}
