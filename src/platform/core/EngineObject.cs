/*
 * Gives engine-owned objects a shared lifetime: a destroyed flag, null-like equality built on it,
 * and static entry points for destroying, cloning and finding them. Destroy hands the object to
 * the current engine's queue, while DestroyImmediate tears it down on the spot according to its
 * kind. Instantiate overloads only choose arguments for the cloner, and the Find methods forward
 * to the current engine, giving null or an empty array when there is none. ScriptableObject builds
 * on the same base for data assets, which take the default branch of DestroyImmediate.
 */
using System;
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Bruzel.Platform
{
    /// <summary>
    /// Base of everything the engine owns. A destroyed object compares equal to null, as engine users expect
    /// (so "instance != null" tests liveness); 'is null' still tests the plain reference.
    /// </summary>
    public abstract class EngineObject
    {
        /// <summary>
        /// Read by IsDead, and so by ==, != and the bool conversion; once true, the C# reference
        /// still works but the object compares equal to null.
        /// </summary>
        [NonSerialized] internal bool destroyed;
        [NonSerialized] internal bool destroyQueued;

        public virtual string name { get; set; } = "";

        internal static bool IsDead(EngineObject? o) => o is null || o.destroyed;

        public static bool operator ==(EngineObject? a, EngineObject? b)
        {
            if (ReferenceEquals(a, b)) return true;
            // Two different destroyed objects are equal here, just as each equals null; a
            // destroyed and a live one are not. For a live pair only the reference check above can
            // give true.
            bool aDead = IsDead(a), bDead = IsDead(b);
            if (aDead && bDead) return true;
            return false;
        }

        public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

        public static implicit operator bool(EngineObject? o) => !IsDead(o);

        /// <summary>
        /// Equals and GetHashCode stay on plain identity, unlike ==, so an object used as a
        /// dictionary key keeps its hash and can still be looked up or removed after its
        /// destruction.
        /// </summary>
        public override bool Equals(object? obj) => ReferenceEquals(this, obj);
        public override int GetHashCode() => RuntimeHelpers.GetHashCode(this);
        public override string ToString() => $"{name} ({GetType().Name})";

        /// <summary>Destroys at the end of the frame (or after <paramref name="t"/> seconds of scaled time).</summary>
        public static void Destroy(EngineObject? obj, float t = 0f)
        {
            if (IsDead(obj)) return;
            var engine = Engine.Current;
            // Without an engine there is no frame end to wait for, so the object goes at once and
            // the delay t is ignored.
            if (engine == null) { DestroyImmediate(obj); return; }
            engine.QueueDestroy(obj!, t);
        }

        public static void DestroyImmediate(EngineObject? obj)
        {
            if (IsDead(obj)) return;
            switch (obj)
            {
                case GameObject go: go.DestroyNow(); break;
                case Component c: c.DestroyComponentNow(); break;
                // The hook runs before the flag is set, so an override of OnDestroyAsset still
                // sees itself as live.
                default: obj!.OnDestroyAsset(); obj.destroyed = true; break;
            }
        }

        /// <summary>Assets (data objects) may release resources here.</summary>
        internal virtual void OnDestroyAsset() { }

        public static void DontDestroyOnLoad(EngineObject obj)
        {
            // The ?? and ?. operators test the plain reference, not the overloaded ==; the
            // destroyed case is caught by the check that follows.
            GameObject? go = obj as GameObject ?? (obj as Component)?.gameObject;
            if (go == null) return;
            // The whole tree moves: passing a deeply nested child or one of its components keeps
            // its root and everything below that root.
            Engine.Current?.MoveToDontDestroy(go.transform.root.gameObject);
        }

        public static T Instantiate<T>(T original) where T : EngineObject => Cloner.Instantiate(original, null, null, null, false);

        public static T Instantiate<T>(T original, Transform? parent) where T : EngineObject =>
            Cloner.Instantiate(original, parent, null, null, false);

        public static T Instantiate<T>(T original, Transform? parent, bool instantiateInWorldSpace) where T : EngineObject =>
            Cloner.Instantiate(original, parent, null, null, instantiateInWorldSpace);

        public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation) where T : EngineObject =>
            Cloner.Instantiate(original, null, position, rotation, false);

        public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation, Transform? parent) where T : EngineObject =>
            Cloner.Instantiate(original, parent, position, rotation, false);

        public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class => Engine.Current?.FindObjectOfType<T>(includeInactive);

        public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class =>
            Engine.Current?.FindObjectsOfType<T>(includeInactive) ?? Array.Empty<T>();
    }

    /// <summary>A data asset (settings trees and the like), loadable by name through <see cref="Resources"/>.</summary>
    public abstract class ScriptableObject : EngineObject
    {
        /// <summary>
        /// Starts with the type's name as its own name, and needs no engine.
        /// </summary>
        public static T CreateInstance<T>() where T : ScriptableObject, new() => new T { name = typeof(T).Name };
    }
}
