/// <summary>
/// Copies of one template, recycled instead of destroyed. The last returned instance is handed
/// out first; returned instances wait inactive at <see cref="ParkingPosition"/>. The pool does
/// not guard against an instance returned twice or one from another pool.
/// </summary>
public class GameObjectPool<T> where T : Component
{
    public static readonly Vector3 ParkingPosition = new(0, -10000, 0);

    // Room for a few dozen parked copies: the stack grows only if more come back at once.
    public readonly Stack<T> m_Stack = new(32);
    public readonly Action<T> m_ActionOnGet;
    public readonly Action<T> m_ActionOnRelease;
    public GameObject Temp;
    public int countAll { get; private set; }
    public bool autoActive;
    public Transform mParent;

    public int countInactive => m_Stack.Count;
    public int countActive => countAll - countInactive;

    public GameObjectPool(GameObject template, Action<T> actionOnGet = null, Action<T> actionOnRelease = null, Transform parent = null, bool autoActive = true)
    {
        Temp = template;
        m_ActionOnGet = actionOnGet;
        m_ActionOnRelease = actionOnRelease;
        mParent = parent;
        this.autoActive = autoActive;
    }

    public T Get() => Get(mParent, Vector3.Zero);

    public T Get(Vector3 pos) => Get(mParent, pos);

    public T Get(Transform parent, Vector3 pos)
    {
        T element;
        if (m_Stack.Count > 0)
        {
            element = m_Stack.Pop();
            element.transform.position = pos;
        }
        else
        {
            var go = EngineObject.Instantiate(Temp, pos, Quaternion.Identity, parent);
            element = go.GetComponent<T>() ?? go.AddComponent<T>();
            countAll++;
        }
        if (autoActive) element.gameObject.SetActive(true);
        m_ActionOnGet?.Invoke(element);
        if (element.transform.parent != parent) element.transform.SetParent(parent, true);
        return element;
    }

    public void Release(T element)
    {
        element.transform.position = ParkingPosition;
        if (autoActive) element.gameObject.SetActive(false);
        m_ActionOnRelease?.Invoke(element);
        m_Stack.Push(element);
    }
}
