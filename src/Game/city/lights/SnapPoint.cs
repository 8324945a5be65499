namespace Lamplighter.Game;

/// <summary>
/// A place a light can stand: a snap point beside the paths, or a spawn area where new lights wait.
/// The point's own part (<see cref="pointObject"/>: its touch area and its marker ring) can be switched
/// off without hiding the light that stands on it, since the light is a child of the point itself.
/// </summary>
public sealed class SnapPoint : Component
{
    public bool isSpawnArea;
    /// <summary>Where a light stands (authored; lights stand at the point's own origin).</summary>
    public Transform snapPos;
    /// <summary>The touch area and marker; the point's own object when none is authored.</summary>
    public GameObject pointObject;
    public string id = "";
    public MergeItem snappedMergeItem;
    public MeshRenderer mRend;

    public string ID => id;

    public MergeItem SnappedMergeItem
    {
        get => snappedMergeItem.Alive() ? snappedMergeItem : null;
        set => snappedMergeItem = value;
    }

    public MeshRenderer MRend => FetchRenderer();

    /// <summary>True when no live light stands here.</summary>
    public bool IsFree => SnappedMergeItem == null;

    protected override void Start() => FetchRenderer();

    private MeshRenderer FetchRenderer()
    {
        var owner = pointObject != null && !pointObject.IsDestroyed ? pointObject : null;
        if (owner != null) mRend = owner.GetComponentInChildren<MeshRenderer>(true);
        return mRend;
    }

    /// <summary>Shows or hides the marker ring.</summary>
    public void SetMarker(bool shown)
    {
        var r = FetchRenderer();
        if (r != null) r.Enabled = shown;
    }

    /// <summary>Switches the point's touch area and marker on or off.</summary>
    public void SetPointActive(bool active)
    {
        var go = pointObject != null && !pointObject.IsDestroyed ? pointObject : gameObject;
        go.SetActive(active);
    }

    public bool PointActive => (pointObject != null && !pointObject.IsDestroyed ? pointObject : gameObject).ActiveInHierarchy;
}
