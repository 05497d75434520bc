// A buff aura emits from the model part it wraps and keeps up with it.
public class BuffEffectTests
{
    [Fact]
    public void The_chosen_aura_alone_emits_from_a_box_over_the_part_and_follows_the_part()
    {
        using var g = new GameFixture(boot: false);
        var eff = new GameObject("Buff");
        eff.transform.localScale = new Vector3(0.5f);  // an effect authored at half size
        for (int i = 0; i < 2; i++) new GameObject("ps" + i).AddComponent<ParticleSystem>().transform.SetParent(eff.transform, false);
        var buff = eff.AddComponent<ActorBuffEffect>();

        var part = new GameObject("Body");
        part.transform.SetPositionAndRotation(new Vector3(3, 1, 0), Rotation.Euler(0, 30, 0));
        part.transform.localScale = new Vector3(2);
        var skin = part.AddComponent<SkinnedMeshRenderer>();
        var box = Primitives.Box(new Vector3(2, 1, 0.5f));
        box.vertices = box.vertices.Select(v => v + new Vector3(0, 0.5f, 0)).ToArray(); // standing on its node
        skin.sharedMesh = box;

        Assert.True(buff.Play(1, skin));
        Assert.False(buff.Play(1, skin));
        var ps = buff.pss[1];
        Assert.False(buff.pss[0].gameObject.activeSelf);
        Assert.True(ps.gameObject.activeSelf);
        Assert.Equal(ParticleShape.Box, ps.shape);
        // The box is the part's size in the world: 4 × 2 × 1, in the half-size effect's units.
        Assert.True(Vector3.Distance(new Vector3(8, 4, 2), ps.boxSize) < 1e-4f, ps.boxSize.ToString());
        Assert.True(Vector3.Distance(part.transform.TransformPoint(new Vector3(0, 0.5f, 0)), ps.transform.position) < 1e-4f);
        Assert.True(MathF.Abs(Quaternion.Dot(part.transform.rotation, ps.transform.rotation)) > 0.9999f);

        part.transform.position = new Vector3(-2, 0, 7);
        g.Step();
        Assert.True(Vector3.Distance(part.transform.TransformPoint(new Vector3(0, 0.5f, 0)), ps.transform.position) < 1e-4f);
        buff.Stop();
        Assert.False(eff.activeSelf);
    }
}
