/// <summary>Shows a random few of its children (the others hidden) once, when the watched node comes within <see cref="tDis"/> along z.</summary>
public class ActiveByRandom : Behaviour
{
    /// <summary>What ActiveByRandom keeps for the game's session (<see cref="GameSession"/>); the names below read it.</summary>
    internal sealed class State
    {
        public readonly List<Transform> list = new();
    }

    static State S => GameSession.Current.activeByRandom;

    /// <summary>The node whose distance is watched; the level's player when none is authored.</summary>
    public Transform target;
    public float tDis = 100;
    /// <summary>How many children to show: x inclusive to y exclusive.</summary>
    public Vector2Int rang = new(2, 5);

    /// <summary>Shared scratch list.</summary>
    public static List<Transform> list => S.list;

    protected override void Update()
    {
        var t = target;
        if (t == null)
        {
            var mgr = GameStart.Inst != null ? GameStart.Inst.mgr : null;
            if (mgr == null || mgr.chief == null) return;
            t = mgr.chief.transform;
        }
        if (MathF.Abs(t.position.Z - transform.position.Z) > tDis) return;
        enabled = false;
        Show(Rand.Range(rang.x, rang.y));
    }

    /// <summary>Shows <paramref name="n"/> children drawn without repetition (at most all of them) and hides the rest.</summary>
    public void Show(int n)
    {
        var tr = transform;
        list.Clear();
        for (int i = 0; i < tr.childCount; i++)
        {
            list.Add(tr.GetChild(i));
            tr.GetChild(i).gameObject.SetActive(false);
        }
        n = Math.Min(n, list.Count);
        for (int k = 0; k < n; k++)
        {
            int j = Rand.Range(k, list.Count);
            (list[k], list[j]) = (list[j], list[k]);
            list[k].gameObject.SetActive(true);
        }
        list.Clear();
    }
}
