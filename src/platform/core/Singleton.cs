namespace Bruzel.Platform
{
    /// <summary>
    /// The first component of a class in a scene becomes <see cref="Instance"/>; later ones remove themselves.
    /// The instance is not cleared on destroy, so users check that it still exists (a destroyed one compares
    /// equal to null). Each engine has its own, kept in its services.
    /// </summary>
    public abstract class Singleton<T> : Behaviour where T : Singleton<T>
    {
        /// <summary>When set, the instance survives scene loads.</summary>
        public bool dontDestroyOnLoad;

        public static T? Instance
        {
            get => Engine.FindService<T>();
            protected set => Engine.Running.Services.Set(value);
        }

        public override void Awake()
        {
            var instance = Instance;
            if (instance != null && !ReferenceEquals(instance, this))
            {
                Destroy(this);
                return;
            }
            Instance = (T)this;
            if (dontDestroyOnLoad) DontDestroyOnLoad(gameObject);
            OnSingletonAwake();
        }

        /// <summary>Awake of the surviving instance.</summary>
        protected virtual void OnSingletonAwake() { }
    }
}
