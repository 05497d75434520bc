namespace Fenwold.Engine;

/// <summary>What an <see cref="Animator"/> is playing: the state, its length and how far it is.</summary>
public readonly struct AnimatorStateInfo
{
    /// <summary><see cref="Animator.StringToHash"/> of the state's name ("Idle").</summary>
    public readonly int shortNameHash;

    /// <summary>Hash of the state's full path ("Base Layer.Idle").</summary>
    public readonly int fullPathHash;

    /// <summary>Seconds of one pass of the state: its clip's length over its speed.</summary>
    public readonly float length;

    /// <summary>Passes played so far: 0.5 is half way through the first; looping states go on past 1.</summary>
    public readonly float normalizedTime;

    /// <summary>The state's own speed and the factor its speed parameter adds.</summary>
    public readonly float speed, speedMultiplier;

    public readonly bool loop;

    public AnimatorStateInfo(int shortNameHash, int fullPathHash, float length, float normalizedTime, float speed, float speedMultiplier, bool loop)
    {
        this.shortNameHash = shortNameHash;
        this.fullPathHash = fullPathHash;
        this.length = length;
        this.normalizedTime = normalizedTime;
        this.speed = speed;
        this.speedMultiplier = speedMultiplier;
        this.loop = loop;
    }

    public int nameHash => fullPathHash;

    /// <summary>Whether the state is called <paramref name="name"/> (short name or full path).</summary>
    public bool IsName(string name)
    {
        int h = Animator.StringToHash(name);
        return h == shortNameHash || h == fullPathHash;
    }
}
