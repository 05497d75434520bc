/// <summary>
/// A process-wide manager on a scene object. <see cref="Instance"/> returns the recorded one,
/// else the first found in the scene, else a new object named after the class. Every instance
/// survives scene changes and runs <see cref="SingletonBehaviour{T}.Init"/> once when created;
/// only the first is recorded.
/// </summary>
public abstract class MonoSingleton<T> : SingletonBehaviour<T> where T : MonoSingleton<T>
{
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
}
