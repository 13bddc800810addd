using System;
using System.Collections.Generic;
using Bruzel.Game.Content;
using Bruzel.Platform;

namespace Bruzel.Tests
{
    /// <summary>
    /// What every scene test holds: a fresh engine on the test's thread with its log captured, a scene (built by the
    /// test, or one of the game's scenes opened by name from the game's catalogue as the program opens it), fixed
    /// steps of 0.02 s, and look-ups by name.
    /// </summary>
    internal abstract class HeadlessScene : IDisposable
    {
        public readonly TestEngine T;

        /// <param name="catalog">the scenes this engine can open; <see cref="GameCatalog"/> for the game's own</param>
        /// <param name="prefs">the saved settings this engine opens; a fresh store when null</param>
        protected HeadlessScene(SceneCatalog? catalog = null, ISettingsStore? prefs = null) => T = new TestEngine(catalog, prefs);

        /// <summary>The game's catalogue, with the game's content registered first, as the program builds it.</summary>
        public static SceneCatalog GameCatalog()
        {
            GameContent.Register();
            return GameScenes.CreateCatalog();
        }

        public Engine Engine => T.Engine;

        /// <summary>Binds this thread's static fronts to this scene's engine (with two engines side by side).</summary>
        public void MakeCurrent() => T.Engine.MakeCurrent();

        /// <summary>Loads a scene of the catalogue by name now, as a scene load at the end of a frame would.</summary>
        public void Load(string scene)
        {
            if (!T.Engine.LoadSceneNow(scene)) throw new InvalidOperationException("scene " + scene + " did not load");
        }

        /// <summary>Whole frames of one fixed step each.</summary>
        public void Steps(int n) => T.Steps(n);

        /// <summary>Game time in whole fixed steps.</summary>
        public void Seconds(float s) => Steps((int)MathF.Round(s / Time.fixedDeltaTime));

        /// <summary>Steps until the condition holds; false when the time runs out first.</summary>
        public bool Until(Func<bool> done, float maxSeconds, Action? eachStep = null)
        {
            int steps = (int)(maxSeconds / Time.fixedDeltaTime);
            for (int i = 0; i < steps; i++)
            {
                MakeCurrent();
                if (done()) return true;
                Steps(1);
                eachStep?.Invoke();
            }
            MakeCurrent();
            return done();
        }

        /// <summary>The active object of that name; fails the test when there is none.</summary>
        public static GameObject Find(string name) => GameObject.Find(name) ?? throw new InvalidOperationException("no object " + name);

        /// <summary>The first component of a type, active or not; fails the test when there is none.</summary>
        public static TComponent Find<TComponent>() where TComponent : Component =>
            EngineObject.FindObjectOfType<TComponent>(includeInactive: true) ?? throw new InvalidOperationException("no " + typeof(TComponent).Name);

        public static List<TComponent> All<TComponent>() where TComponent : Component =>
            new(EngineObject.FindObjectsOfType<TComponent>(includeInactive: true));

        public virtual void Dispose() => T.Dispose();
    }
}
