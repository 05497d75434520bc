/*
 * Tests the base class of level items together with GateProbe, an item that carries data. An
 * item's record (info) holds its position, facing, scale and json: OnCreat applies the record to
 * the object, and Save writes the object's state back into a record. The other tests cover
 * unreadable data, the depth order of items and the Visible property. Items are made directly on
 * live objects, so OnCreat runs only where a test calls it.
 */
using static LevelKit;

public class MapItemTests
{
    static T Live<T>(string name) where T : MapItemBase => new GameObject(name).AddComponent<T>();

    [Fact]
    public void Creation_places_the_item_from_its_record_and_an_item_without_one_stays_as_copied()
    {
        using var g = new GameFixture(boot: false);
        var placed = Live<MapItemBase>("placed");
        // The r value is the direction to face, so (1, 0, 0) must turn the item's forward to the
        // right.
        placed.info = new MapInfo { p = new Vector3(1, 2, 30), r = new Vector3(1, 0, 0), s = new Vector3(2, 2, 2) };
        var loose = Live<MapItemBase>("loose");
        // This item has no record, so its position and its turn of 45 degrees must come through
        // OnCreat unchanged.
        loose.transform.SetPositionAndRotation(new Vector3(4, 0, 4), Rotation.Euler(0, 45, 0));

        placed.OnCreat();
        loose.OnCreat();
        Assert.Equal(new Vector3(1, 2, 30), placed.transform.position);
        Assert.True(Vector3.Distance(Vec3.Right, placed.transform.forward) < 1e-5f);
        Assert.Equal(new Vector3(2, 2, 2), placed.transform.localScale);
        Assert.Equal(new Vector3(4, 0, 4), loose.transform.position);
        Assert.Equal(45, loose.transform.eulerAngles.Y, 3);
    }

    [Fact]
    public void Saving_an_item_writes_its_pose_and_data_and_reading_them_back_gives_the_same_data()
    {
        using var g = new GameFixture(boot: false);
        var group = new GameObject("group");
        group.transform.localScale = new Vector3(2, 2, 2);
        var gate = Live<GateProbe>("gate");
        // Passing false keeps the gate's local scale of 1, so its world scale becomes the group's
        // 2. The record must hold that world scale, not the local one.
        gate.transform.SetParent(group.transform, false);
        gate.transform.SetPositionAndRotation(new Vector3(0, 0, 12), Rotation.Euler(0, 180, 0));
        gate.data = new GateProbeData { value = 8, state = eActorState.Win, offset = new Vector3(1, 2, 3), steps = { 4, 5 } };

        var info = gate.Save();
        // Save both returns the record and leaves it on the item, which is why FromJson can read
        // it back below.
        Assert.Same(info, gate.info);
        Assert.Equal(new Vector3(0, 0, 12), info.p);
        Assert.True(Vector3.Distance(Vec3.Back, info.r) < 1e-5f);
        Assert.Equal(new Vector3(2, 2, 2), info.s);
        // The enum is written as its number (Win is 8), and the vector as an object with x, y and
        // z.
        Assert.Equal("{\"value\":8,\"state\":8,\"offset\":{\"x\":1,\"y\":2,\"z\":3},\"steps\":[4,5]}", info.json);
        var back = gate.FromJson<GateProbeData>();
        Assert.Equal((8, eActorState.Win, new Vector3(1, 2, 3)), (back.value, back.state, back.offset));
        Assert.Equal(new[] { 4, 5 }, back.steps);

        var plain = Live<MapItemBase>("plain");
        Assert.Null(plain.FromJson<GateProbeData>()); // no record
        // An item without data of its own saves an empty json text. It has a record from here on,
        // so the next line tests a different case from the one above.
        Assert.Equal("", plain.Save().json);
        Assert.Null(plain.FromJson<GateProbeData>()); // a record without data
    }

    [Fact]
    public void Data_that_cannot_be_read_is_reported_and_the_item_keeps_its_authored_data()
    {
        using var g = new GameFixture(boot: false);
        var gate = Live<GateProbe>("gate");
        // The 3 differs from the 5 in the cut-off text, so a value taken from a partial read would
        // show.
        gate.data.value = 3;
        gate.info = new MapInfo { json = "{\"value\": 5," };
        gate.OnCreat();
        Assert.Equal(3, gate.data.value);
        Assert.Single(g.Errors, e => e.StartsWith("json error:gate (GateProbeData): "));
    }

    [Fact]
    public void Items_compare_by_world_depth_and_never_as_equal()
    {
        using var g = new GameFixture(boot: false);
        var a = Live<MapItemBase>("a");
        var b = Live<MapItemBase>("b");
        a.transform.position = new Vector3(9, 0, 5);
        b.transform.position = new Vector3(-9, 3, 5);
        // Both stand at z 5, and the differing x and y play no part. Each order of the arguments
        // gives -1 and never 0, since a sorted set would take 0 to mean a duplicate and drop one
        // of the items.
        Assert.Equal((-1, -1), (a.Compare(a, b), a.Compare(b, a)));
        b.transform.position = new Vector3(0, 0, 6);
        // At different depths the sign follows z: 5 against 6 gives -1, and the reverse gives 1.
        Assert.Equal((-1, 1), (a.Compare(a, b), a.Compare(b, a)));
    }

    [Fact]
    public void Visible_follows_the_object_in_the_hierarchy()
    {
        using var g = new GameFixture(boot: false);
        var parent = new GameObject("parent");
        var item = Live<MapItemBase>("item");
        item.transform.SetParent(parent.transform);
        // Only the parent is switched off, so reading Visible has to take the parents into
        // account, not just the item's own flag.
        parent.SetActive(false);
        Assert.False(item.Visible);
        parent.SetActive(true);
        // Setting Visible changes the item's own active flag, which activeSelf shows without
        // regard to the parent.
        item.Visible = false;
        Assert.False(item.gameObject.activeSelf);
        item.Visible = true;
        Assert.True(item.Visible);
    }
}
