/// <summary>
/// A process-wide manager on a scene object. <see cref="Instance"/> returns the recorded one,
/// else the first found in the scene, else a new object named after the class. Every instance
/// survives scene changes and runs <see cref="Init"/> once when created; only the first is recorded.
/// </summary>
public abstract class MonoSingleton<T> : Behaviour where T : MonoSingleton<T>
{
    protected static T m_instance;

    public static T Instance
    {
        get
        {
            if (m_instance != null) return m_instance;
            m_instance = FindObjectOfType<T>(true);
            if (m_instance == null)
            {
                var go = new GameObject(typeof(T).Name);
                var t = go.AddComponent<T>(); // Awake records it
                m_instance ??= t;
            }
            return m_instance;
        }
    }

    protected override void Awake()
    {
        if (m_instance == null) m_instance = (T)this;
        DontDestroyOnLoad(gameObject);
        Init();
    }

    public virtual void Init() { }

    public virtual void Dispose() { }

    /// <summary>Ends this instance: <see cref="Dispose"/>, forget it, destroy its object.</summary>
    public void DestroySelf()
    {
        Dispose();
        if (ReferenceEquals(m_instance, this)) m_instance = null;
        Destroy(gameObject);
    }
}
