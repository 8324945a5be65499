using Lamplighter.Engine;
using Lamplighter.Game;
using Path = Lamplighter.Game.Crowd.Path;

namespace Lamplighter.Desktop.Hosting;

/// <summary>
/// A developer aid for measuring a busy town: once the map's crowd is running, adds walkers until the
/// map holds <see cref="Target"/> walkers and cars. The crowd adds them as extra walkers (see
/// <see cref="CrowdedController.AddExtra"/>): they behave like any others (they pay at lit lamps), but the
/// save does not count them, so the next start has the player's own crowd again.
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
        int present = controller.AliveCount;
        if (present >= Target) return;
        int added = controller.AddExtra(Path.PathName.Character, Target - present);
        Added += added;
        if (added > 0 && !announced)
        {
            announced = true;
            ConsoleLog.Say($"[CrowdBooster] Raised the crowd to {present + added} walkers and cars.");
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
}
