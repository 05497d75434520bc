// Contacts with placed items through the engine's real triggers.
public class ContactTests
{
    /// <summary>A trigger item that writes down what reaches it.</summary>
    sealed class Gate : MapItemTrigger
    {
        /// <summary>
        /// Kept in order of arrival, so a test can compare the whole sequence and catch a repeated
        /// or missing event.
        /// </summary>
        public readonly List<string> Log = new();
        /// <summary>
        /// The name of the item's collider is logged too, which tells whether the contact came
        /// through the gate's own box or through its door.
        /// </summary>
        public override void OnActorTrigger(Actor ac, Collider c) => Log.Add("enter " + ac.name + " at " + c.name);
        public override void OnActorExit(Actor ac, Collider c) => Log.Add("exit " + ac.name + " at " + c.name);
        public override void OnCollide(Collision collision) => Log.Add("hit by " + collision.gameObject.name);
    }

    sealed class Mover : Behaviour
    {
        public float speed = 5;
        /// <summary>
        /// Moves the transform directly, at 5 m/s by default: the 10 m from z -6 to 4 take 2 s,
        /// well inside the limit of 5 given to StepUntil.
        /// </summary>
        protected override void FixedUpdate() => transform.position += new Vector3(0, 0, speed * Time.fixedDeltaTime);
    }

    static BoxCollider Box(string name, Transform parent, Vector3 localPos, Vector3 size, bool trigger, int layer)
    {
        var go = new GameObject(name) { layer = layer };
        // Parented without keeping the world position, so localPos counts from the parent, or from
        // the world origin when parent is null.
        go.transform.SetParent(parent, false);
        go.transform.localPosition = localPos;
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        box.isTrigger = trigger;
        return box;
    }

    /// <summary>A gate at z 0 (its own box 2 m deep) with a door box 1 m before it, and a runner from z -6.</summary>
    static (Gate gate, GameObject runner) Scene(bool player, int layer, bool gateEnabled = true)
    {
        LayerUtil.Init();
        var gateGo = Box("gate", null, Vector3.Zero, new Vector3(4, 2, 2), true, 0).gameObject;
        var gate = gateGo.AddComponent<Gate>();
        // The door covers z -2.25 to -1.75 and the gate starts at -1, a gap of 0.75 m. The runner
        // reaches from 0.6 m behind its centre to 0.85 m ahead, so it touches the gate before it
        // has left the door and the contact count does not fall to zero in between.
        var door = Box("door", gateGo.transform, new Vector3(0, 0, -2), new Vector3(4, 2, 0.5f), true, 0);
        door.gameObject.AddComponent<TriggerBox>();
        gate.enabled = gateEnabled;

        var runner = new GameObject(player ? "deer" : "wolf") { layer = layer };
        runner.transform.position = new Vector3(0, 0, -6);
        if (player) runner.AddComponent<XPlayer>();
        // Trigger events need a rigidbody on one side; a kinematic one gives them while Mover
        // alone decides the position, without gravity or pushes.
        runner.AddComponent<Rigidbody>().isKinematic = true;
        Box("body", runner.transform, Vector3.Zero, new Vector3(0.6f, 0.6f, 1.2f), false, layer);
        Box("head", runner.transform, new Vector3(0, 0.6f, 0.7f), new Vector3(0.3f, 0.3f, 0.3f), false, layer);
        runner.AddComponent<Mover>();
        return (gate, runner);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]   // an item pausing its own step still hears the player
    public void The_player_passing_with_two_colliders_through_two_boxes_of_an_item_enters_once_and_leaves_once(bool enabled)
    {
        using var g = new GameFixture(boot: false);
        var (gate, runner) = Scene(player: true, GameLayers.Player, enabled);
        g.StepUntil(() => runner.transform.position.Z > 4, 5, "the run past the gate");
        // Two colliders through two boxes make four entries and four exits. Only the first entry,
        // at the door, and the last exit, at the gate, are passed on.
        Assert.Equal(new[] { "enter deer at door", "exit deer at gate" }, gate.Log);
        Assert.Equal(0, gate.targetNum);
        // The door's TriggerBox finds the item above it as its root, which is how contacts of a
        // child box reach the gate.
        Assert.Same(gate, gate.GetComponentInChildren<TriggerBox>().root);
        Assert.Same(gate.GetComponent<Collider>(), gate.mCollider);
    }

    [Theory]
    [InlineData(false, GameLayers.Npc)]     // an NPC
    [InlineData(false, GameLayers.Player)]  // a body on the player's layer that is not the player
    [InlineData(true, GameLayers.Npc)]      // the player's animal on another layer
    public void Contacts_of_anything_but_the_player_on_its_layer_are_ignored(bool player, int layer)
    {
        // Being heard takes both an XPlayer and the player's layer; each case lacks at least one
        // of them.
        using var g = new GameFixture(boot: false);
        var (gate, runner) = Scene(player, layer);
        g.StepUntil(() => runner.transform.position.Z > 4, 5, "the run past the gate");
        Assert.Empty(gate.Log);
        Assert.Equal(0, gate.targetNum);
        Assert.Empty(g.Errors);
    }

    [Fact]
    public void An_exit_without_an_entry_leaves_the_count_below_zero_and_a_forced_entry_is_not_counted()
    {
        using var g = new GameFixture(boot: false);
        var (gate, runner) = Scene(player: true, GameLayers.Player);
        // The runner stays at z -6, clear of both boxes, so the count changes only through the
        // direct calls below.
        runner.GetComponent<Mover>().enabled = false;
        var body = runner.transform.Find("body").GetComponent<Collider>();
        var door = gate.transform.Find("door").GetComponent<Collider>();

        // The exit takes the count from 0 to -1 and is still reported.
        gate.ContactExit(body, door);
        Assert.Equal(-1, gate.targetNum);
        // This entry only brings the count from -1 back to 0, so it is not reported as an arrival.
        gate.ContactEnter(body, door, false);
        Assert.Equal(0, gate.targetNum);
        Assert.Equal(new[] { "exit deer at door" }, gate.Log);

        // With the last argument true an entry is reported at each call, even a repeated one, and
        // leaves the count alone.
        gate.ContactEnter(body, gate.mCollider, true);
        gate.ContactEnter(body, gate.mCollider, true);
        Assert.Equal(0, gate.targetNum);
        Assert.Equal(new[] { "exit deer at door", "enter deer at gate", "enter deer at gate" }, gate.Log);
    }

    [Fact]
    public void Solid_hits_on_the_item_and_on_its_boxes_reach_the_item()
    {
        using var g = new GameFixture(boot: false);
        var wall = Box("wall", null, Vector3.Zero, new Vector3(2, 1, 2), false, 0).gameObject;
        var item = wall.AddComponent<Gate>();
        // The ledge spans x 3 to 5, apart from the wall's -1 to 1, so the pebble can only land on
        // the child box and its hit has to be handed up to the item.
        Box("ledge", wall.transform, new Vector3(4, 0, 0), new Vector3(2, 1, 2), false, 0).gameObject.AddComponent<TriggerBox>();
        // Hits must arrive even when the item's own step is switched off.
        item.enabled = false;
        foreach (var (name, x) in new[] { ("stone", 0f), ("pebble", 4f) })
        {
            var c = Box(name, null, Vector3.Zero, new Vector3(0.4f, 0.4f, 0.4f), false, 0);
            c.transform.position = new Vector3(x, 2, 0);
            // Not kinematic, so gravity drops it: from y 2 to the top at 0.5 its underside falls
            // 1.3 m, about half a second at normal gravity.
            c.gameObject.AddComponent<Rigidbody>();
        }
        g.Step(90);
        // Sorted because the order in which the two land is of no interest; the exact list still
        // demands one hit from each.
        Assert.Equal(new[] { "hit by pebble", "hit by stone" }, item.Log.OrderBy(l => l));
    }
}
