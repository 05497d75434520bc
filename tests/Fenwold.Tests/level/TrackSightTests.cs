// The autoplay's sight of the track: the lane it runs in at a pair of gates.
public class TrackSightTests
{
    /// <summary>Half the gate's trigger across the track (Prefabs/Gates/gate: 3.1 m wide).</summary>
    const float GateHalf = 1.55f;

    // A path between the two gates of a choice touches both, and the gate passed is whichever
    // the physics reports first: a careful run must not risk the bad one, and a reckless run
    // must not be saved by the good one.
    [Theory]
    [InlineData(false, -1.75f, 1.75f)] // careful: +30, clear of ÷2
    [InlineData(true, 1.75f, -1.75f)]  // reckless: ÷2, clear of +30
    public void At_a_pair_of_gates_the_run_passes_the_gate_it_wants_clear_of_the_other(bool reckless, float wanted, float other)
    {
        using var k = new ObjectKit();
        k.Build(("Prefabs/Gates/gate", new Vector3(-1.75f, 0, 20), "{\"type\": 0, \"value\": 30}"),
                ("Prefabs/Gates/gate", new Vector3(1.75f, 0, 20), "{\"type\": 3, \"value\": 2}"));
        var sight = new TrackSight();
        sight.See(k.Mgr);

        // Run up the middle towards the pair, turning towards each chosen lane as a player manages.
        const float half = 0.5f, dz = 0.25f;
        float x = 0;
        for (float z = 4; z < 20; z += dz)
        {
            float lane = sight.ChooseLane(new Vector3(x, 0, z), 87, half, reckless);
            x += Math.Clamp(lane - x, -TrackSight.Reach * dz, TrackSight.Reach * dz);
        }
        Assert.True(MathF.Abs(x - wanted) < GateHalf, $"passed the gates at x {x:0.00}, outside the gate at {wanted}");
        Assert.True(MathF.Abs(x - other) > GateHalf + half, $"passed the gates at x {x:0.00}, touching the gate at {other}");
    }
}
