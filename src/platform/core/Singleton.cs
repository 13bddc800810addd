using System;

namespace Bruzel.Platform
{
    /// <summary>
    /// The first component of a class in a scene becomes <see cref="Instance"/>; later ones remove themselves.
    /// The instance is not cleared on destroy, so users check that it still exists (a destroyed one compares
    /// equal to null).
    /// </summary>
    public abstract class Singleton<T> : Behaviour where T : Singleton<T>
    {
        [ThreadStatic] static T? instance;

        /// <summary>When set, the instance survives scene loads.</summary>
        public bool dontDestroyOnLoad;

        public static T? Instance
        {
            get => instance;
            protected set => instance = value;
        }

        public override void Awake()
        {
            if (instance != null && !ReferenceEquals(instance, this))
            {
                Destroy(this);
                return;
            }
            instance = (T)this;
            if (dontDestroyOnLoad) DontDestroyOnLoad(gameObject);
            OnSingletonAwake();
        }

        /// <summary>Awake of the surviving instance.</summary>
        protected virtual void OnSingletonAwake() { }
    }
}
