namespace tessel;

/// <summary>A clip request: state name, speed and start offset; the length is filled in when played.</summary>
[Serializable]
public class AnimatorData
{
    public string name = "";
    public float speed = 1;
    public float off;
    public float duration = 1;
    public bool loop;
    public float fade;
    public float fadeEnd;
    public int length;
    public int start;
}
