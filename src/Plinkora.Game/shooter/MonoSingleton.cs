using Plinkora.Engine;

// Base of the shooter mode's scene managers: one instance per scene, found or made on first use.
public abstract class MonoSingleton<T> : Component where T : MonoSingleton<T>, new()
{
    private static T? m_Instance;

    public static T instance
    {
        get
        {
            if (m_Instance.Alive())
                return m_Instance!;
            EngineLog.Info("Searching " + typeof(T).Name);
            m_Instance = SceneObject.FindObjectOfType<T>();
            if (m_Instance == null)
            {
                EngineLog.Info("Create " + typeof(T).Name);
                try { m_Instance = new SceneObject("(Singleton)" + typeof(T).Name).AddComponent<T>(); }
                catch (Exception e)
                {
                    EngineLog.Error("Problem when creating " + typeof(T).Name + ": " + e.Message);
                    m_Instance = null;
                }
            }
            return m_Instance!;
        }
    }

    // Whether the scene has one now, without making one.
    public static bool Exists => m_Instance.Alive();

    public virtual void init() { }
    public virtual void reset() { }

    protected override void Awake()
    {
        if (m_Instance.Alive())
            return;
        m_Instance = (T)this;
        init();
    }

    protected override void OnApplicationQuit() => m_Instance = null;

    // A process that plays several games (tests, tools) drops instances of a runtime it no longer ticks.
    public static void ResetInstance() => m_Instance = null;
}
