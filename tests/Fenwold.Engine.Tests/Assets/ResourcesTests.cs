/*
 * Checks how JSON resources become templates, components and data assets. WriteResource puts the
 * files in place, Resources.Load builds and caches the object, and Instantiate copies it into the
 * scene. References may point to nodes of the same template or to other resources, and the two
 * kinds are treated differently when copied.
 */
using System.Numerics;
using Fenwold.Engine;

namespace Fenwold.Engine.Tests;

public class ResourcesTests
{
    public sealed class Spinner : Behaviour
    {
        public float speed;
        public GameObject target;
        public Spinner other;
        public Color tint = Color.white;
        public TuneAsset tune;
    }

    public sealed class TuneAsset : DataAsset
    {
        public int gold = 100;
        public List<string> names = new();
        public GameObject prefab;
    }

    /// <summary>
    /// Node paths start below the root. The field's type decides what a reference yields: "target"
    /// gets the node itself, "other" the Spinner on it. A single number for scale applies to the
    /// three axes.
    /// </summary>
    const string Template = """
    { "template": {
        "name": "Thing", "layer": 3, "position": [0, 1, 0],
        "components": [ { "type": "Spinner", "speed": 2.5, "target": {"node": "Body/Head"}, "other": {"node": "Body"},
                          "tint": "#FF000080", "tune": "Tune" } ],
        "children": [
          { "name": "Body", "rotation": [0, 90, 0], "components": [ { "type": "Spinner", "speed": 1 } ],
            "children": [ { "name": "Head", "active": false, "scale": 2 } ] }
        ] } }
    """;

    [Fact]
    public void Templates_load_with_nodes_components_references_and_assets()
    {
        using var e = new EngineFixture();
        // The asset names the template that refers to it, so the two files form a loop.
        e.WriteResource("Tune.json", """{ "asset": "TuneAsset", "gold": 7, "names": ["a", "b"], "prefab": "Things/Thing" }""");
        e.WriteResource("Things/Thing.json", Template);
        var t = Resources.Load<GameObject>("Things/Thing");
        Assert.NotNull(t);
        Assert.True(t.IsTemplate);
        Assert.Same(t, Resources.Load<GameObject>("Things/Thing"));
        var s = t.GetComponent<Spinner>();
        Assert.Equal(2.5f, s.speed);
        Assert.Equal("Head", s.target.name);
        Assert.False(s.target.activeSelf);
        Assert.Equal(new Vector3(2, 2, 2), s.target.transform.localScale);
        Assert.Same(t.transform.GetChild(0).GetComponent<Spinner>(), s.other);
        // The last two hex digits are alpha: 0x80 is 128, and 128 / 255 is about 0.502.
        Assert.Equal(0.502f, s.tint.a, 2);
        Assert.Equal(7, s.tune.gold);
        Assert.Equal(new[] { "a", "b" }, s.tune.names);
        // The loop must close on the same object; loading the template a second time would give
        // two versions of it.
        Assert.Same(t, s.tune.prefab);
        Assert.Equal("Tune", s.tune.name);

        var copy = EngineObject.Instantiate(t);
        var cs = copy.GetComponent<Spinner>();
        // References inside the template are redirected to the copy's own nodes, or a copy would
        // act on the template. Data assets stay shared, so a change to one reaches each user.
        Assert.Same(copy.transform.Find("Body/Head").gameObject, cs.target);
        Assert.Same(s.tune, cs.tune);
        Assert.Equal(3, copy.layer);
    }

    [Fact]
    public void Missing_and_malformed_resources_log_errors_and_give_null()
    {
        using var e = new EngineFixture();
        e.WriteResource("Bad.json", "{ \"template\": ");
        e.WriteResource("Odd.json", """{ "template": { "components": [ { "type": "NoSuchThing" } ], "children": [ { "instance": "Nowhere" } ] } }""");
        // The error count is static, so it is set to zero before the exact counts below.
        Log.ResetCounts();
        Assert.Null(Resources.Load<GameObject>("Nope"));
        Assert.Equal(0, Log.ErrorCount); // a plain miss is silent; callers report it
        Assert.Null(Resources.Load<GameObject>("Bad"));
        Assert.Equal(1, Log.ErrorCount);
        var odd = Resources.Load<GameObject>("Odd");
        Assert.NotNull(odd); // the rest of the template still loads
        // The child whose instance cannot be found is still kept as a node.
        Assert.Equal(1, odd.transform.childCount);
        // One error from the broken file, plus one each for the unknown component type and the
        // missing instance.
        Assert.Equal(3, Log.ErrorCount);
    }
}
