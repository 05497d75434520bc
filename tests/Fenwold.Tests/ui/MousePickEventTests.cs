/// <summary>
/// Checks MousePickEvent, which turns touches into pick calls on objects with colliders and
/// publishes the touch state as static values. Scene() places the picker on a camera with two boxes
/// on the same ray. The tests queue input, step frames and compare the static values with the calls
/// the boxes logged. The state is only meaningful after a step, since queued input is read frame by
/// frame.
/// </summary>
public class MousePickEventTests
{
    /// <summary>
    /// Logs its calls in order, with the name of the collider hit, so a test sees both who was
    /// picked and in what sequence.
    /// </summary>
    public sealed class Pickable : Behaviour, IMousePick
    {
        public readonly List<string> log = new();
        public void OnPointerDown(RaycastHit hit) => log.Add("down:" + hit.collider.name);
        public void OnPointerUp() => log.Add("up");
    }

    /// <summary>A camera at the origin looking along +z with two pickable boxes in front of it.</summary>
    static (Pickable near, Pickable far) Scene()
    {
        var cam = new GameObject("Camera", typeof(Camera));
        cam.AddComponent<MousePickEvent>();
        Pickable Box(string name, float z)
        {
            var go = new GameObject(name);
            go.transform.position = new Vector3(0, 0, z);
            go.AddComponent<BoxCollider>();
            return go.AddComponent<Pickable>();
        }
        return (Box("Near", 5), Box("Far", 10));
    }

    [Fact]
    public void A_new_touch_picks_the_first_enabled_pickable_on_the_ray_and_its_release_reaches_it()
    {
        using var g = new GameFixture(boot: false);
        var (near, far) = Scene();
        g.Step(2);
        // The touch is at the middle of the 540-pixel width, where the ray along +z meets both
        // boxes, the one at distance 5 first.
        g.Host.Input.Down(270, 480);
        g.Step(1);
        Assert.True(MousePickEvent.isDowning);
        Assert.Equal(new[] { "down:Near" }, near.log);
        Assert.Same(near, MousePickEvent.CurDown);
        g.Host.Input.Up();
        g.Step(1);
        Assert.Equal(new[] { "down:Near", "up" }, near.log);
        Assert.Null(MousePickEvent.CurDown);
        Assert.False(MousePickEvent.isDowning);

        // A disabled pickable is passed over though its collider is still there, so the same touch
        // now reaches the box behind.
        near.enabled = false;
        g.Host.Input.Tap(270, 480);
        g.Step(3);
        Assert.Equal(new[] { "down:Far", "up" }, far.log);
    }

    [Fact]
    public void A_touch_over_a_ui_element_is_held_but_picks_nothing_unless_the_element_ignores_rays()
    {
        using var g = new GameFixture(boot: false);
        var (near, _) = Scene();
        UIBuilder.EventSystem();
        var canvas = UIBuilder.Canvas();
        var panel = UIBuilder.Image(canvas.transform, "Panel", null, Color.white).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 400));
        g.Step(2);
        g.Host.Input.Down(270, 480);
        g.Step(1);
        Assert.True(MousePickEvent.isDowning);
        // The touch is still recorded as held, with its position; only the pick is suppressed by
        // the panel.
        Assert.Equal(new Vector3(270, 480, 0), MousePickEvent.downPos);
        Assert.Empty(near.log);
        g.Host.Input.Up();
        g.Step(2);

        // With RayIgnore on it, the panel no longer counts as UI under the touch, and the ray goes
        // on to the box.
        panel.gameObject.AddComponent<RayIgnore>();
        g.Host.Input.Down(270, 480);
        g.Step(1);
        Assert.Equal(new[] { "down:Near" }, near.log);
    }

    [Fact]
    public void Movement_reads_zero_in_the_frame_of_the_touch_and_while_nothing_is_held()
    {
        using var g = new GameFixture(boot: false);
        Scene();
        g.Step(1);
        var seen = new List<(float dx, float progress, bool down, bool up)>();
        // The queued events are taken one per frame: down, move, move, up, move. The sixth step
        // finds nothing queued.
        g.Host.Input.Down(100, 100);
        g.Host.Input.Move(154, 100);
        g.Host.Input.Move(154, 100);
        g.Host.Input.Up();
        g.Host.Input.Move(300, 100); // not held
        for (int i = 0; i < 6; i++)
        {
            g.Step(1);
            seen.Add((MousePickEvent.dtMoveX, MousePickEvent.dtMoveXProgress, MousePickEvent.IsDown(), MousePickEvent.IsUp()));
        }
        // Only the second frame moves: 154 - 100 = 54. The repeated position gives 0, and the
        // final jump to 300 gives 0 because the touch has ended.
        Assert.Equal(new[] { 0f, 54f, 0f, 0f, 0f, 0f }, seen.Select(s => s.dx));
        Assert.Equal(new[] { true, false, false, false, false, false }, seen.Select(s => s.down));
        Assert.Equal(new[] { false, false, false, true, false, false }, seen.Select(s => s.up));
        Assert.Equal(0.1f, seen[1].progress, 4); // 54 of 540 pixels
    }
}
