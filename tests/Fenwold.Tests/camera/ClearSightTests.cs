// What stands between the view and the points looked at goes out of sight, frame by frame,
// whatever of the level comes on or goes off meanwhile.
public class ClearSightTests
{
    [Fact]
    public void Scenery_switched_on_in_front_of_the_fight_is_hidden_the_next_frame_and_shown_once_it_moves_away()
    {
        using var s = new SessionFixture();
        var host = (HeadlessHost)Runtime.Host;
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.transform.position = new Vector3(0, 2, -10);
        cam.transform.LookAt(new Vector3(0, 1, 0));

        var level = new GameObject("level");
        GameObject Box(string name, Vector3 at, bool on)
        {
            var b = Primitives.CreateObject(PrimitiveType.Cube, null, name);
            b.transform.SetParent(level.transform, false);
            b.transform.position = at;
            b.SetActive(on);
            return b;
        }
        var wall = Box("wall", new Vector3(0, 1, -5), true);        // between the view and the fight
        var behind = Box("behind", new Vector3(0, 1, 6), true);     // beyond it: stays
        var piece = Box("piece", new Vector3(0.5f, 1, -4), false);  // off for now, in front once on
        var far = Box("far", new Vector3(30, 1, -5), false);        // off, and out of view once on

        var sight = new ClearSight();
        sight.Gather(level.transform, null);
        var points = new[] { new Vector3(-1, 0, 0), new Vector3(1, 2, 0), new Vector3(-1, 2, 0), new Vector3(1, 0, 0) };
        void Frame() { sight.Update(cam, points, points.Length); host.Step(); }

        Frame();
        Assert.False(wall.GetComponent<Renderer>().enabled);
        Assert.True(behind.GetComponent<Renderer>().enabled);
        for (int i = 0; i < 3; i++) Frame(); // nothing came on: the quick looks keep the wall hidden
        Assert.False(wall.GetComponent<Renderer>().enabled);

        piece.SetActive(true);
        far.SetActive(true);
        Frame();
        Assert.False(piece.GetComponent<Renderer>().enabled);
        Assert.True(far.GetComponent<Renderer>().enabled);
        Assert.Equal(new[] { wall.GetComponent<Renderer>(), piece.GetComponent<Renderer>() }, sight.hidden);

        wall.transform.position = new Vector3(0, 1, 8);
        Frame();
        Assert.True(wall.GetComponent<Renderer>().enabled);
        Frame();
        Assert.False(piece.GetComponent<Renderer>().enabled);

        sight.ShowAll();
        Assert.True(piece.GetComponent<Renderer>().enabled);
    }
}
