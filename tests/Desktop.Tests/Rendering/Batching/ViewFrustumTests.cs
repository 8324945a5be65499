using System.Numerics;
using Lamplighter.Desktop.Rendering;
using Lamplighter.Desktop.Rendering.Batching;
using Raylib_cs;

namespace Lamplighter.Desktop.Tests.Rendering.Batching;

public class ViewFrustumTests
{
    // Looking down -Z from 10 units out, 60 degrees high, on a 1280x720 window.
    private static readonly Camera3D Camera = new(new Vector3(0, 0, 10), Vector3.Zero, Vector3.UnitY, 60f, CameraProjection.Perspective);

    public static TheoryData<string, Vector3, float, bool> Boxes => new()
    {
        // what, centre, size of the unit box, may show
        { "in the middle", Vector3.Zero, 1f, true },
        { "far ahead", new Vector3(0, 0, -500), 1f, true },
        { "behind the camera", new Vector3(0, 0, 20), 1f, false },
        { "well left of the view", new Vector3(-40, 0, 0), 1f, false },
        { "well above the view", new Vector3(0, 30, 0), 1f, false },
        // Wider than 16:9 is tall: a point 8 units to the side is in view, 8 units up is not.
        { "to the side, within the wide view", new Vector3(8, 0, 0), 0.2f, true },
        { "as far up, above the view", new Vector3(0, 8, 0), 0.2f, false },
        { "its centre outside, its edge inside", new Vector3(-14, 0, 0), 8f, true },
        { "round the camera itself", new Vector3(0, 0, 10), 1f, true },
    };

    [Theory]
    [MemberData(nameof(Boxes))]
    public void Leaves_out_only_boxes_wholly_outside_the_view(string what, Vector3 centre, float size, bool expected)
    {
        var view = new ViewFrustum(Camera, 1280, 720);
        var toWorld = Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(centre);

        Assert.True(expected == view.MayShow(toWorld), what);
        // Where it shows, its centre lands on the window or its box reaches it.
        if (expected && size <= 1f && centre.Z < 10)
        {
            var at = new WorldToScreen(Camera, 1280, 720).Project(centre);
            Assert.InRange(at.X, -1f, 1281f);
            Assert.InRange(at.Y, -1f, 721f);
        }
    }

    [Fact]
    public void A_shape_with_a_broken_matrix_is_drawn_rather_than_lost()
    {
        var view = new ViewFrustum(Camera, 1280, 720);
        Assert.True(view.MayShow(Matrix4x4.CreateScale(float.NaN)));
        Assert.True(view.MayShow(Matrix4x4.CreateTranslation(float.PositiveInfinity, 0, 0)));
    }
}
