/// <summary>
/// What the two singleton bases share: the recorded instance (the first one made), kept across
/// scene changes, <see cref="Init"/> once when made and <see cref="DestroySelf"/>. How the
/// instance is found or made on first use is each base's own (<see cref="MonoSingleton{T}"/>,
/// <see cref="MonoResSingleton{T}"/>). The instance belongs to the running game session.
/// </summary>
public abstract class SingletonBehaviour<T> : Behaviour where T : SingletonBehaviour<T>
{
    /// <summary>The session's recorded instance of <typeparamref name="T"/>.</summary>
    internal sealed class Recorded { public T instance; }

    protected static ref T m_instance => ref GameSession.Current.Of<Recorded>().instance;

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
