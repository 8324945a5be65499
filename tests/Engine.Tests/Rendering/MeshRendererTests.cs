/*
 * Checks the named float values a MeshRenderer carries, the version number that reports changes to
 * them, and the emission colour's fallback to the base colour. No frame is run: setters take
 * effect at once.
 */
namespace Lamplighter.Engine.Tests.Rendering;

public class MeshRendererTests
{
    [Fact]
    public void Named_floats_are_kept_per_name_and_read_zero_until_set()
    {
        new HeadlessHost();
        var mesh = new GameObject("building").AddComponent<MeshRenderer>();
        Assert.Equal(0f, mesh.GetFloat("_DissolveAmount"));
        // GetFloat gives 0 for an unset name, so only TryGetFloat can tell unset from a stored 0.
        Assert.False(mesh.TryGetFloat("_DissolveAmount", out _));

        for (int i = 0; i < 9; i++) mesh.SetFloat("_V" + i, i * 0.5f);
        mesh.SetFloat("_DissolveAmount", 0.75f);
        mesh.SetFloat("_V3", -1f);

        Assert.Equal(0.75f, mesh.GetFloat("_DissolveAmount"));
        Assert.Equal(-1f, mesh.GetFloat("_V3"));
        Assert.Equal(4f, mesh.GetFloat("_V8"));
        Assert.Equal(0f, mesh.GetFloat("_dissolveamount")); // names are case-sensitive
        // Nine _V names plus _DissolveAmount make 10. Setting _V3 again replaced its value, and
        // reading unknown names added no entry.
        Assert.Equal(10, mesh.FloatCount);
        // Names keep the order in which they were first set, so the tenth is at index 9.
        Assert.Equal("_DissolveAmount", mesh.GetFloatName(9));
        Assert.Throws<ArgumentException>(() => mesh.SetFloat("", 1f));
    }

    [Fact]
    public void Float_version_moves_only_when_a_value_changes()
    {
        new HeadlessHost();
        var mesh = new GameObject("m").AddComponent<MeshRenderer>();
        mesh.SetFloat("_DissolveAmount", 1f);
        int v = mesh.FloatsVersion;
        mesh.SetFloat("_DissolveAmount", 1f);
        Assert.Equal(v, mesh.FloatsVersion);
        mesh.SetFloat("_DissolveAmount", 0.5f);
        Assert.Equal(v + 1, mesh.FloatsVersion);
    }

    [Fact]
    public void Emission_colour_follows_the_base_colour_until_set()
    {
        new HeadlessHost();
        var mesh = new GameObject("m").AddComponent<MeshRenderer>();
        mesh.Color = Color.Red;
        Assert.Equal(Color.Red, mesh.EmissionColor);
        mesh.EmissionColor = Color.Gold;
        mesh.Color = Color.Blue;
        Assert.Equal(Color.Gold, mesh.EmissionColor);
    }
}
