namespace Lamplighter.Game;

/// <summary>Keeps a light beam hanging straight down from its object to the ground, however high it flies.</summary>
public sealed class Searchlight : Component
{
    public MeshRenderer beam;
    public float groundHeight;
    /// <summary>Radius of the beam where it meets the ground.</summary>
    public float groundRadius = 2f;

    protected override void LateUpdate()
    {
        if (beam == null) return;
        var top = transform.Position;
        float height = top.Y - groundHeight;
        bool shown = height > 0.05f;
        beam.Visible = shown;
        if (!shown) return;
        var t = beam.transform;
        t.Position = new Vector3(top.X, groundHeight + height * 0.5f, top.Z);
        t.Rotation = Quaternion.Identity;
        beam.Size = new Vector3(groundRadius * 2f, height, groundRadius * 2f);
    }
}
