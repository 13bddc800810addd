using System;
using System.Collections.Generic;

namespace Bruzel.Platform
{
    /// <summary>Something attached to a game object. Lifecycle plumbing lives here; scripts derive from <see cref="Behaviour"/>.</summary>
    public abstract class Component : EngineObject
    {
        [NonSerialized] GameObject owner = null!;
        [NonSerialized] internal bool awoken;
        [NonSerialized] internal bool live;   // enabled and active: OnEnable ran, OnDisable not yet

        public GameObject gameObject
        {
            get => owner;
            internal set => owner = value;
        }

        public Transform transform => owner.transform;

        public override string name
        {
            get => owner?.name ?? "";
            set { if (owner != null) owner.name = value; }
        }

        public string tag
        {
            get => owner.tag;
            set => owner.tag = value;
        }

        public bool CompareTag(string t) => owner.tag == t;

        public T? GetComponent<T>() where T : class => owner.GetComponent<T>();
        public Component? GetComponent(Type type) => owner.GetComponent(type);
        public bool TryGetComponent<T>(out T component) where T : class => owner.TryGetComponent(out component);
        public T[] GetComponents<T>() where T : class => owner.GetComponents<T>();
        public void GetComponents<T>(List<T> result) where T : class => owner.GetComponents(result);
        public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => owner.GetComponentInChildren<T>(includeInactive);
        public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => owner.GetComponentsInChildren<T>(includeInactive);
        public void GetComponentsInChildren<T>(bool includeInactive, List<T> result) where T : class => owner.GetComponentsInChildren(includeInactive, result);
        public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => owner.GetComponentInParent<T>(includeInactive);
        public T[] GetComponentsInParent<T>(bool includeInactive = false) where T : class => owner.GetComponentsInParent<T>(includeInactive);

        /// <summary>Whether this component wants to be live (behaviours, colliders and renderers can be switched off).</summary>
        internal virtual bool EnabledFlag => true;

        /// <summary>Called once when added to an object (before any lifecycle), also for clones.</summary>
        internal virtual void OnAttached() { }
        internal virtual void InternalAwake() { }
        internal virtual void InternalEnable() { }
        internal virtual void InternalDisable() { }
        internal virtual void InternalDestroy() { }

        /// <summary>Called on the clone after all fields were copied, before its lifecycle starts.</summary>
        internal virtual void OnCloned(Component original) { }

        internal void DestroyComponentNow()
        {
            if (destroyed) return;
            if (this is Transform)
            {
                Debug.LogError($"Cannot destroy the Transform of '{owner.name}'; destroy the object instead");
                return;
            }
            if (live)
            {
                live = false;
                Engine.SafeCall(this, "OnDisable", InternalDisable);
            }
            if (awoken) Engine.SafeCall(this, "OnDestroy", InternalDestroy);
            owner.components.Remove(this);
            destroyed = true;
        }

        /// <summary>Final step of destroying the whole object: the component is already inactive.</summary>
        internal void FinalDestroy()
        {
            if (destroyed) return;
            if (live)
            {
                live = false;
                Engine.SafeCall(this, "OnDisable", InternalDisable);
            }
            if (awoken) Engine.SafeCall(this, "OnDestroy", InternalDestroy);
            destroyed = true;
        }
    }
}
