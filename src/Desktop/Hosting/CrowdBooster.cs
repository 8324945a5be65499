using Lamplighter.Engine;
using Lamplighter.Game;
using Path = Lamplighter.Game.Crowd.Path;

namespace Lamplighter.Desktop.Hosting;

/// <summary>
/// A developer aid for measuring a busy town: once the map's crowd is running, adds walkers until the
/// map holds <see cref="Target"/> walkers and cars. The extra walkers are spread evenly over the
/// walkers' splines and along them, and behave like any others (they pay at lit lamps), but the save
/// does not count them, so the next start has the player's own crowd again.
/// </summary>
public sealed class CrowdBooster
{
    // How often the map is looked at while it is not full, in frames.
    private const int CheckEvery = 30;

    private long frames;
    private bool mapSeen;
    private bool announced;

    public int Target { get; }

    /// <summary>Walkers added so far.</summary>
    public int Added { get; private set; }

    public CrowdBooster(int target)
    {
        if (target < 1) throw new ArgumentOutOfRangeException(nameof(target), "The crowd to reach must be at least 1.");
        Target = target;
    }

    /// <summary>Call once per frame after the world stepped.</summary>
    public void Update(World world)
    {
        // Every frame until the map is found, so a slow start does not delay the crowd; then now and then.
        if (mapSeen && frames++ % CheckEvery != 0) return;
        var controller = FindPlayedMap(world);
        if (controller == null) return;
        mapSeen = true;
        int present = CountAlive(controller.mobileObjs);
        if (present >= Target) return;
        int added = AddWalkers(world, controller, Target - present);
        Added += added;
        if (added > 0 && !announced)
        {
            announced = true;
            Log.Info($"[CrowdBooster] Raised the crowd to {present + added} walkers and cars.");
        }
    }

    private static CrowdedController FindPlayedMap(World world)
    {
        var all = world.FindObjectsOfType<CrowdedController>();
        for (int i = 0; i < all.Count; i++)
        {
            var c = all[i];
            if (!c.IsPreview && c.gameObject.ActiveInHierarchy && c.crowdedManager != null) return c;
        }
        return null;
    }

    private static int CountAlive(List<MobileObj> objects)
    {
        int n = 0;
        for (int i = 0; i < objects.Count; i++)
            if (objects[i] != null && !objects[i].gameObject.IsDestroyed) n++;
        return n;
    }

    private static int AddWalkers(World world, CrowdedController controller, int count)
    {
        Path path = null;
        foreach (var p in controller.paths)
            if (p != null && p.pathName == Path.PathName.Character && p.pathOrder.Count > 0) { path = p; break; }
        var model = controller.crowdedManager.GetModel(Path.PathName.Character);
        if (path == null || model?.info == null || model.info.Count == 0) return 0;

        int splines = path.pathOrder.Count;
        int perSpline = (count + splines - 1) / splines;
        int added = 0;
        for (int i = 0; i < count; i++)
        {
            var variant = model.info[world.Random.Next(model.info.Count)];
            if (variant == null) continue;
            variant.objTemplate ??= MobileObjTemplates.For(variant, Path.PathName.Character);
            var go = variant.objTemplate.Instantiate(controller.transform);
            var obj = go.GetComponent<MobileObj>();
            if (obj == null) { go.Destroy(); return added; }
            int spline = i % splines;
            obj.SetMobileObj(controller.indexCount++, path.pathOrder[spline], variant);
            // Evenly along the spline, so the new walkers do not start in one heap.
            obj.follower?.SetPercent((i / splines + 0.5f) / perSpline);
            controller.mobileObjs.Add(obj);
            controller.mobileObjectCountInMap++;
            added++;
        }
        return added;
    }
}
