/// <summary>Base of the model behaviours: the object's rectangle (looked up once) and its visibility.</summary>
public class MNode : Behaviour
{
    [NonSerialized] RectTransform m_rectTransform;
    [NonSerialized] bool m_rectLooked;

    public RectTransform rectTransform
    {
        get
        {
            if (!m_rectLooked)
            {
                m_rectTransform = GetComponent<RectTransform>();
                m_rectLooked = true;
            }
            return m_rectTransform;
        }
    }

    /// <summary>Whether the object is shown; setting it activates or deactivates it.</summary>
    public bool Visible
    {
        get => gameObject.activeInHierarchy;
        set => gameObject.SetActive(value);
    }
}
