namespace Lamplighter.Game;

/// <summary>
/// Keeps the world progress strip's road as long as its row while the strip's grid is switched off
/// (once its last node has been set apart), which the grid does itself while it is on.
/// </summary>
public sealed class WorldProgressUpdater : Component
{
    public WorldProgress worldProgress;

    protected override void LateUpdate()
    {
        var grid = worldProgress != null ? worldProgress.grid : null;
        if (grid != null && !grid.Enabled) grid.FitRoad();
    }
}
