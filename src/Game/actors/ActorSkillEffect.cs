/// <summary>A skill effect shown at a point; available to authored effects, unused by the game logic.</summary>
public class ActorSkillEffect : Behaviour
{
    public eActorBuff buff;
    public ParticleSystem particle;
    public int cdV = 1000;
    public int delay = 500;

    public void Play(Vector3 pos)
    {
        transform.position = pos;
        gameObject.SetActive(true);
    }

    public void Stop() => gameObject.SetActive(false);
}
