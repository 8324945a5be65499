namespace Lamplighter.Game;

/// <summary>
/// Puts its object in front of the main camera each time it becomes active, at a point of the screen
/// given as fractions of its width and height, so an effect shows wherever the player has panned to.
/// </summary>
public sealed class InViewOfCamera : Component
{
    /// <summary>(0, 0) is the top-left corner of the screen, (1, 1) the bottom-right.</summary>
    public Vector2 screenPoint = new(0.5f, 0.5f);
    /// <summary>World units in front of the camera.</summary>
    public float distance = 10f;

    protected override void OnEnable()
    {
        var camera = Camera.GetMain(World);
        if (camera == null) return;
        transform.Position = camera.ScreenToWorldPoint(new Vector3(screenPoint.X * camera.PixelWidth, screenPoint.Y * camera.PixelHeight, distance));
    }
}
