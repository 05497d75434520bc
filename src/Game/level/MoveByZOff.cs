/// <summary>
/// Turns a short stretch of scenery into an endless one: every piece (the top renderer of each
/// object below, on the layers of <see cref="mask"/>) that the player has left at least
/// <see cref="zOff"/> behind jumps forward by <see cref="moveDis"/> and becomes the frontmost.
/// </summary>
public class MoveByZOff : Behaviour
{
    /// <summary>What MoveByZOff keeps for the game's session (<see cref="GameSession"/>); the names below read it.</summary>
    internal sealed class State
    {
        public readonly List<MeshRenderer> renderers = new();
    }

    static State S => GameSession.Current.moveByZOff;

    /// <summary>The recycled pieces, rearmost first.</summary>
    public List<Transform> nodes = new();
    /// <summary>Distance a piece jumps forward (the stretch's length).</summary>
    public float moveDis = 20;
    /// <summary>How far behind the player a piece must be before it jumps.</summary>
    public float zOff = 3;
    /// <summary>World positions of the pieces when they were collected.</summary>
    public List<Vector3> posList = new();
    /// <summary>Layers of the pieces to recycle.</summary>
    public LayerMask mask = LayerMask.Everything;

    // Each piece with its own collected position, so that a reset after recycling puts every
    // piece back in its own place (the pieces change order as they leapfrog).
    [NonSerialized] readonly List<Transform> _startNodes = new();
    [NonSerialized] readonly List<Vector3> _startPos = new();

    static List<MeshRenderer> s_renderers => S.renderers;

    public void initDataList()
    {
        nodes.Clear();
        _startNodes.Clear();
        _startPos.Clear();
        GetComponentsInChildren(false, s_renderers);
        for (int i = 0; i < s_renderers.Count; i++)
        {
            var r = s_renderers[i];
            var node = r.transform;
            var parent = node.parent;
            if (parent != null && parent.GetComponent<MeshRenderer>() != null) continue;
            if ((mask.value & (1 << r.gameObject.layer)) == 0) continue;
            nodes.Add(node);
            posList.Add(node.position);
            _startNodes.Add(node);
            _startPos.Add(node.position);
            var item = node.GetComponent<MoveItemObj>();
            if (item != null) item.InitPos();
        }
        s_renderers.Clear();
        SortByZ();
    }

    void SortByZ()
    {
        // Stable: pieces at the same z keep their order.
        var sorted = nodes.OrderBy(n => n.position.Z).ToList();
        nodes.Clear();
        nodes.AddRange(sorted);
    }

    /// <summary>Moves forward every piece at least <see cref="zOff"/> behind <paramref name="p"/>; several may jump in one step.</summary>
    public void UpdatePos(Vector3 p)
    {
        if (moveDis <= 0) return;
        while (nodes.Count > 0)
        {
            var node = nodes[0];
            if (node == null)
            {
                nodes.RemoveAt(0);
                continue;
            }
            if (p.Z - node.position.Z < zOff) return;
            var add = new Vector3(0, 0, moveDis);
            var item = node.GetComponent<MoveItemObj>();
            if (item != null) item.AddPos(add);
            else node.position += add;
            nodes.RemoveAt(0);
            nodes.Add(node);
        }
    }

    /// <summary>Puts every piece back where it was collected.</summary>
    public void ResetPos()
    {
        for (int i = 0; i < _startNodes.Count; i++)
        {
            var node = _startNodes[i];
            if (node == null) continue;
            var item = node.GetComponent<MoveItemObj>();
            if (item != null) item.ResetPos();
            else node.position = _startPos[i];
        }
        if (_startNodes.Count == 0) return;
        nodes.Clear();
        nodes.AddRange(_startNodes);
        SortByZ();
    }
}
