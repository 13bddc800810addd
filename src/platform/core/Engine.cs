/*
 * Holds the state of one game and drives it a frame at a time. Tick advances TimeState, runs the
 * due fixed steps, then Start, Update, coroutines, LateUpdate, rendering, queued destruction and
 * finally a requested scene load, with module hooks in between. Refresh brings a component's
 * awoken and live flags in line with its object's active state, and Register puts behaviours into
 * the lists for the callbacks they have. Lifecycle work is held back while suspendDepth is above
 * zero, as during a scene build. Static facades reach the thread's current engine, so Tick,
 * LoadSceneNow and Dispose call MakeCurrent first.
 */
using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.Linq;

namespace Bruzel.Platform
{
    /// <summary>
    /// One running game: scenes, objects, time, the frame loop, its modules and its services. Static facades
    /// (Time, SceneManager, PlayerPrefs, GameObject.Find, every Instance...) read the engine current on this
    /// thread, so several engines run side by side on one thread or on several.
    /// </summary>
    public sealed partial class Engine : IDisposable
    {
        // the one thread-bound thing: which engine this thread is running now; all state hangs off the engine
        [ThreadStatic] static Engine? current;

        public static Engine? Current => current;

        /// <summary>The current engine; code that keeps engine state cannot run without one.</summary>
        public static Engine Running => current ?? throw new InvalidOperationException("No engine is running on this thread");

        /// <summary>The current engine's <typeparamref name="T"/>, made on first use.</summary>
        public static T Service<T>() where T : class, new() => Running.Services.GetOrAdd<T>();

        /// <summary>The current engine's <typeparamref name="T"/>; null without one or without an engine.</summary>
        public static T? FindService<T>() where T : class => current?.Services.Get<T>();

        /// <summary>Singletons, registries and managers of this engine, by type.</summary>
        public EngineServices Services { get; } = new();

        public TimeState TimeState { get; } = new();
        public SceneCatalog Catalog { get; }
        public ISettingsStore Prefs { get; set; }
        public ApplicationInfo App { get; } = new();
        internal System.Random Random { get; set; } = new(12345);
        internal CoroutineScheduler Coroutines { get; }
        /// <summary>Entries logged while this engine is current, when a test captures them.</summary>
        internal List<LogEntry>? LogCapture { get; set; }
        /// <summary>Nesting of template building (objects made meanwhile stay out of the scenes).</summary>
        internal int AuthoringDepth { get; set; }

        Scene activeScene = new("", -1);
        readonly Scene dontDestroyScene = new("DontDestroyOnLoad", -1);
        Scene? buildingScene;

        readonly SlotList fixedList = new(SlotKind.Fixed), updateList = new(SlotKind.Update), lateList = new(SlotKind.Late);
        /// <summary>
        /// Enabled behaviours whose Start has not run. Entries may be stale or repeated; RunStarts
        /// filters them.
        /// </summary>
        readonly List<Behaviour> pendingStart = new();
        readonly List<Component> pendingRefresh = new();
        int suspendDepth;
        readonly List<(EngineObject obj, float due)> destroyQueue = new();
        readonly List<EngineSystem> systems = new();
        readonly Stopwatch clock = Stopwatch.StartNew();
        /// <summary>
        /// Scaled time not yet consumed by fixed steps; the tolerance in Tick can leave it just
        /// below zero.
        /// </summary>
        float fixedAccumulator;

        /// <summary>How far the frame is between the last fixed step and the next one (0 to 1): what interpolation shows.</summary>
        public float FixedStepFraction => TimeState.fixedDeltaTime > 0f ? Math.Clamp(fixedAccumulator / TimeState.fixedDeltaTime, 0f, 1f) : 0f;
        /// <summary>
        /// A scene name as a string or a build index as a boxed int; a later valid request replaces
        /// an earlier one.
        /// </summary>
        object? pendingLoad;

        public event Action<Scene>? SceneLoaded;

        public Scene ActiveScene => activeScene;
        internal Scene SceneForNewObjects => buildingScene ?? activeScene;
        public bool QuitRequested { get; internal set; }

        public Engine(SceneCatalog? catalog = null, ISettingsStore? prefs = null)
        {
            Catalog = catalog ?? new SceneCatalog();
            Prefs = prefs ?? new MemorySettingsStore();
            Coroutines = new CoroutineScheduler(this);
            MakeCurrent();
        }

        /// <summary>Binds the static facades of this thread to this engine.</summary>
        public void MakeCurrent() => current = this;

        /// <summary>Destroys every object (so stale singletons read as null) and releases the modules.</summary>
        public void Dispose()
        {
            // Callbacks run by the destruction may use the static facades, so this engine must be
            // current, and coroutines, modules and services are released after the objects. The
            // root lists are copied because destroying a root may change them.
            MakeCurrent();
            foreach (var root in activeScene.roots.ToArray()) root.DestroyNow();
            foreach (var root in dontDestroyScene.roots.ToArray()) root.DestroyNow();
            Coroutines.Clear();
            foreach (var s in systems) s.Dispose();
            Services.Clear();
            if (current == this) current = null;
        }

        // ---------- modules ----------

        public T GetSystem<T>() where T : EngineSystem, new()
        {
            foreach (var s in systems) if (s is T t) return t;
            var created = new T { Engine = this };
            AddSystem(created);
            return created;
        }

        public T? FindSystem<T>() where T : EngineSystem
        {
            foreach (var s in systems) if (s is T t) return t;
            return null;
        }

        /// <summary>
        /// Keeps systems sorted by ascending Order, with equal ones in the order added: into 0, 10,
        /// 10 a new 10 goes last and a 5 goes to index 1. ForEachSystem relies on this for the
        /// sequence of hooks.
        /// </summary>
        public void AddSystem(EngineSystem system)
        {
            system.Engine = this;
            int i = 0;
            while (i < systems.Count && systems[i].Order <= system.Order) i++;
            systems.Insert(i, system);
        }

        // ---------- the frame ----------

        /// <summary>Runs one frame that took <paramref name="realDeltaTime"/> seconds of real time.</summary>
        public void Tick(float realDeltaTime)
        {
            MakeCurrent();
            var t = TimeState;
            // NaN and infinity count as 0, and so do negative values. The cap at maximumDeltaTime
            // limits how many fixed steps a long stall can cause.
            float dt = Math.Clamp(float.IsFinite(realDeltaTime) ? realDeltaTime : 0f, 0f, t.maximumDeltaTime);
            t.unscaledDeltaTime = dt;
            t.unscaledTime += dt;
            t.realtimeSinceStartup = clock.Elapsed.TotalSeconds;
            t.frameCount++;
            float scaled = dt * t.timeScale;
            t.deltaTime = scaled;

            ForEachSystem(static s => s.FrameStart());

            fixedAccumulator += scaled;
            // With a fixed step of 0.02 and 0.05 gathered, two steps run and 0.01 stays for the
            // next frame. The tolerance keeps rounding from delaying a step that is due. timeScale
            // is read again on every turn, so a step that sets it to 0 ends the loop.
            while (fixedAccumulator >= t.fixedDeltaTime - 1e-6f && t.timeScale > 0f)
            {
                fixedAccumulator -= t.fixedDeltaTime;
                FixedStep();
            }
            ForEachSystem(static s => s.AfterFixedSteps());

            // Advanced after the fixed steps, so during them TimeState.time still holds the
            // previous frame's value.
            t.time += scaled;
            t.timeSinceLevelLoad += scaled;
            RunStarts();
            updateList.Run(static b => b.Update(), "Update");
            Coroutines.Run(WaitKind.NextFrame);
            ForEachSystem(static s => s.AfterUpdate());
            lateList.Run(static b => b.LateUpdate(), "LateUpdate");
            ForEachSystem(static s => s.Render());
            Coroutines.Run(WaitKind.EndOfFrame);
            // Comes after rendering and the end-of-frame coroutines, so objects queued during the
            // frame exist until then.
            ProcessDestroyQueue();
            ForEachSystem(static s => s.FrameEnd());
            // Comes last, so the frame's callbacks do not go on in a scene that was just replaced.
            if (pendingLoad != null) LoadPending();
        }

        void FixedStep()
        {
            var t = TimeState;
            // Needed here as well, because fixed steps come before the frame's own RunStarts and
            // FixedUpdate could otherwise run before Start.
            RunStarts();
            t.fixedTime += t.fixedDeltaTime;
            t.inFixedStep = true;
            try
            {
                fixedList.Run(static b => b.FixedUpdate(), "FixedUpdate");
                ForEachSystem(static s => s.FixedStep());
                Coroutines.Run(WaitKind.FixedUpdate);
            }
            finally
            {
                t.inFixedStep = false;
            }
        }

        void ForEachSystem(Action<EngineSystem> phase)
        {
            for (int i = 0; i < systems.Count; i++)
            {
                try { phase(systems[i]); }
                catch (Exception e) { Debug.LogError($"Exception in engine module {systems[i].GetType().Name}: {e}"); }
            }
        }

        void RunStarts()
        {
            if (pendingStart.Count == 0) return;
            // Works on a copy: behaviours enabled by a Start are queued for the next call, not
            // this one.
            var batch = pendingStart.ToArray();
            pendingStart.Clear();
            foreach (var b in batch)
            {
                // Duplicates and behaviours disabled in the meantime are dropped; Register queues
                // the latter again when they return, as started is still false.
                if (b.started || !b.live || b.destroyed) continue;
                b.started = true;
                if (b.Callbacks.Start) SafeCall(b, "Start", b.Start);
            }
        }

        // ---------- registration ----------

        internal void Register(Behaviour b)
        {
            var cb = b.Callbacks;
            if (cb.FixedUpdate) fixedList.Add(b);
            if (cb.Update) updateList.Add(b);
            if (cb.LateUpdate) lateList.Add(b);
            // Queued even without a Start callback, because RunStarts also sets started.
            if (!b.started) pendingStart.Add(b);
        }

        /// <summary>
        /// pendingStart is left alone; RunStarts skips entries that are no longer live.
        /// </summary>
        internal void Unregister(Behaviour b)
        {
            fixedList.Remove(b);
            updateList.Remove(b);
            lateList.Remove(b);
        }

        /// <summary>Number of behaviours receiving Update (diagnostics and tests).</summary>
        public int UpdateCount => updateList.LiveCount;

        internal void StopAllCoroutines(Behaviour b) => Coroutines.StopAll(b);

        // ---------- lifecycle ----------

        internal static void Refresh(Component c)
        {
            var e = current;
            if (e == null || c.gameObject.IsTemplate) return;
            if (e.suspendDepth > 0) { e.pendingRefresh.Add(c); return; }
            e.Apply(c);
        }

        internal static void RefreshTree(GameObject go)
        {
            var e = current;
            if (e == null || go.IsTemplate) return;
            // Both lists are copied, because Awake and OnEnable may add or remove components and
            // children. An object's own components come before those of its children.
            var comps = go.components.ToArray();
            foreach (var c in comps) Refresh(c);
            var kids = new Transform[go.transform.childList.Count];
            go.transform.childList.CopyTo(kids);
            foreach (var k in kids) RefreshTree(k.gameObject);
        }

        /// <summary>
        /// Runs Awake once, when the object is first active in the hierarchy, even if the component
        /// itself is switched off; then OnEnable or OnDisable if live has to change. On an active
        /// object with EnabledFlag false, Awake runs, want is false and live stays false. A
        /// repeated call without a change does nothing, so duplicates in pendingRefresh do no harm.
        /// </summary>
        void Apply(Component c)
        {
            if (c.destroyed) return;
            var go = c.gameObject;
            if (!c.awoken && go.activeInHierarchy)
            {
                // The flags are set before their callbacks, here and below, so a callback that
                // leads to another Apply is not run a second time.
                c.awoken = true;
                SafeCall(c, "Awake", c.InternalAwake);
                if (c.destroyed) return;
            }
            // Worked out after Awake, which may have deactivated the object or queued the
            // component for destruction.
            bool want = c.awoken && go.activeInHierarchy && c.EnabledFlag && !c.destroyQueued;
            if (want && !c.live)
            {
                c.live = true;
                SafeCall(c, "OnEnable", c.InternalEnable);
            }
            else if (!want && c.live)
            {
                c.live = false;
                SafeCall(c, "OnDisable", c.InternalDisable);
            }
        }

        /// <summary>Holds Awake/OnEnable back while a tree is being built, then runs them in creation order.</summary>
        internal void SuspendLifecycle() => suspendDepth++;

        internal void ResumeLifecycle()
        {
            // Nested suspensions end with the outermost call. Every SuspendLifecycle needs its
            // matching call, even after an exception, or Awake and OnEnable would stay held back.
            if (--suspendDepth > 0) return;
            while (pendingRefresh.Count > 0)
            {
                // The batch is taken out first, as callbacks may build trees of their own and use
                // the same list; the loop goes on until nothing is left.
                var batch = pendingRefresh.ToArray();
                pendingRefresh.Clear();
                foreach (var c in batch) Apply(c);
            }
        }

        /// <summary>Runs a callback; an exception is logged with the object's name and the frame goes on.</summary>
        internal static void SafeCall(Component c, string what, Action action)
        {
            try { action(); }
            catch (Exception e)
            {
                Debug.LogError($"Exception in {c.GetType().Name}.{what} on '{SafeName(c)}': {e}");
            }
        }

        /// <summary>The same with an argument; a static callback keeps per-step messages free of allocations.</summary>
        internal static void SafeCall<TComponent, TArg>(TComponent c, string what, Action<TComponent, TArg> action, TArg arg)
            where TComponent : Component
        {
            try { action(c, arg); }
            catch (Exception e)
            {
                Debug.LogError($"Exception in {c.GetType().Name}.{what} on '{SafeName(c)}': {e}");
            }
        }

        static string SafeName(Component c)
        {
            try { return c.gameObject?.name ?? "?"; } catch { return "?"; }
        }

        // ---------- destruction ----------

        internal void QueueDestroy(EngineObject obj, float delay)
        {
            // An immediate request marks the object, so Apply no longer lets a marked component be
            // live, and a second immediate request is ignored. A delayed one sets no mark: at time
            // 10 a delay of 2.5 gives a due time of 12.5. That is scaled time, so it stands still
            // while timeScale is 0.
            if (delay <= 0f)
            {
                if (obj.destroyQueued) return;
                obj.destroyQueued = true;
            }
            destroyQueue.Add((obj, TimeState.time + MathF.Max(0f, delay)));
        }

        void ProcessDestroyQueue()
        {
            if (destroyQueue.Count == 0) return;
            float now = TimeState.time;
            var due = new List<EngineObject>();
            // Going backwards keeps RemoveAt from shifting unvisited entries; the second loop goes
            // backwards too, which restores queue order. With A and C due out of A, B, C, the due
            // list holds C, A and A is destroyed first. Objects queued by the destruction
            // callbacks wait for the next call.
            for (int i = destroyQueue.Count - 1; i >= 0; i--)
            {
                if (destroyQueue[i].due <= now + 1e-6f)
                {
                    due.Add(destroyQueue[i].obj);
                    destroyQueue.RemoveAt(i);
                }
            }
            for (int i = due.Count - 1; i >= 0; i--) EngineObject.DestroyImmediate(due[i]);
        }

        // ---------- scenes ----------

        internal void AddRoot(GameObject go, Scene scene)
        {
            // rootScene and the scene's roots list must agree; RemoveRoot and MoveToDontDestroy
            // find the list through this field.
            go.rootScene = scene;
            scene.roots.Add(go);
        }

        internal void RemoveRoot(GameObject go)
        {
            go.rootScene?.roots.Remove(go);
            go.rootScene = null;
        }

        internal void MoveToDontDestroy(GameObject root)
        {
            if (root.rootScene == null || root.rootScene == dontDestroyScene) return;
            root.rootScene.roots.Remove(root);
            AddRoot(root, dontDestroyScene);
        }

        internal void RequestLoad(string sceneName)
        {
            // Checked now so that the error appears at the call; a bad name leaves an earlier
            // request in place. The load itself waits for the end of Tick.
            if (Loadable(Catalog.Find(sceneName), $"'{sceneName}'") != null) pendingLoad = sceneName;
        }

        internal void RequestLoad(int buildIndex)
        {
            if (Loadable(Catalog.Find(buildIndex), $"with build index {buildIndex}") != null) pendingLoad = buildIndex;
        }

        static SceneCatalog.Entry? Loadable(SceneCatalog.Entry? entry, string what)
        {
            if (entry == null)
            {
                Debug.LogError($"Scene {what} couldn't be loaded because it is not in the scene catalogue");
                return null;
            }
            if (entry.Build == null)
            {
                Debug.LogError($"Scene {what} couldn't be loaded because it is not built yet");
                return null;
            }
            return entry;
        }

        /// <summary>Loads a scene at once (start-up and tests); during a frame use SceneManager.LoadScene.</summary>
        public bool LoadSceneNow(string sceneName)
        {
            MakeCurrent();
            var entry = Loadable(Catalog.Find(sceneName), $"'{sceneName}'");
            if (entry == null) return false;
            Load(entry);
            return true;
        }

        void LoadPending()
        {
            var request = pendingLoad;
            // Cleared before loading, so a request made by the new scene's Awake survives and is
            // served at the end of the next frame.
            pendingLoad = null;
            var entry = request is string s ? Catalog.Find(s) : Catalog.Find((int)request!);
            if (entry?.Build != null) Load(entry);
        }

        void Load(SceneCatalog.Entry entry)
        {
            var old = activeScene;
            foreach (var root in old.roots.ToArray()) root.DestroyNow();
            old.isLoaded = false;
            // Drops references to what was just destroyed; entries for surviving objects, such as
            // those in dontDestroyScene, stay queued.
            pendingStart.RemoveAll(b => b.destroyed);
            destroyQueue.RemoveAll(d => EngineObject.IsDead(d.obj));
            ForEachSystem(static s => s.SceneUnloaded());

            var scene = new Scene(entry.Name, entry.BuildIndex);
            activeScene = scene;
            TimeState.timeSinceLevelLoad = 0f;
            buildingScene = scene;
            // Awake and OnEnable wait until the tree is complete, so they can find objects built
            // after their own.
            SuspendLifecycle();
            try
            {
                entry.Build!(scene);
            }
            catch (Exception e)
            {
                Debug.LogError($"Exception while building scene '{entry.Name}': {e}");
            }
            finally
            {
                buildingScene = null;
                ResumeLifecycle();
            }
            // Handlers run after the held-back Awake and OnEnable calls, but before Start, which
            // waits for the next RunStarts.
            try { SceneLoaded?.Invoke(scene); }
            catch (Exception e) { Debug.LogError($"Exception in a scene-loaded handler: {e}"); }
        }

        // ---------- lookups ----------

        IEnumerable<GameObject> AllRoots()
        {
            // The active scene comes first, so single-result lookups prefer its objects to
            // persistent ones.
            foreach (var r in activeScene.roots) yield return r;
            foreach (var r in dontDestroyScene.roots) yield return r;
        }

        /// <summary>Live objects in every loaded scene, depth first.</summary>
        public IEnumerable<GameObject> AllObjects(bool includeInactive = false)
        {
            var stack = new Stack<Transform>();
            // Roots are copied, so the root lists may change while a caller enumerates.
            foreach (var root in AllRoots().ToList())
            {
                stack.Push(root.transform);
                while (stack.Count > 0)
                {
                    var t = stack.Pop();
                    var go = t.gameObject;
                    // activeSelf is enough here: an inactive parent is skipped before its children
                    // are pushed.
                    if (go.destroyed || (!includeInactive && !go.activeSelf)) continue;
                    yield return go;
                    // Pushed in reverse so that the first child is popped first.
                    for (int i = t.childList.Count - 1; i >= 0; i--) stack.Push(t.childList[i]);
                }
            }
        }

        internal GameObject? FindByName(string name)
        {
            if (name.Contains('/'))
            {
                // '/UI/Panel/Button' splits into 'UI' and 'Panel/Button', a root's name and the
                // path below it. Roots may share a name, so a miss goes on to the next one.
                var parts = name.TrimStart('/').Split('/', 2);
                foreach (var root in AllRoots())
                {
                    if (root.name != parts[0] || !root.activeInHierarchy) continue;
                    var t = root.transform.Find(parts[1]);
                    if (t != null && t.gameObject.activeInHierarchy) return t.gameObject;
                }
                return null;
            }
            foreach (var go in AllObjects())
                if (go.name == name) return go;
            return null;
        }

        internal GameObject? FindByTag(string tag)
        {
            foreach (var go in AllObjects())
                if (go.tag == tag) return go;
            return null;
        }

        internal GameObject[] FindAllByTag(string tag)
        {
            var list = new List<GameObject>();
            foreach (var go in AllObjects())
                if (go.tag == tag) list.Add(go);
            return list.ToArray();
        }

        internal T? FindObjectOfType<T>(bool includeInactive) where T : class
        {
            foreach (var go in AllObjects(includeInactive))
            {
                foreach (var c in go.components)
                {
                    if (c is not T t || c.destroyed) continue;
                    // Just behaviours are checked for being switched off; other components count
                    // as long as their object is active.
                    if (!includeInactive && c is Behaviour b && !b.enabled) continue;
                    return t;
                }
            }
            return null;
        }

        /// <summary>
        /// Filters like FindObjectOfType, but one object may contribute several components, and no
        /// match gives an empty array.
        /// </summary>
        internal T[] FindObjectsOfType<T>(bool includeInactive) where T : class
        {
            var list = new List<T>();
            foreach (var go in AllObjects(includeInactive))
            {
                foreach (var c in go.components)
                {
                    if (c is not T t || c.destroyed) continue;
                    if (!includeInactive && c is Behaviour b && !b.enabled) continue;
                    list.Add(t);
                }
            }
            return list.ToArray();
        }

        /// <summary>Count of live objects in all loaded scenes, for leak checks.</summary>
        public int LiveObjectCount(bool includeInactive = true)
        {
            int n = 0;
            foreach (var _ in AllObjects(includeInactive)) n++;
            return n;
        }
    }
}
