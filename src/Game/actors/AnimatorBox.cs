namespace tessel;

/// <summary>The clip player of a model: its animator, the clips by name and fixed 0.1 s cross-fades.</summary>
public class AnimatorBox : Behaviour, ISerializeField
{
    public const float FixedTransitionDuration = 0.1f;

    public Animator mAnimator;
    [NonSerialized] public readonly Dictionary<string, AnimationClip> aniClipDic = new();

    protected override void Awake()
    {
        if (mAnimator == null) SerializeFieldInfo();
        if (mAnimator != null) InitClipInfo();
    }

    public virtual void SerializeFieldInfo() => mAnimator = GetComponent<Animator>();

    /// <summary>Records every clip of the animator's controller by name.</summary>
    public void InitClipInfo()
    {
        var ctr = mAnimator != null ? mAnimator.runtimeAnimatorController : null;
        if (ctr == null) return;
        var clips = ctr.animationClips;
        for (int i = 0; i < clips.Length; i++)
            if (clips[i] != null) aniClipDic[clips[i].name] = clips[i];
    }

    /// <summary>Installs a controller; clips of the old one stay known.</summary>
    public void SetRuntimeAnimatorController(AnimatorController ctr)
    {
        if (mAnimator == null) return;
        mAnimator.runtimeAnimatorController = ctr;
        InitClipInfo();
    }

    public AnimationClip GetClip(string name)
    {
        if (name != null && aniClipDic.TryGetValue(name, out var c)) return c;
        Log.Error(gameObject.name + ",clip == null:" + name);
        return null;
    }

    public bool Contains(string name) => name != null && aniClipDic.ContainsKey(name);

    public float GetClipLength(string name)
    {
        var c = GetClip(name);
        return c != null ? c.length : 0;
    }

    public void SetClipSpeed(float speed) => SetSpeed(speed);

    public void SetSpeed(float v)
    {
        if (mAnimator != null) mAnimator.speed = v;
    }

    public void PlayClip(AnimatorData data)
    {
        if (mAnimator == null) return;
        mAnimator.speed = data.speed;
        mAnimator.CrossFadeInFixedTime(data.name, FixedTransitionDuration, 0, data.off);
    }

    /// <summary>Length in seconds of the state playing now.</summary>
    public float time => mAnimator != null ? mAnimator.GetCurrentAnimatorStateInfo(0).length : 0;

    public void Stop()
    {
        if (mAnimator != null) mAnimator.enabled = false;
    }
}
