/// <summary>The animation states of the models, by the hash of their names.</summary>
public static class AniName
{
    public static readonly int IDLE = Animator.StringToHash("Idle");
    public static readonly int RUN = Animator.StringToHash("Running");
    public static readonly int Win = Animator.StringToHash("Win");
    public static readonly int Gang1 = Animator.StringToHash("Gang1");
    public static readonly int Gang2 = Animator.StringToHash("Gang2");
}
