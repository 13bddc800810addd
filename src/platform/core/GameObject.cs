/*
 * Holds an object's components, active flag, layer and tag, and ties it into the hierarchy through
 * its transform. Construction decides whether the object becomes a scene root, a template root, a
 * child or a loose object, and activeInHierarchy, scene and IsTemplate are later worked out by
 * walking up to that root. Adding a component or switching the object calls into Engine to refresh
 * lifecycle, while the Raw variants skip that step for callers that run it later. Searches go over
 * the component list and skip destroyed entries. Destruction deactivates first, then tears down
 * the subtree, then detaches it.
 */
using System;
using System.Collections.Generic;

namespace Bruzel.Platform
{
    /// <summary>A named object in a scene (or in a template tree) that carries components.</summary>
    public sealed class GameObject : EngineObject
    {
        /// <summary>
        /// Slot 0 is the transform: the constructor adds it first and SwapTransform overwrites that
        /// slot. Inserting anything ahead of it would break the swap.
        /// </summary>
        [NonSerialized] internal readonly List<Component> components = new(4);
        [NonSerialized] internal Scene? rootScene;      // set on scene roots only
        [NonSerialized] internal bool isTemplate;        // template roots never run lifecycle
        bool activeSelfFlag = true;
        int layerValue;

        public string tag { get; set; } = "Untagged";

        /// <summary>Promises the object never moves, so its meshes may be merged with others (see <see cref="StaticBatchingUtility"/>).</summary>
        public bool isStatic
        {
            get => staticFlag;
            set
            {
                // The event fires only on a change from false to true; setting true twice raises
                // it once, and clearing the flag raises nothing.
                if (staticFlag == value) return;
                staticFlag = value;
                if (value) StaticMarked?.Invoke(this);
            }
        }

        [NonSerialized] bool staticFlag;
        internal static event Action<GameObject>? StaticMarked;

        public int layer
        {
            get => layerValue;
            set
            {
                // The range matches the 32 bits of a LayerMask, where layer n is bit n.
                if (value < 0 || value > 31) throw new ArgumentOutOfRangeException(nameof(value), "layer must be 0..31");
                if (layerValue == value) return;
                layerValue = value;
                LayerChanged?.Invoke(this);
            }
        }

        /// <summary>Raised when the layer changes, so physics can re-filter contacts.</summary>
        internal static event Action<GameObject>? LayerChanged;

        public Transform transform { get; private set; }

        public GameObject() : this("New Game Object") { }

        public GameObject(string name) : this(name, (Transform?)null) { }

        /// <summary>Creates the object under <paramref name="parent"/> (a template child stays out of any scene).</summary>
        public GameObject(string name, Transform? parent) : this(name, parent, register: true, new Transform()) { }

        /// <summary>
        /// With register false the object joins no scene and is not marked as a template, even
        /// without a parent, so the caller has to place it. With register true, a parent decides
        /// where it belongs; only parentless objects become scene roots or templates.
        /// </summary>
        internal GameObject(string name, Transform? parent, bool register, Transform t)
        {
            this.name = name;
            transform = t;
            transform.gameObject = this;
            components.Add(transform);
            if (!register)
            {
                if (parent != null) transform.SetParentRaw(parent);
            }
            else if (parent != null)
            {
                transform.SetParentRaw(parent);
            }
            else if (!Prefab.Authoring)
            {
                // Current cannot be null here, because Prefab.Authoring is true whenever there is
                // no engine.
                var engine = Engine.Current!;
                engine.AddRoot(this, engine.SceneForNewObjects);
            }
            else
            {
                // Only the root carries the mark; descendants learn of it through IsTemplate,
                // which looks at their root.
                isTemplate = true;
            }
        }

        public GameObject(string name, params Type[] componentTypes) : this(name, (Transform?)null)
        {
            foreach (var t in componentTypes) AddComponent(t);
        }

        public bool activeSelf => activeSelfFlag;

        public bool activeInHierarchy
        {
            get
            {
                // Recurses upwards, so one inactive ancestor makes the whole branch below it
                // inactive. At the top the root must also belong to a scene and not be a template,
                // hence templates and loose objects are never active in the hierarchy even with
                // activeSelf true.
                if (!activeSelfFlag || destroyed) return false;
                var p = transform.parent;
                if (p != null) return p.gameObject.activeInHierarchy;
                return rootScene != null && !isTemplate;
            }
        }

        /// <summary>The scene this object lives in, or null for templates and loose objects.</summary>
        public Scene? scene => transform.root.gameObject.rootScene;

        public bool IsTemplate => transform.root.gameObject.isTemplate;

        public void SetActive(bool value)
        {
            if (activeSelfFlag == value) return;
            activeSelfFlag = value;
            // The flag is already changed at this point, so the refresh sees the new
            // activeInHierarchy for this object and its descendants.
            Engine.RefreshTree(this);
        }

        public bool CompareTag(string t) => tag == t;

        public T AddComponent<T>() where T : Component, new()
        {
            var c = new T();
            if (c is Transform t)
            {
                // An object has exactly one transform, so a Transform subclass replaces the
                // current one instead of being appended to the list.
                SwapTransform(t);
                return c;
            }
            Attach(c);
            return c;
        }

        /// <summary>Replaces the plain transform with a specialised one (UI rect transforms), keeping the hierarchy.</summary>
        internal void SwapTransform(Transform replacement)
        {
            var old = transform;
            if (old.GetType() == replacement.GetType()) return;
            replacement.gameObject = this;
            replacement.CopyLocalFrom(old);
            // The links are written directly on both sides, parent to child and child to parent,
            // with no reparenting call. Both directions must agree before the method ends.
            replacement.parentTransform = old.parentTransform;
            if (old.parentTransform != null)
            {
                var siblings = old.parentTransform.childList;
                // Takes over the old transform's index, so sibling order is unchanged: replacing
                // the second of three children leaves it second.
                siblings[siblings.IndexOf(old)] = replacement;
            }
            foreach (var child in old.childList)
            {
                child.parentTransform = replacement;
                replacement.childList.Add(child);
            }
            old.childList.Clear();
            components[0] = replacement;
            transform = replacement;
            // References to the old transform held elsewhere now compare equal to null rather than
            // acting on a detached node.
            old.destroyed = true;
        }

        /// <summary>
        /// Writes the flag without a tree refresh, and its layer twin raises no LayerChanged, so
        /// callers must bring dependants up to date themselves.
        /// </summary>
        internal void SetActiveRaw(bool value) => activeSelfFlag = value;
        internal void SetLayerRaw(int value) => layerValue = value;

        public Component AddComponent(Type type)
        {
            // Plain Transform is refused because the object already has one; subclasses of it pass
            // and go through SwapTransform. For example, typeof(string) throws as it is no
            // Component.
            if (!typeof(Component).IsAssignableFrom(type) || type == typeof(Transform))
                throw new ArgumentException($"Cannot add {type.Name} to '{name}'");
            // Also accepts a non-public parameterless constructor, which the generic overload's
            // new() constraint does not; a type with no parameterless constructor throws.
            var c = (Component)Activator.CreateInstance(type, nonPublic: true)!;
            if (c is Transform t)
            {
                SwapTransform(t);
                return c;
            }
            Attach(c);
            return c;
        }

        void Attach(Component c)
        {
            if (destroyed) throw new InvalidOperationException($"Cannot add a component to destroyed object '{name}'");
            // Owner and list entry are set before OnAttached, so that hook can already reach the
            // object and its other components. Refresh comes last, once the component is fully in
            // place.
            c.gameObject = this;
            components.Add(c);
            c.OnAttached();
            Engine.Refresh(c);
        }

        /// <summary>Attach without lifecycle: used by the cloner, which runs lifecycle once the tree is complete.</summary>
        internal void AttachRaw(Component c)
        {
            // Same order as Attach but without the refresh, so lifecycle does not start on a
            // half-built tree.
            c.gameObject = this;
            components.Add(c);
            c.OnAttached();
        }

        public T? GetComponent<T>() where T : class
        {
            var list = components;
            // The first match in list order wins, and T may be an interface or a base class.
            // Asking for Transform finds slot 0.
            for (int i = 0; i < list.Count; i++)
                if (list[i] is T t && !list[i].destroyed) return t;
            return null;
        }

        public Component? GetComponent(Type type)
        {
            foreach (var c in components)
                if (type.IsInstanceOfType(c) && !c.destroyed) return c;
            return null;
        }

        public bool TryGetComponent<T>(out T component) where T : class
        {
            component = GetComponent<T>()!;
            return component != null;
        }

        public T[] GetComponents<T>() where T : class
        {
            var result = new List<T>();
            GetComponents(result);
            return result.ToArray();
        }

        public void GetComponents<T>(List<T> result) where T : class
        {
            // Earlier contents are dropped, so a caller can reuse one list across calls without
            // allocating.
            result.Clear();
            foreach (var c in components)
                if (c is T t && !c.destroyed) result.Add(t);
        }

        public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
        {
            // Templates are exempt from the active test because they never count as active in the
            // hierarchy; without the exemption a search on a prefab would find nothing.
            if (!includeInactive && !activeInHierarchy && !IsTemplate) return null;
            if (includeInactive || activeSelf || IsTemplate)
            {
                var own = GetComponent<T>();
                if (own != null) return own;
            }
            // Depth-first: a child's whole branch is searched before its next sibling, so a deep
            // match under the first child beats a direct match on the second.
            foreach (var child in transform.children)
            {
                if (!includeInactive && !child.gameObject.activeSelf) continue;
                var found = child.gameObject.GetComponentInChildren<T>(includeInactive);
                if (found != null) return found;
            }
            return null;
        }

        public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
        {
            var result = new List<T>();
            GetComponentsInChildren(includeInactive, result);
            return result.ToArray();
        }

        public void GetComponentsInChildren<T>(bool includeInactive, List<T> result) where T : class
        {
            result.Clear();
            CollectInChildren(this, includeInactive, result);
        }

        static void CollectInChildren<T>(GameObject go, bool includeInactive, List<T> result) where T : class
        {
            // An inactive object cuts off its whole branch, including children whose own flag is
            // true. Only activeSelf is tested, so template trees need no special case.
            if (!includeInactive && !go.activeSelf) return;
            foreach (var c in go.components)
                if (c is T t && !c.destroyed) result.Add(t);
            foreach (var child in go.transform.children) CollectInChildren(child.gameObject, includeInactive, result);
        }

        public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
        {
            // Starts with the object itself, then moves towards the root, so the nearest match
            // wins. Skipping an inactive level does not end the walk, as an ancestor above it may
            // still be active.
            for (Transform? t = transform; t != null; t = t.parent)
            {
                if (!includeInactive && !t.gameObject.activeInHierarchy && !IsTemplate) continue;
                var c = t.gameObject.GetComponent<T>();
                if (c != null) return c;
            }
            return null;
        }

        public T[] GetComponentsInParent<T>(bool includeInactive = false) where T : class
        {
            var result = new List<T>();
            for (Transform? t = transform; t != null; t = t.parent)
            {
                // Results run from this object to the root, in component order within each level.
                if (!includeInactive && !t.gameObject.activeInHierarchy && !IsTemplate) continue;
                foreach (var c in t.gameObject.components)
                    if (c is T tc && !c.destroyed) result.Add(tc);
            }
            return result.ToArray();
        }

        /// <summary>First active object with this name (or "a/b" path) in the loaded scenes.</summary>
        public static GameObject? Find(string name) => Engine.Current?.FindByName(name);

        public static GameObject? FindWithTag(string tag) => Engine.Current?.FindByTag(tag);
        public static GameObject? FindGameObjectWithTag(string tag) => FindWithTag(tag);

        public static GameObject[] FindGameObjectsWithTag(string tag) =>
            Engine.Current?.FindAllByTag(tag) ?? Array.Empty<GameObject>();

        internal void DestroyNow()
        {
            if (destroyed) return;
            // leave the hierarchy first so the subtree sees itself deactivated
            var wasActive = activeInHierarchy;
            // Read before teardown, since it decides at the end whether to unlink from a parent or
            // from the engine's roots.
            var parent = transform.parent;
            if (wasActive)
            {
                // Clearing this one flag makes activeInHierarchy false for the whole subtree, and
                // the refresh then lets components react while none has been destroyed yet.
                activeSelfFlag = false;
                Engine.RefreshTree(this);
            }
            DestroySubtree(this);
            // Unlinking waits until the subtree is gone, so during teardown the object can still
            // reach its parent. Only the top needs it, as the descendants die along with their
            // links.
            if (parent != null) parent.RemoveChildRaw(transform);
            else Engine.Current?.RemoveRoot(this);
            rootScene = null;
        }

        static void DestroySubtree(GameObject go)
        {
            // Goes backwards so the transform in slot 0 goes last, after components that may
            // depend on it. The object's own components go before its children's, and its
            // destroyed flag is set only after both.
            for (int i = go.components.Count - 1; i >= 0; i--) go.components[i].FinalDestroy();
            foreach (var child in go.transform.children) DestroySubtree(child.gameObject);
            go.destroyed = true;
        }
    }
}
