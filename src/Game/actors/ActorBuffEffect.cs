/// <summary>
/// A buff aura on a model: one of its particle systems at a time, placed on the model's part.
/// Available to authored effects; the game logic does not use it.
/// </summary>
public class ActorBuffEffect : Behaviour
{
    public eActorBuff buff;
    [NonSerialized] public ParticleSystem[] pss = Array.Empty<ParticleSystem>();
    [NonSerialized] public int lastIdx = -1;

    protected override void Awake() => pss = GetComponentsInChildren<ParticleSystem>(true);

    /// <summary>Shows only particle system <paramref name="idx"/> around <paramref name="skin"/>; true when the index changed.</summary>
    public bool Play(int idx, SkinnedMeshRenderer skin)
    {
        gameObject.SetActive(true);
        for (int i = 0; i < pss.Length; i++)
        {
            bool on = i == idx;
            pss[i].gameObject.SetActive(on);
            // The aura follows the part it wraps.
            if (on && skin != null) pss[i].transform.position = skin.transform.position;
        }
        bool changed = idx != lastIdx;
        lastIdx = idx;
        return changed;
    }

    public void Stop()
    {
        lastIdx = -1;
        gameObject.SetActive(false);
    }
}
