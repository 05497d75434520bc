using System.Numerics;

/// <summary>One picture of the tour: what is placed where, and where the camera stands.</summary>
public sealed class ObjectView
{
    public string Name = "";
    public string What = "";
    public readonly List<(string template, Vector3 pos, float face, string json)> Items = new();
    /// <summary>The camera's position and the point it looks at; the run camera over z 0 by default.</summary>
    public Vector3 Camera = new(0, 8, -8.5f), LookAt = new(0, 0, 6);
    /// <summary>The level runs (its items step) while the view is shown.</summary>
    public bool Run;
    /// <summary>Where the player starts; far behind the camera when it should stay out of the picture.</summary>
    public Vector3 Player = new(0, 0, -200);
    public bool Scenery = true;
    /// <summary>The finale loaded by a goal at <see cref="GoalZ"/>; none without a goal.</summary>
    public string Result;
    public float GoalZ;
    /// <summary>Runs once the level has started, to set up a moment worth showing.</summary>
    public Action<LevelMgr> Setup;

    public ObjectView Add(string template, float x, float z, string json = "", float face = 0, float y = 0)
    {
        Items.Add((template, new Vector3(x, y, z), face, json));
        return this;
    }

    /// <summary>The run camera following a target at z.</summary>
    public ObjectView RunCamera(float z)
    {
        Camera = new Vector3(0, 8, z - 8.5f);
        LookAt = new Vector3(0, 0, z + 6);
        return this;
    }

    public ObjectView Cam(Vector3 pos, Vector3 look)
    {
        Camera = pos;
        LookAt = look;
        return this;
    }
}
