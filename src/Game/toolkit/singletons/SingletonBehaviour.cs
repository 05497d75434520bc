/// <summary>
/// What the two singleton bases share: the recorded instance (the first one made), kept across
/// scene changes, <see cref="Init"/> once when made and <see cref="DestroySelf"/>. How the
/// instance is found or made on first use is each base's own (<see cref="MonoSingleton{T}"/>,
/// <see cref="MonoResSingleton{T}"/>).
/// </summary>
public abstract class SingletonBehaviour<T> : Behaviour where T : SingletonBehaviour<T>
{
    protected static T m_instance;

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
